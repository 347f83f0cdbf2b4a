namespace Tarmac.Game.Garage;

// The options screen's profile panel: export and import, and the dialog that says how it went.
public static partial class MenuScene
{
    private static void BuildProfileTransfer(MenuBuild build, GameObject panel)
    {
        var theme = build.Theme;
        var transfer = panel.AddComponent<ProfileTransferPanel>();
        var body = Panel(panel, "Profile", TextAnchor.UpperLeft, new Vector2(Margin, ContentTop + 404), new Vector2(520, 128), theme).GameObject;
        Label(body, "Title", "PROFILE", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 18), new Vector2(400, 36), theme, bold: true);
        var export = Btn(body, "ExportProfile", "EXPORT PROFILE", TextAnchor.UpperLeft, new Vector2(28, 62), new Vector2(224, 48), theme);
        export.OnClick.Add(transfer, nameof(ProfileTransferPanel.ExportProfile));
        var import = Btn(body, "ImportProfile", "IMPORT PROFILE", TextAnchor.UpperLeft, new Vector2(268, 62), new Vector2(224, 48), theme);
        import.OnClick.Add(transfer, nameof(ProfileTransferPanel.ImportProfile));

        var (root, dialog) = Dialog(build.ModalCanvas, "ProfileMessage", new Vector2(620, 300), theme);
        var box = dialog.GameObject;
        transfer.dialog = root;
        transfer.title = Label(box, "Title", "", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(32, 30), new Vector2(556, 36), theme, bold: true);
        transfer.message = Label(box, "Message", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(32, 80), new Vector2(556, 130), theme, color: theme.TextMuted);
        transfer.message.Wrap = true;
        var ok = Btn(box, "Ok", "OK", TextAnchor.LowerRight, new Vector2(-32, -28), new Vector2(188, 48), theme, accent: true);
        ok.OnClick.Add(transfer, nameof(ProfileTransferPanel.CloseMessage));
        build.Chrome.AddDialog(root, ok, ok);
    }
}
