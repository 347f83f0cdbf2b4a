using Tarmac.Engine.Rendering;

namespace Tarmac.Game.Hud;

/// <summary>
/// Keeps the minimap's picture cheap: its camera draws at most <see cref="redrawRate"/> times a second of real time,
/// only when something on the map changed since the last picture (the camera moved or turned, or a marker was
/// <see cref="Touch">touched</see>), and not at all while the picture is not on screen (before the start, on the
/// result screen, in the replay). The render texture keeps the last picture between draws. The camera draws on request:
/// a picture asked for in the same frame as a trackside screen's waits for the next frame, and each is shown a frame
/// after it is drawn.
/// </summary>
public sealed class MiniMapRefresh : Component
{
    /// <summary>Pictures per second at most.</summary>
    public float redrawRate = 10f;

    /// <summary>The on-screen object showing the picture; the camera draws only while it is shown.</summary>
    public GameObject? display;

    /// <summary>A camera moved less than this (metres) since the last picture has not moved.</summary>
    private const float StillDistance = 0.05f;

    /// <summary>Cosine of half the smallest turn (about 0.1°) that counts as a turn of the camera.</summary>
    private const float StillTurn = 0.9999996f;

    private Camera? _camera;
    private float _due;
    private bool _drawn;
    private bool _touched;
    private Vector3 _drawnPosition;
    private Quaternion _drawnRotation;

    /// <summary>True when a picture was asked for in this frame.</summary>
    public bool DrawsThisFrame { get; private set; }

    /// <summary>Something on the map changed (a marker moved, appeared or left): the next picture due is drawn.</summary>
    public void Touch() => _touched = true;

    protected override void OnFirstRun()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null)
            return;
        _camera.DrawsOnRequest = true;
        if (_camera.TargetTexture != null)
            _camera.TargetTexture.DoubleBuffered = true;
    }

    protected override void OnAfterFrame()
    {
        if (_camera == null)
            return;
        float interval = redrawRate > 0f ? 1f / redrawRate : 0f;
        _due += Time.UnscaledDeltaTime;
        bool shown = display == null || display.ActiveInHierarchy;
        bool draw = shown && (!_drawn || (_due >= interval - 0.001f && Changed()));
        if (draw)
        {
            // Carry the remainder over so that 60 frames a second give an even beat.
            _due = Math.Min(_due - interval, interval);
            if (_due < 0f)
                _due = 0f;
            _drawn = true;
            _touched = false;
            _drawnPosition = Transform.Position;
            _drawnRotation = Transform.Rotation;
        }
        else if (_due > interval)
        {
            // Nothing to draw: the next change is drawn at once, without a burst of catching up after it.
            _due = interval;
        }
        _camera.Enabled = shown;
        DrawsThisFrame = draw;
        if (draw)
            _camera.RequestPicture();
    }

    private bool Changed() =>
        _touched
        || Vector3.DistanceSquared(Transform.Position, _drawnPosition) > StillDistance * StillDistance
        || MathF.Abs(Quaternion.Dot(Transform.Rotation, _drawnRotation)) < StillTurn;
}
