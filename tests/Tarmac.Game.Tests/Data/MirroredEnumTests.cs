using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Director;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// The race manager hands its race type and state to the race kit by a plain cast: each pair must hold the same names
/// with the same numbers, or a race type would silently become another.
/// </summary>
public sealed class MirroredEnumTests
{
    [Theory]
    [InlineData(typeof(RaceType), typeof(RaceKind))]
    [InlineData(typeof(RaceState), typeof(RacePhase))]
    public void TheGameAndTheRaceKitNumberEachValueAlike(Type game, Type kit)
    {
        var gameValues = Enum.GetNames(game).Select(name => (name, Convert.ToInt32(Enum.Parse(game, name))));
        var kitValues = Enum.GetNames(kit).Select(name => (name, Convert.ToInt32(Enum.Parse(kit, name))));
        Assert.Equal(gameValues.OrderBy(v => v.Item2), kitValues.OrderBy(v => v.Item2));
    }
}
