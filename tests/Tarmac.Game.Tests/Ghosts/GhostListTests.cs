/*
 * Runs the ghost list scene headlessly on two temporary folders, one for kept ghosts and one to
 * import from. The import folder holds an untouched recording and two altered copies; a click on
 * the import button must copy just the untouched one and name the others in the status text.
 */
using Tarmac.Game.Ghosts;
using Tarmac.Game.Tests.Flow;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Ghosts;

/// <summary>The garage's GHOSTS screen imports ghost files from the import folder, the genuine ones only.</summary>
public class GhostListTests
{
    [Fact]
    public void ImportCopiesTheGenuineGhostsAndNamesTheRefusedOnes()
    {
        using var ghosts = new TempFolder("ghosts");
        using var import = new TempFolder("import");
        File.WriteAllBytes(Path.Combine(import.Path, "from-a-friend.ghost"), GhostFileTests.Recorded.Value);
        var genuine = GhostFile.Read(GhostFileTests.Recorded.Value, "x");
        // The header now claims a 30 second lap while the session log and the poses stay those of
        // the recording, so the claim and the drive disagree.
        using (var file = File.Create(Path.Combine(import.Path, "too-good.ghost")))
            GhostFile.Write(file, genuine.Header with { LapSeconds = 30f }, genuine.Session.Header, genuine.Session.Log, genuine.Poses);
        // The recording is shared between tests, so byte 8 is changed in a clone; writing to it in
        // place would also spoil the comparison below.
        var old = (byte[])GhostFileTests.Recorded.Value.Clone();
        old[8] = 0;
        File.WriteAllBytes(Path.Combine(import.Path, "old.ghost"), old);

        using var game = new FlowFixture(1);
        game.Host.SetGlobal(new GhostFolderOverride(ghosts.Path));
        game.Host.SetGlobal(new GhostImportOverride(import.Path));
        game.Runner.Load(GhostList.SceneName);
        game.Runner.Frame();
        var list = game.Host.FindObjectOfType<GhostList>()!;
        Assert.StartsWith("No ghosts yet", list.listText!.Content);

        game.Click("ImportGhosts");

        var copied = Assert.Single(Directory.GetFiles(ghosts.Path));
        Assert.Equal(GhostFileTests.Recorded.Value, File.ReadAllBytes(copied));
        Assert.False(GhostFolder.IsBest(copied));
        string status = list.statusText!.Content;
        Assert.StartsWith("1 imported, 2 refused.", status);
        Assert.Contains("'too-good.ghost' is refused", status);
        Assert.Contains("'old.ghost' is in an older format", status);
        Assert.Contains("IMPORTED", list.listText.Content);
        Assert.Contains("Harbour", list.listText.Content);
    }
}
