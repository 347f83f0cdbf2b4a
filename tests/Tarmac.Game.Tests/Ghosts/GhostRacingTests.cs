/*
 * Runs a time trial with three files waiting in the ghost folder: a genuine recording, a copy with
 * a shortened lap time and a text file. The race's GhostKeeper must turn the first into a ghost
 * car and leave a notice for each. The test waits until the keeper has saved the player's own lap,
 * then looks at the ghost car and verifies the saved file.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Ghosts;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Ghosts;

/// <summary>Imported ghosts in the ghost folder race beside the player: checked first, drawn apart, touching nothing.</summary>
public class GhostRacingTests
{
    [Fact]
    public void ImportedGhostsRaceAndAnEditedOneIsLeftOutByName()
    {
        using var folder = new TempFolder("ghosts");
        File.WriteAllBytes(Path.Combine(folder.Path, "friend.ghost"), GhostFileTests.Recorded.Value);
        var edited = GhostFile.Read(GhostFileTests.Recorded.Value, "x");
        // Just the claimed time changes: a 60 second lap would claim 54 with the same log and
        // poses, so the notice has to say refused, not unreadable.
        using (var file = File.Create(Path.Combine(folder.Path, "boast.ghost")))
            GhostFile.Write(file, edited.Header with { LapSeconds = edited.Header.LapSeconds * 0.9f }, edited.Session.Header, edited.Session.Log, edited.Poses);
        File.WriteAllText(Path.Combine(folder.Path, "junk.ghost"), "not a ghost");

        using var game = TimeTrial(folder.Path, seed: 3, laps: 2);
        var keeper = game.Race.GetComponent<GhostKeeper>()!;
        // The saved path is needed at the end, so a run that reaches the limit without one fails
        // here with a clear message.
        Assert.True(game.Runner.RunUntil(() => keeper.savedPath != null, 900), "the time trial kept no ghost");

        var ghost = Assert.Single(keeper.Ghosts);
        Assert.Equal("Ghost 1", ghost.Car.Name);
        Assert.Contains(keeper.Notices, line => line.Contains("'friend.ghost' is genuine"));
        Assert.Contains(keeper.Notices, line => line.Contains("'boast.ghost' is refused"));
        Assert.Contains(keeper.Notices, line => line.Contains("'junk.ghost' is not a ghost file"));
        // Drawn beside the player on the lap clock, on the layer that collides with nobody.
        Assert.True(ghost.Car.ActiveSelf);
        Assert.Equal(Layers.NameToLayer("IgnoreCollision"), ghost.Car.Layer);
        Assert.True(Vector3.Distance(ghost.Car.Transform.Position, game.Player.Transform.Position) < 5f,
            "the ghost of the same lap drives where the player drives");

        // The bonnet's speed and gear are the player's alone.
        Assert.True(game.Player.Transform.FindDeep("3DSpeedText")!.GameObject.ActiveInHierarchy);
        var copy = game.Race.CopyAsGhost(game.Player.GameObject, "Copy");
        // ActiveSelf shows that the text object itself is switched off in the copy, where
        // ActiveInHierarchy would also be false because of a hidden parent.
        Assert.False(copy.Transform.FindDeep("3DSpeedText")!.GameObject.ActiveSelf);
        Assert.False(copy.Transform.FindDeep("3DGearText")!.GameObject.ActiveSelf);

        // The lap driven with a ghost beside it is just as genuine.
        var best = GhostFile.Read(keeper.savedPath!);
        Assert.True(GhostVerifier.Verify(best, GameScenes.Register).Accepted);
    }

    /// <summary>
    /// Starts a time trial on Harbour for one seed. The race settings go into the profile and the
    /// folder override onto the host before LoadRace, so both are in place when the race scene is
    /// built.
    /// </summary>
    internal static FlowFixture TimeTrial(string ghosts, int seed, int laps)
    {
        var game = new FlowFixture(seed, store => store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("RaceType", nameof(RaceType.TimeTrial));
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetInt("Laps", laps);
        }));
        game.Host.SetGlobal(new GhostFolderOverride(ghosts));
        game.LoadRace("Harbour");
        return game;
    }
}
