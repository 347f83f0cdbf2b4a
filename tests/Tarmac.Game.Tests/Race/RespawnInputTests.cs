/*
 * Presses R once in a two-racer race at five different moments and checks whether the player's car
 * lands two units above the node behind it. The theory brings a fresh RaceFixture to the wanted
 * moment, notes the car's node, presses the key and runs a single frame. The racing case then goes
 * on to measure how far behind the car that node lay.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Race;

public sealed class RespawnInputTests
{
    public enum Moment { OnTheGrid, Racing, Paused, KnockedOut, Finished }

    [Theory]
    [InlineData(Moment.Racing, true)]
    [InlineData(Moment.OnTheGrid, false)]
    [InlineData(Moment.Paused, false)]
    [InlineData(Moment.KnockedOut, false)]
    [InlineData(Moment.Finished, false)]
    public void RPutsThePlayersCarOnTheNodeBehindItOnlyWhileThePlayerRaces(Moment moment, bool respawns)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.totalRacers = 2;
            f.Scene.CreateObject("RaceInput").AddComponent<RespawnInput>();
        });
        var player = race.Player();
        if (moment != Moment.OnTheGrid)
        {
            race.StartRacing();
            race.Seconds(4);
        }
        if (moment == Moment.Paused)
            race.Race.PauseRace();
        else if (moment == Moment.KnockedOut)
            race.Race.KnockoutRacer(player);
        else if (moment == Moment.Finished)
            player.FinishRace();

        // Distance and node are read before the key press, since a respawn moves the car.
        float before = player.lineDistance;
        var node = race.Line.NodeAt(before)!;
        race.Host.Input.Injected!.Press(Key.R);
        race.Runner.Frame();

        var target = node.Transform.Position + new Vector3(0f, 2f, 0f);
        Assert.Equal(respawns, Vector3.Distance(target, player.Transform.Position) < 0.01f);
        if (!respawns)
            return;
        // The node at the start of the stretch the car was on: behind it, a node's spacing at most.
        float behind = race.Line.DeltaDistance(race.Line.Project(node.Transform.Position).Distance, before);
        // The fixture passes 6 for the node spacing, so 6.5 leaves half a unit of slack.
        Assert.InRange(behind, 0f, 6.5f);
    }
}
