/*
 * Covers what happens when a race ends: the finish display and rewards, the knock-out panel, the
 * ghost car and the automatic replay. Tests set up the race in the fixture's callback, start it,
 * then either drive to the finish or call EndRace directly. Completion comes in two steps:
 * raceCompleted is set at the finish while the state stays Racing, and the state turns Complete
 * about three seconds later. Checks on results or replay therefore have to wait for the second
 * step.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Credits;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Replay;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Race;

public sealed class FinishTests
{
    [Fact]
    public void ThePlayerFinishingShowsRaceCompletedAndThreeSecondsLaterTheResults()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.totalLaps = 1;
            f.Race.totalRacers = 3;
            f.Race.raceRewards.Add(new RaceRewards { vehicleUnlock = "coupe_c" });
        });
        race.StartRacing();
        Assert.True(race.RunUntil(() => race.Race.raceCompleted, 120));
        float finished = race.Host.Time.TimeSinceStart;

        Assert.Equal(1, race.Player().rank);
        // Other display calls are filtered out, so this fixes only the order: the race display is
        // hidden before the finish text appears.
        Assert.Equal(new[] { "hide", "finished" }, race.Display.Calls.FindAll(c => c.Call is "hide" or "finished").ConvertAll(c => c.Call));
        Assert.Equal("RACE COMPLETED", race.Display.Of("finished")[0].Text);
        Assert.Equal(1, race.Store.GetInt("coupe_c"));
        // Still Racing at this point, although raceCompleted is already true.
        Assert.Equal(RaceState.Racing, race.Race._raceState);

        Assert.True(race.RunUntil(() => race.Race._raceState == RaceState.Complete, 10));
        Assert.InRange(race.Host.Time.TimeSinceStart - finished, 2.95f, 3.05f);
        Assert.Equal(RaceState.Complete, race.Display.PanelStates[^1]);
    }

    [Fact]
    public void ASecondEndOfTheRacePaysNothingMore()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.raceRewards.Add(new RaceRewards { vehicleUnlock = "coupe_c" });
        });
        race.Race._gameType = GameType.Career;
        race.StartRacing();
        race.Race.EndRace(1);
        race.Race.EndRace(1);
        // One payment of 5000 on top of the starting credits; paying on both calls would give
        // 10000.
        Assert.Equal(PlayerCredits.startingCurrency + 5000, race.Store.GetInt(PlayerCredits.CurrencyKey));
        Assert.Single(race.Display.Of("finished"));
    }

    [Fact]
    public void AKnockedOutPlayerResumesToTheKnockOutPanel()
    {
        using var race = new RaceFixture();
        race.StartRacing();
        race.Race.KnockoutRacer(race.Player());
        // PauseRace toggles. The second call has to bring back the state that was paused,
        // KnockedOut here, and not simply Racing.
        race.Race.PauseRace();
        Assert.Equal(RaceState.Paused, race.Race._raceState);
        race.Race.PauseRace();
        Assert.Equal(RaceState.KnockedOut, race.Race._raceState);
        Assert.Equal(RaceState.KnockedOut, race.Display.PanelStates[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGhostIsATranslucentCopyThatDrivesNothing(bool useGhostMaterial)
    {
        // Handed to the race in both cases, so the false case shows that the flag decides, not
        // whether a material is present.
        var ghostMaterial = new Material(ShaderNames.TransparentUnlit, "ghost");
        using var race = new RaceFixture(f =>
        {
            f.Race._raceType = RaceType.TimeTrial;
            f.Race.useGhostMaterial = useGhostMaterial;
            f.Race.ghostMaterial = ghostMaterial;
        });
        var player = race.Player();
        race.Race.CreateGhostVehicle(player.GameObject);
        var first = race.Race.activeGhostCar!;
        // A second ghost replaces the first: the earlier car must be destroyed and activeGhostCar
        // must point to the new one.
        race.Race.CreateGhostVehicle(player.GameObject);
        var ghost = race.Race.activeGhostCar!;
        race.Runner.Frame();

        Assert.True(first.IsDestroyed);
        Assert.Equal(("Ghost", "Untagged"), (ghost.Name, ghost.Tag));
        Assert.Equal(Layers.IgnoreCollision, ghost.Transform.Find("Body")!.GameObject.Layer);
        Assert.True(ghost.GetComponent<GhostRecorder>()!.isPlayingBack);
        Assert.False(ghost.GetComponent<StandInCar>()!.CanControl);
        Assert.False(ghost.GetComponent<OpponentDriver>()!.Enabled);
        Assert.True(ghost.GetComponent<RacerStats>()!.finishedRace);

        var renderers = ghost.GetComponentsInChildren<MeshRenderer>();
        // The fixed count also keeps the loop below from passing on an empty list.
        Assert.Equal(2, renderers.Count);
        foreach (var renderer in renderers)
        {
            for (int i = 0; i < renderer.MaterialCount; i++)
            {
                var material = renderer.GetSharedMaterial(i)!;
                if (useGhostMaterial)
                    Assert.Same(ghostMaterial, material);
                else
                    Assert.Equal((ShaderNames.TransparentDiffuse, 0.3f), (material.Shader, material.Color.A));
            }
        }
        // Without the ghost material the copy keeps the car's own red, 0.8, 0.1, 0.1, and only the
        // shader and the alpha of 0.3 differ.
        if (!useGhostMaterial)
            Assert.Equal((0.8f, 0.1f, 0.1f), (renderers[0].GetSharedMaterial(0)!.Color.R, renderers[0].GetSharedMaterial(0)!.Color.G, renderers[0].GetSharedMaterial(0)!.Color.B));

        // The player's own car is untouched.
        var own = player.GetComponentInChildren<MeshRenderer>()!.GetSharedMaterial(0)!;
        // Materials are shared between renderers, so fading the ghost by editing them in place
        // would turn the player's car translucent as well.
        Assert.Equal((ShaderNames.Paint, 1f), (own.Shader, own.Color.A));
        Assert.Equal(("Player", false), (player.GameObject.Tag, player.finishedRace));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheReplayStartsByItselfOnlyWhenAskedAndRecorded(bool autoStart, bool recorded)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.autoStartReplay = autoStart;
            f.Race.enableReplay = recorded;
            f.Race.totalRacers = 2;
            f.Race.GameObject.AddComponent<ReplayRecorder>();
            f.Race.GameObject.AddComponent<ReplayPlayer>();
        });
        race.StartRacing();
        // Gives the recorder a second of racing before the race is ended.
        race.Seconds(1);
        race.Race.EndRace(1);
        // Recording stops in EndRace itself, not when the results appear three seconds later.
        Assert.False(race.Race.GetComponent<ReplayRecorder>()!.isRecording);
        Assert.True(race.RunUntil(() => race.Race._raceState == RaceState.Complete, 10));

        // Playback needs both settings. It begins with a single "0.5" fade, and with either
        // setting off there is no fade at all.
        bool plays = autoStart && recorded;
        Assert.Equal(plays, race.Race.GetComponent<ReplayPlayer>()!.isPlaying);
        Assert.Equal(plays ? new[] { "0.5" } : Array.Empty<string>(), race.Display.Of("fade").ConvertAll(c => c.Text));
        // During playback no car, the player's included, may accept control.
        if (plays)
            Assert.All(race.Racers(), r => Assert.False(r.Car!.CanControl));
    }
}
