/*
 * Copies the theatre's state into the bar after each frame, so the bar is right whether a key, a
 * button or the clock itself changed something. The bar's builder fills the public fields; each
 * text is skipped while its field is null. The private fields hold what was last written, and a
 * text is made again only when its value differs.
 */
namespace Tarmac.Game.Replays;

/// <summary>Keeps the theatre's bar up to date: scrub position, clock, play label, speed, camera, car, display, notice.</summary>
public sealed class TheatreBarReadout : Component
{
    public ReplayTheatre? theatre;
    public Slider? scrub;
    public Text? clock;
    public Text? play;
    public Text? speed;
    public Text? view;
    public Text? car;
    public Text? display;
    public Text? notice;

    // Texts are made again only when what they show changes (the clock: each tenth of a second of race).
    private int _shownTenths = -1;
    /// <summary>
    /// The start values match no real speed, view, car or state, so the first active frame writes
    /// every text.
    /// </summary>
    private int _shownSpeed = -1;
    private int _shownView = -1;
    private int _shownCar = -2;
    private int _shownState = -1;

    protected override void OnAfterFrame()
    {
        var t = theatre;
        if (t == null || !t.isActive)
            return;
        // Notifying would call ScrubTo with the current step and so replace the target of a
        // running seek.
        scrub?.SetValueWithoutNotify(t.StepCount > 0 ? t.Step / (float)t.StepCount : 0f);
        // Cut to whole tenths: 83.46 s gives 834, and the text stays until 835.
        int tenths = (int)(t.Seconds * 10f);
        if (tenths != _shownTenths && clock != null)
        {
            _shownTenths = tenths;
            clock.Content = $"{RaceTimeText.Format(t.Seconds)} / {RaceTimeText.Format(t.DurationSeconds)}";
        }
        if (t.speedIndex != _shownSpeed && speed != null)
        {
            _shownSpeed = t.speedIndex;
            speed.Content = ReplayTheatre.Speeds[t.speedIndex].ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
        }
        // One bit for each flag: playing with the display shown is 2, and pausing makes it 3. The
        // keyframes bit is there because the notice depends on it.
        int state = (t.isPaused ? 1 : 0) | (t.DisplayShown ? 2 : 0) | (t.FollowsKeyframes ? 4 : 0);
        if (state != _shownState)
        {
            _shownState = state;
            if (play != null)
                play.Content = t.isPaused ? "PLAY" : "PAUSE";
            if (display != null)
                display.Content = t.DisplayShown ? "HIDE DISPLAY" : "SHOW DISPLAY";
            if (notice != null)
                notice.Content = t.Notice;
        }
        var camera = t.Camera;
        if (camera == null)
            return;
        if ((int)camera.view != _shownView && view != null)
        {
            _shownView = (int)camera.view;
            view.Content = camera.view.ToString().ToUpperInvariant();
        }
        if (camera.carIndex != _shownCar && car != null)
        {
            _shownCar = camera.carIndex;
            var target = camera.Target;
            // A car that is gone or has no name shows its number counted from 1, so index 2 reads
            // CAR 3.
            car.Content = target?.GetComponent<RacerStats>()?.racerDetails.racerName is { Length: > 0 } name ? name.ToUpperInvariant() : "CAR " + (camera.carIndex + 1);
            if (notice != null)
                notice.Content = t.Notice;
        }
    }
}
