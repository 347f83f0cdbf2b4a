/*
 * Builds the splash objects once, then lets two components animate them without calling each
 * other's methods. Build places a startup_screen, which times the wait and owns the load
 * operation, and an AccentSweep, which holds the three moving images. Each frame AccentSweep
 * recomputes the line and glint from the time since scene load, and polls the controller's public
 * operation for the bar. The controller must be findable when AccentSweep first runs, because it
 * is looked up once there.
 */
namespace Tarmac.Game.Scenes;

/// <summary>
/// The splash (build index 0): the game's name on a dark studio backdrop with a warm accent line sweeping under
/// it, shown while <see cref="startup_screen"/> waits its two seconds and loads the garage in the background; a
/// thin bar at the foot follows that load.
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        var theme = Theme.Default;
        scene.CreateObject("Startup").AddComponent<startup_screen>();

        var canvas = UiFactory.Canvas(scene, "Splash Canvas");
        var root = canvas.GameObject;
        var backdrop = UiFactory.Overlay(root, "Backdrop", Color.White);
        backdrop.Sprite = MenuSceneArt.StudioBackdrop(640, 360, 0.55f);
        backdrop.RaycastTarget = false;

        var title = UiFactory.Text(root, "Title", "TARMAC", 136f, TextAnchor.MiddleCenter, theme);
        title.Bold = true;
        title.Wrap = false;
        title.Shadow = true;
        title.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, -36), new Vector2(900, 160));

        var tagline = UiFactory.Text(root, "Tagline", "STREET  ·  CIRCUIT  ·  CAREER", theme.FontLabel, TextAnchor.MiddleCenter, theme);
        tagline.Color = theme.TextMuted;
        tagline.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, 92), new Vector2(700, 32));

        var track = UiFactory.Image(root, "AccentTrack", Theme.Fade(theme.Accent, 0.18f));
        track.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, 50), new Vector2(520, 4));
        track.CornerRadius = 2f;
        var line = UiFactory.Image(track.GameObject, "AccentLine", theme.Accent);
        line.CornerRadius = 2f;
        line.FillMethod = FillMethod.Horizontal;
        line.FillAmount = 0f;
        var glint = UiFactory.Image(track.GameObject, "Glint", new Color(1f, 0.85f, 0.6f, 0.9f));
        glint.RectTransform!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 10));
        glint.CornerRadius = 5f;

        var progressTrack = UiFactory.Image(root, "LoadTrack", theme.Track);
        progressTrack.RectTransform!.Place(TextAnchor.LowerCenter, new Vector2(0, -48), new Vector2(240, 3));
        progressTrack.CornerRadius = 1.5f;
        var progress = UiFactory.Image(progressTrack.GameObject, "LoadBar", theme.TextMuted);
        progress.CornerRadius = 1.5f;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;

        // The fields are filled in after the component is added, and OnFrame skips any image that
        // is null.
        var sweep = root.AddComponent<AccentSweep>();
        sweep.line = line;
        sweep.glint = glint;
        sweep.loadBar = progress;
    }

    /// <summary>Draws the accent line out under the title, runs a glint along it, and shows the menu's load.</summary>
    public sealed class AccentSweep : Component
    {
        /// <summary>Seconds the line takes to draw out.</summary>
        public const float DrawSeconds = 1.1f;

        /// <summary>Seconds between two glints.</summary>
        public const float GlintPeriod = 1.6f;

        public Image? line;
        public Image? glint;
        public Image? loadBar;

        private startup_screen? _startup;

        /// <summary>
        /// Cached so that OnFrame needs no search; if none is found, the load bar stays at zero.
        /// </summary>
        protected override void OnFirstRun() => _startup = Host.FindObjectOfType<startup_screen>();

        protected override void OnFrame()
        {
            float t = Time.TimeSinceSceneLoad;
            if (line != null)
                line.FillAmount = Ease(t / DrawSeconds);
            if (glint?.RectTransform is { } place)
            {
                // Phase runs from 0 to 1 and wraps: at 0.8 s it is 0.5, which eases to x = 0.875.
                float phase = (t % GlintPeriod) / GlintPeriod;
                float x = Ease(phase);
                // Both anchors share one x, so the glint keeps its size and its position is a
                // share of the track's width.
                place.AnchorMin = new Vector2(x, 0.5f);
                place.AnchorMax = new Vector2(x, 0.5f);
                // Hidden until the line is fully drawn; after that the sine fades it to nothing at
                // both ends, which hides the jump back to the start.
                glint.Color = glint.Color with { A = t < DrawSeconds ? 0f : MathF.Sin(phase * MathF.PI) * 0.9f };
            }
            // The operation is null until the controller's 2 s and 0.4 s waits are over. Progress
            // of 0.9 counts as full, as it does in startup_screen, so 0.45 fills half the bar.
            if (loadBar != null && _startup?.sceneLoadingOperation is { } load)
                loadBar.FillAmount = load.Progress / 0.9f;
        }

        /// <summary>
        /// Cubic ease-out: fast at first, slow at the end, so 0.5 gives 0.875. The clamp holds the
        /// line at full once its draw time has passed.
        /// </summary>
        private static float Ease(float x)
        {
            x = Math.Clamp(x, 0f, 1f);
            return 1f - (1f - x) * (1f - x) * (1f - x);
        }
    }
}
