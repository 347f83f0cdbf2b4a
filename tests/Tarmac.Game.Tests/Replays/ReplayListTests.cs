/*
 * Takes the replay list through listing, renaming and deleting on a temporary folder. The good
 * file is the race that ReplayFileTests records once and shares, so the first test to need it pays
 * for the recording. The folder is filled and set as the override before the scene loads, and the
 * results are checked both in the list's entries and in the files on disk.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Replay;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Replays;

/// <summary>The REPLAYS scene on a folder holding a good replay, a broken file and a file of another kind.</summary>
public class ReplayListTests
{
    [Fact]
    public void TheListShowsRenamesAndDeletesReplaysAndNamesBrokenFiles()
    {
        using var folder = new TempFolder("replay-list");
        File.WriteAllBytes(folder.File("Harbour-1.replay"), ReplayFileTests.Recorded.Value);
        // The first 500 bytes of a real recording make a file that starts properly but is
        // incomplete.
        File.WriteAllBytes(folder.File("cut.replay"), ReplayFileTests.Recorded.Value.AsSpan(0, 500).ToArray());
        File.WriteAllText(folder.File("notes.txt"), "not a replay");
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = 1 }, 0.05);
        runner.Host.AddSystem(new PhysicsSystem());
        GameProfile.Use(runner.Host, ProfileStore.InMemory(runner.Host.Log));
        runner.Host.SetGlobal(new ReplayFolderOverride(folder.Path));
        GameScenes.Register(runner.Host);
        runner.Load(ReplayList.SceneName);
        runner.Frames(2);
        var list = runner.Host.FindObjectOfType<ReplayList>()!;

        // Two entries for three files: the broken replay is listed with a null Replay, while
        // notes.txt is left out.
        Assert.Equal(2, list.Entries.Count);
        var broken = Assert.Single(list.Entries, entry => entry.Replay == null);
        Assert.Contains("'cut.replay'", broken.Details);
        var good = Assert.Single(list.Entries, entry => entry.Replay != null);
        Assert.Contains("Harbour", good.Details);
        Assert.Contains("P", good.Details);

        int index = list.Entries.ToList().IndexOf(good);
        string before = good.Title;
        // Renaming starts from the present title and typing appends to it, so the two leading
        // spaces are kept in the name saved in the file's header.
        list.StartRename(index);
        foreach (char c in "  Best one")
            list.Type(c);
        list.FinishRename();
        Assert.Equal(before + "  Best one", ReplayFile.Read(folder.File("Harbour-1.replay")).Header.Name);

        list.Refresh();
        // The index is looked up again after the refresh, as positions from the earlier list need
        // not hold.
        int cut = list.Entries.ToList().FindIndex(entry => entry.Replay == null);
        list.Delete(cut);
        Assert.True(File.Exists(folder.File("cut.replay")), "the first press only asks");
        list.Delete(cut);
        Assert.False(File.Exists(folder.File("cut.replay")));
        Assert.True(File.Exists(folder.File("notes.txt")));
        Assert.Single(list.Entries);
    }
}
