using System.Globalization;

namespace Tarmac.Game.Garage;

/// <summary>
/// The options screen's EXPORT PROFILE and IMPORT PROFILE. Export writes the profile to a new file under "exports" in
/// the profile folder; import takes the newest profile file put into "import" there, checked in full first, and keeps
/// the profile it replaces under "backups". Each says what it did, or why not, in a dialog; after an import the garage
/// opens again on the imported profile.
/// </summary>
public sealed class ProfileTransferPanel : Component
{
    /// <summary>Folder, inside the profile folder, that exports are written to.</summary>
    public const string ExportFolderName = "exports";

    /// <summary>Folder, inside the profile folder, that imports are taken from.</summary>
    public const string ImportFolderName = "import";

    public GameObject? dialog;
    public Text? title;
    public Text? message;

    private bool _reopenOnClose;

    /// <summary>Writes the profile to exports/profile-DATE-TIME.tarmacprofile and says where.</summary>
    public void ExportProfile()
    {
        var store = GameProfile.Store(Host);
        if (store.DirectoryPath == null)
        {
            Show("NOTHING TO EXPORT", "This run keeps its profile in memory only.");
            return;
        }
        try
        {
            string folder = Directory.CreateDirectory(Path.Combine(store.DirectoryPath, ExportFolderName)).FullName;
            string stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            string file = ProfileArchive.Export(store, Path.Combine(folder, "profile-" + stamp + ProfileArchive.Extension));
            Log.Info("Profile exported to " + file);
            Show("PROFILE EXPORTED", $"Your profile is saved in {file}. To take it back, here or on another computer, put it into the profile folder's \"{ImportFolderName}\" folder and press IMPORT PROFILE.");
        }
        catch (Exception exception) when (exception is ProfileArchiveException or IOException or UnauthorizedAccessException)
        {
            Log.Warning(exception.Message);
            Show("PROFILE NOT EXPORTED", exception.Message);
        }
    }

    /// <summary>Imports the newest profile file in the profile folder's "import" folder, or says how to give it one.</summary>
    public void ImportProfile()
    {
        var store = GameProfile.Store(Host);
        if (store.DirectoryPath == null)
        {
            Show("PROFILE NOT IMPORTED", "This run keeps its profile in memory only.");
            return;
        }
        string folder = Path.Combine(store.DirectoryPath, ImportFolderName);
        string? newest = null;
        try
        {
            Directory.CreateDirectory(folder);
            var newestTime = DateTime.MinValue;
            foreach (string file in Directory.GetFiles(folder, "*" + ProfileArchive.Extension))
            {
                var time = File.GetLastWriteTimeUtc(file);
                if (newest == null || time > newestTime)
                    (newest, newestTime) = (file, time);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Show("PROFILE NOT IMPORTED", $"The folder {folder} cannot be read: {exception.Message}");
            return;
        }
        if (newest == null)
        {
            Show("NO PROFILE TO IMPORT", $"Put an exported profile (a {ProfileArchive.Extension} file) into {folder} and press IMPORT PROFILE again.");
            return;
        }
        try
        {
            string backup = ProfileArchive.Import(store, newest);
            // The imported profile's settings are in force at once, as at a start.
            SavedSettings.ApplyAtStart(Host);
            Log.Info($"Profile imported from {newest}; the profile it replaced is kept in {backup}.");
            Show("PROFILE IMPORTED", $"Your profile is now the one in {Path.GetFileName(newest)}. The profile it replaced is kept in {backup}.");
            _reopenOnClose = true;
        }
        catch (ProfileArchiveException exception)
        {
            Log.Warning(exception.Message);
            Show("PROFILE NOT IMPORTED", exception.Message);
        }
    }

    /// <summary>The dialog's OK: closes it, and after an import opens the garage again on the imported profile.</summary>
    public void CloseMessage()
    {
        dialog?.SetActive(false);
        if (_reopenOnClose && GameObject.Scene is { } scene)
        {
            _reopenOnClose = false;
            Host.Scenes.LoadScene(scene.Name);
        }
    }

    private void Show(string heading, string text)
    {
        if (title != null)
            title.Content = heading;
        if (message != null)
            message.Content = text;
        dialog?.SetActive(true);
    }
}
