/*
 * Runs the built program to export and import profiles, then opens the stores directly to see what
 * changed. Save prepares a profile folder, ProgramRun starts the program on it, and the assertions
 * read both the program's output and the resulting ProfileStore. Stores are disposed before the
 * program is started on the same folder.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.TestSupport.Files;

namespace Tarmac.Tests;

/// <summary>--export-profile and --import-profile, run as the player would, with the file names taken literally.</summary>
public class ProfileCommandTests
{
    [Fact]
    public void AProfileExportedFromOneFolderImportsIntoAnotherWithTheOldOneKept()
    {
        using var temp = new TempFolder("tarmac-transfer-");
        string from = temp.File("from");
        string to = temp.File("to");
        // The two profiles differ in both credits and car, so the later checks can tell replacing
        // from merging.
        Save(from, 77_777, "coupe_c");
        Save(to, 5, "hatch_b");
        // Shell characters in the name stay characters of the name: nothing is run.
        string file = temp.File("my $(touch pwned); profile`id`" + ProfileArchive.Extension);

        var (exported, exportOutput) = ProgramRun.Run(from, "--export-profile", file);
        Assert.True(exported == 0, exportOutput);
        // The two values are the ones Save writes: the credits and one car.
        Assert.Contains($"Profile exported to {file} (2 values).", exportOutput);
        Assert.True(File.Exists(file));

        var (imported, importOutput) = ProgramRun.Run(to, "--import-profile", file);
        Assert.True(imported == 0, importOutput);
        Assert.Contains($"Profile imported from {file}; the profile it replaced is kept in {Path.Combine(to, ProfileArchive.BackupFolderName)}", importOutput);
        // A shell that ran the name would create this file in its working directory, so both the
        // temporary folder and the test's own directory, which the program inherits, are checked.
        Assert.False(File.Exists(temp.File("pwned")));
        Assert.False(File.Exists("pwned"));

        // The missing hatch_b shows that the import replaces the whole profile. The block closes
        // the store before the next import runs on this folder.
        using (var store = new ProfileStore(to, new EngineLog()))
            Assert.Equal((77_777, 1, false), (store.GetInt("Currency"), store.GetInt("coupe_c"), store.HasKey("hatch_b")));
        // The backup is an ordinary importable file. It is looked up before the second import,
        // while there is exactly one.
        string backup = Assert.Single(Directory.GetFiles(Path.Combine(to, ProfileArchive.BackupFolderName), "before-import-*"));
        var (restoredCode, restoreOutput) = ProgramRun.Run(to, "--import-profile", backup);
        Assert.True(restoredCode == 0, restoreOutput);
        using var restored = new ProfileStore(to, new EngineLog());
        Assert.Equal((5, 1), (restored.GetInt("Currency"), restored.GetInt("hatch_b")));
    }

    [Fact]
    public void AFileThatIsNoProfileIsRefusedWithOneLineAndTheProfileIsUntouched()
    {
        using var temp = new TempFolder("tarmac-transfer-");
        string profile = temp.File("profile");
        Save(profile, 4242, "coupe_c");
        string file = temp.File("notes.txt");
        File.WriteAllText(file, "not a profile at all, just some text that is long enough to fill a page or so");

        var (code, output) = ProgramRun.Run(profile, "--import-profile", file);

        // The refusal must leave the credits as they were and create no backup folder, as nothing
        // was replaced.
        Assert.Equal(1, code);
        Assert.Contains($"tarmac: {file} cannot be imported: it is not a Tarmac profile: the file is not a database. Nothing was changed.", output);
        using var store = new ProfileStore(profile, new EngineLog());
        Assert.Equal(4242, store.GetInt("Currency"));
        Assert.False(Directory.Exists(Path.Combine(profile, ProfileArchive.BackupFolderName)));
    }

    /// <summary>
    /// Writes the credits and marks one car with 1, in a single batch; the store is disposed on
    /// return.
    /// </summary>
    private static void Save(string folder, int credits, string car)
    {
        using var store = new ProfileStore(folder, new EngineLog());
        store.Batch(batch =>
        {
            batch.SetInt("Currency", credits);
            batch.SetInt(car, 1);
        });
    }
}
