/*
 * Assembles the replay list scene in code: a camera, a canvas carrying the ReplayList component,
 * the heading, the scrolling list and the back button. ReplayList fills the rows itself; Build
 * only gives it the objects to fill.
 */
namespace Tarmac.Game.Replays;

/// <summary>Builds the "REPLAYS" scene: a dark backdrop, the title, the list of saved replays and the way back.</summary>
public static class ReplayListScene
{
    /// <summary>Its build index, after the front-ends' runs.</summary>
    public const int BuildIndex = 60;

    public static void Build(Scene scene)
    {
        var theme = Theme.Default;
        var cameraObject = scene.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.07f, 0.075f, 0.085f);

        var canvas = UiFactory.Canvas(scene, "ReplaysCanvas");
        var list = canvas.GameObject.AddComponent<ReplayList>();
        var title = UiFactory.Text(canvas.GameObject, "Title", "REPLAYS", 40f, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(48f, 36f), new Vector2(600f, 56f));
        var hint = UiFactory.Text(canvas.GameObject, "Hint", "Races you saved from the result screen", theme.FontCaption, TextAnchor.MiddleLeft);
        hint.Color = theme.TextMuted;
        // Starts at 92, where the title ends (36 + 56).
        hint.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(50f, 92f), new Vector2(600f, 24f));

        var scroll = UiFactory.ScrollList(canvas.GameObject, "List", 10f);
        scroll.GetComponent<RectTransform>()!.Stretch(48f, 132f, 48f, 100f);
        // Both rows and emptyText must be set before the list's first run, since Refresh skips
        // whichever is null and the screen would show no rows or no message.
        list.rows = scroll.Content!.GameObject;
        list.emptyText = UiFactory.Text(canvas.GameObject, "Empty", "No replays yet: save one with SAVE REPLAY on a race's result screen.", theme.FontLabel, TextAnchor.MiddleCenter);
        list.emptyText.Color = theme.TextMuted;
        list.emptyText.RectTransform!.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(900f, 40f));

        var back = UiFactory.Button(canvas.GameObject, "Back", "BACK");
        back.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(48f, -32f), new Vector2(160f, 52f));
        back.OnClick.Add(list, nameof(ReplayList.Back));
        // Back exists even when the folder is empty and there are no row buttons to select.
        canvas.FirstSelected = back;
    }
}
