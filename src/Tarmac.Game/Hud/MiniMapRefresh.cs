using Tarmac.Engine.Rendering;

namespace Tarmac.Game.Hud;

/// <summary>
/// Keeps the minimap's picture cheap: its camera draws at most <see cref="redrawRate"/> times a second of real time,
/// and not at all while the picture is not on screen (before the start, on the result screen, in the replay). The
/// render texture keeps the last picture between draws.
/// </summary>
public sealed class MiniMapRefresh : Component
{
    /// <summary>Pictures per second at most.</summary>
    public float redrawRate = 30f;

    /// <summary>The on-screen object showing the picture; the camera draws only while it is shown.</summary>
    public GameObject? display;

    private Camera? _camera;
    private float _due;
    private bool _drawn;

    /// <summary>True when the camera draws in this frame.</summary>
    public bool DrawsThisFrame => _camera is { Enabled: true };

    protected override void OnFirstRun() => _camera = GetComponent<Camera>();

    protected override void OnAfterFrame()
    {
        if (_camera == null)
            return;
        float interval = redrawRate > 0f ? 1f / redrawRate : 0f;
        _due += Time.UnscaledDeltaTime;
        bool shown = display == null || display.ActiveInHierarchy;
        bool draw = shown && (!_drawn || _due >= interval - 0.001f);
        if (draw)
        {
            // Carry the remainder over so that 60 frames a second give an even every-other-frame beat.
            _due = Math.Min(_due - interval, interval);
            if (_due < 0f)
                _due = 0f;
            _drawn = true;
        }
        _camera.Enabled = draw;
    }
}
