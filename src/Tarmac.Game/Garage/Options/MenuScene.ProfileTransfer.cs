/*
 * Builds the profile page with its export and import buttons, and a dialog on the modal canvas for
 * their results. ProfileTransferPanel does the work and reaches the dialog only through the fields
 * set here; its Show skips any that is null, so a missing one would leave a result partly or
 * wholly unseen.
 */
namespace Tarmac.Game.Garage;

// The options screen's profile panel: export and import, and the dialog that says how it went.
public static partial class MenuScene
{
    private static GameObject BuildProfileTransfer(MenuBuild build, GameObject panel)
    {
        var theme = build.Theme;
        // Added to the panel rather than to the page body, so hiding the body alone does not
        // disable it.
        var transfer = panel.AddComponent<ProfileTransferPanel>();
        var body = Page(panel, "Profile", "PROFILE", theme);
        var export = Btn(body, "ExportProfile", "EXPORT PROFILE", TextAnchor.UpperLeft, new Vector2(28, 78), new Vector2(224, 48), theme);
        export.OnClick.Add(transfer, nameof(ProfileTransferPanel.ExportProfile));
        var import = Btn(body, "ImportProfile", "IMPORT PROFILE", TextAnchor.UpperLeft, new Vector2(268, 78), new Vector2(224, 48), theme);
        import.OnClick.Add(transfer, nameof(ProfileTransferPanel.ImportProfile));
        Label(body, "Note", "Export keeps your cars, credits, medals and settings in one file under \"exports\" in the profile folder. "
            + "To take a profile back, here or on another computer, put its file into the profile folder's \"import\" folder and press IMPORT PROFILE.",
            theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 146), new Vector2(900, 60), theme, color: theme.TextMuted).Wrap = true;

        var (root, dialog) = Dialog(build.ModalCanvas, "ProfileMessage", new Vector2(620, 300), theme);
        var box = dialog.GameObject;
        transfer.dialog = root;
        // Title and message start empty because Show fills both before it opens the dialog.
        transfer.title = Label(box, "Title", "", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(32, 30), new Vector2(556, 36), theme, bold: true);
        transfer.message = Label(box, "Message", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(32, 80), new Vector2(556, 130), theme, color: theme.TextMuted);
        transfer.message.Wrap = true;
        var ok = Btn(box, "Ok", "OK", TextAnchor.LowerRight, new Vector2(-32, -28), new Vector2(188, 48), theme, accent: true);
        // Closing has to go through CloseMessage, which also reloads the scene after a successful
        // import.
        ok.OnClick.Add(transfer, nameof(ProfileTransferPanel.CloseMessage));
        build.Chrome.AddDialog(root, ok, ok);
        return body;
    }
}
