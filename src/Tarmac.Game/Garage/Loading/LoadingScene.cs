namespace Tarmac.Game.Garage;

/// <summary>
/// The loading scene (build index 2): the studio backdrop with "LOADING" and a bar that follows the background
/// load of the scene named "main", which its <see cref="LoadingController"/> starts at once.
/// </summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var theme = Theme.Default;
        var controller = scene.CreateObject("Loading").AddComponent<LoadingController>();

        var canvas = UiFactory.Canvas(scene, "Loading Canvas");
        var root = canvas.GameObject;
        var backdrop = UiFactory.Overlay(root, "Backdrop", Color.White);
        backdrop.Sprite = MenuSceneArt.StudioBackdrop(640, 360, 0.35f);
        backdrop.RaycastTarget = false;

        var word = UiFactory.Text(root, "Wordmark", "TARMAC", 28f, TextAnchor.UpperLeft, theme);
        word.Bold = true;
        word.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(64, 26), new Vector2(200, 36));
        var mark = UiFactory.Image(root, "Mark", theme.Accent);
        mark.CornerRadius = 2f;
        mark.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(48, 30), new Vector2(5, 28));

        var label = UiFactory.Text(root, "LoadText", "LOADING", theme.FontLabel, TextAnchor.MiddleLeft, theme);
        label.Bold = true;
        label.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(48, -72), new Vector2(300, 28));
        var track = UiFactory.Image(root, "BarTrack", theme.Track);
        track.CornerRadius = 4f;
        track.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(48, -48), new Vector2(1184, 8));
        var bar = UiFactory.Image(track.GameObject, "Bar", theme.Accent);
        bar.CornerRadius = 4f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var follower = root.AddComponent<ProgressBar>();
        follower.controller = controller;
        follower.bar = bar;
    }

    /// <summary>Fills the bar with the load's progress (a finished load waits at 0.9, which reads as full).</summary>
    public sealed class ProgressBar : Component
    {
        public LoadingController? controller;
        public Image? bar;

        protected override void OnFrame()
        {
            if (bar != null && controller?.async is { } load)
                bar.FillAmount = load.IsDone ? 1f : load.Progress / 0.9f;
        }
    }
}
