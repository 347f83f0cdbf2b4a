namespace Tarmac.Racing.Director;

/// <summary>What the kinds of race have in common.</summary>
public static class RaceKindExtensions
{
    /// <summary>True for the three races scored by medal level instead of place.</summary>
    public static bool IsScoreRace(this RaceKind kind) => kind is RaceKind.SpeedTrap or RaceKind.Drift or RaceKind.TimeAttack;
}
