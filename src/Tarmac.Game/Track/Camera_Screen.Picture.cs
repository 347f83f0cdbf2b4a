namespace Tarmac.Game.Track;

// The screens' picture is small and changes little from one moment to the next: it is drawn a few times a second,
// only while a screen is switched on (near the player) and in the race camera's view, and with a short view of the
// large things only. The broadcast view must not cost the race its frame rate.
public sealed partial class Camera_Screen
{
    /// <summary>Pictures of the broadcast view per second of race time (infinity draws one every frame, 0 none).</summary>
    public float picturesPerSecond = 5f;

    /// <summary>Draw only while a shown screen is inside the race camera's view (off: whenever a screen is shown).</summary>
    public bool onlyInView = true;

    /// <summary>Half the size of a screen's board, for the view test round its centre.</summary>
    private const float ScreenReach = 5f;

    private Camera? _camera;
    private TrackConfig? _track;
    private double _nextPicture;

    /// <summary>Pictures drawn into the screens' texture so far.</summary>
    public long Pictures => _camera?.TargetTexture?.RenderedFrames ?? 0;

    private void FindPicture()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null)
        {
            // Drawn when asked, never in the same frame as another picture, and shown a frame later.
            _camera.DrawsOnRequest = true;
            if (_camera.TargetTexture != null)
                _camera.TargetTexture.DoubleBuffered = true;
        }
        _track = Host.FindObjectOfType<TrackConfig>(includeInactive: true);
        // The first frame draws a picture, so a screen never shows an empty texture.
        _nextPicture = double.NegativeInfinity;
    }

    protected override void OnFrame()
    {
        if (_camera == null || _camera.IsDestroyed)
            return;
        double now = Host.Time.TimeSinceStart;
        bool wanted = picturesPerSecond > 0f && now >= _nextPicture && AnyScreenInView();
        if (wanted)
        {
            double period = 1.0 / picturesPerSecond;
            // On schedule the rate stays even at a frame rate that is not a multiple of it; after a spell without
            // pictures the schedule starts again from now rather than catching up.
            _nextPicture = now - _nextPicture < period ? _nextPicture + period : now + period;
        }
        if (wanted)
            _camera.RequestPicture();
    }

    private bool AnyScreenInView()
    {
        if (_track == null || _track.IsDestroyed)
            return true;
        var race = Host.RenderWorld.MainCamera;
        bool test = onlyInView && race != null && race != _camera && race.IsActiveAndEnabled;
        var frustum = test ? Frustum.FromMatrix(race!.ViewProjectionMatrix) : default;
        var reach = new Vector3(ScreenReach);
        var screens = _track.Screens;
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (!screen.ActiveInHierarchy)
                continue;
            if (!test)
                return true;
            var centre = screen.Transform.Position;
            if (frustum.Intersects(new Bounds(centre - reach, centre + reach)))
                return true;
        }
        return false;
    }
}
