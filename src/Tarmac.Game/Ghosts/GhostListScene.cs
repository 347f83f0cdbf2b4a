/*
 * Lays out the ghost screen in code and hands its working parts to a GhostList on the canvas.
 * GhostList fills the list on its first run and again after each import, and the two buttons call
 * its methods. Nothing is read from the ghost folder while the scene is built.
 */
namespace Tarmac.Game.Ghosts;

/// <summary>Builds the "GHOSTS" scene: the title, the ghost folder's files, IMPORT GHOSTS and the way back.</summary>
public static class GhostListScene
{
    /// <summary>Its build index, after the replay list's.</summary>
    public const int BuildIndex = 61;

    public static void Build(Scene scene, Action<GameHost> registerScenes)
    {
        var theme = Theme.Default;
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.07f, 0.075f, 0.085f);

        var canvas = UiFactory.Canvas(scene, "GhostsCanvas");
        var list = canvas.GameObject.AddComponent<GhostList>();
        // Without this, GhostList cannot run a lap again and refuses every file it is asked to
        // import.
        list.registerScenes = registerScenes;
        var title = UiFactory.Text(canvas.GameObject, "Title", "GHOSTS", theme.FontTitle, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(48f, 36f), new Vector2(600f, 56f));
        var hint = UiFactory.Text(canvas.GameObject, "Hint",
            "Your best laps, and the ghosts you race in time trials and time attacks (three at a time)", theme.FontCaption, TextAnchor.MiddleLeft);
        hint.Color = theme.TextMuted;
        hint.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(50f, 92f), new Vector2(1000f, 24f));

        var panel = UiFactory.Panel(canvas.GameObject, "ListPanel");
        // The top margin of 132 clears the hint, which starts at 92 and is 24 high, so ends at
        // 116.
        panel.GetComponent<RectTransform>()!.Stretch(48f, 132f, 48f, 170f);
        // Must be set before GhostList first runs, because Refresh returns at once while listText
        // is null.
        list.listText = UiFactory.Text(panel.GameObject, "List", "", theme.FontBody, TextAnchor.UpperLeft);
        list.listText.RectTransform!.Stretch(16f, 12f, 16f, 12f);
        // Stays empty until an import writes its counts and each file's result here.
        list.statusText = UiFactory.Text(canvas.GameObject, "Status", "", theme.FontCaption, TextAnchor.UpperLeft);
        list.statusText.Color = theme.TextMuted;
        list.statusText.RectTransform!.Stretch(48f, 0f, 48f, 96f);
        list.statusText.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(48f, -100f), new Vector2(1180f, 60f));

        var back = UiFactory.Button(canvas.GameObject, "Back", "BACK");
        // BACK spans 48 to 208, which leaves a gap of 16 before IMPORT GHOSTS at 224.
        back.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(48f, -32f), new Vector2(160f, 52f));
        back.OnClick.Add(list, nameof(GhostList.Back));
        var import = UiFactory.Button(canvas.GameObject, "ImportGhosts", "IMPORT GHOSTS", accent: true);
        import.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(224f, -32f), new Vector2(240f, 52f));
        import.OnClick.Add(list, nameof(GhostList.ImportGhosts));
        // Selection starts on BACK, not on the import, which may run many laps.
        canvas.FirstSelected = back;
    }
}
