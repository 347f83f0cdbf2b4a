/*
 * Each test saves a profile with known values, makes its folder unwritable in one particular way
 * and runs the real program on it. RunGarage scripts the run to dump the screen's state, and
 * AssertSavedProfileShown checks that the saved money and the notice with its reason are
 * displayed. SaveProfile has to run first, while the folder can still be written.
 */
using System.Text.Json;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.TestSupport.Files;

namespace Tarmac.Tests;

/// <summary>
/// The game started on a profile folder it cannot write: the garage shows the player's own profile, says that
/// progress cannot be saved and why, and never resets the profile.
/// </summary>
public class UnwritableProfileRunTests
{
    [MountFact]
    public void OnAReadOnlyMountTheGarageShowsTheSavedProfileAndTheNotice()
    {
        using var temp = new TempFolder("tarmac-ro-run-");
        string profile = temp.File("profile");
        SaveProfile(profile);
        using var mount = Mounts.ReadOnlyBind(profile, temp.File("read-only"));

        // The game gets the read-only view of the folder, not the writable path the profile was
        // saved through.
        var (output, state) = RunGarage(temp, mount.Folder);

        AssertSavedProfileShown(output, state, "The profile folder is read-only. Saving resumes once that is put right.");
    }

    [Fact]
    public void WithTheLockFileAFolderTheGarageShowsTheSavedProfileAndTheNotice()
    {
        using var temp = new TempFolder("tarmac-lockdir-run-");
        string profile = temp.File("profile");
        SaveProfile(profile);
        string lockPath = Path.Combine(profile, ProfileStore.LockFileName);
        // A folder cannot be created where a file of the same name exists, so the lock file goes
        // first.
        File.Delete(lockPath);
        Directory.CreateDirectory(lockPath);

        var (output, state) = RunGarage(temp, profile);

        AssertSavedProfileShown(output, state, "The lock file profile.lock is a folder, not a file. Saving resumes once that is put right.");
        // Opening the folder again shows that the run left the saved money on disk, not just on
        // the screen.
        using var reopened = new ProfileStore(profile, new EngineLog());
        Assert.Equal(123_456, reopened.GetInt("Currency"));
    }

    private static void SaveProfile(string folder)
    {
        // The store is disposed on return, so the test no longer has the profile open when the
        // game starts on it.
        using var store = new ProfileStore(folder, new EngineLog());
        store.Batch(batch =>
        {
            batch.SetInt("Currency", 123_456);
            batch.SetInt("vela_gti", 1);
        });
    }

    private static (string Output, JsonDocument State) RunGarage(TempFolder temp, string profileFolder)
    {
        string dump = temp.File("state.json");
        string script = temp.File("steps.txt");
        // A bare number after wait means seconds; the delay gives the garage and its notice time
        // to appear before the dump. The 3000 frames below cap the run.
        File.WriteAllText(script, $"wait 4\ndump \"{dump}\"\nquit\n");
        var (code, output) = ProgramRun.Run(profileFolder, "--headless", "--script", script, "--frames", "3000", "--seed", "1");
        Assert.True(code == 0, output);
        return (output, JsonDocument.Parse(File.ReadAllText(dump)));
    }

    private static void AssertSavedProfileShown(string output, JsonDocument state, string reason)
    {
        Assert.DoesNotContain("Player data has been reset.", output);
        // Texts on inactive objects are dropped, since a notice that exists but is hidden would
        // otherwise pass. Money is matched as displayed, so 123456 must read '123,456'.
        var texts = state.RootElement.GetProperty("texts").EnumerateArray()
            .Where(t => t.GetProperty("active").GetBoolean())
            .Select(t => t.GetProperty("text").GetString())
            .ToList();
        Assert.Contains("123,456", texts);
        Assert.Contains("PROGRESS CANNOT BE SAVED", texts);
        Assert.Contains(reason, texts);
    }
}
