namespace Tarmac.Game.Track;

// The screens' picture is small and is drawn again only every few frames, and not at all while every screen is
// switched off (all of them far from the player): the broadcast view must not cost the race its frame rate.
public sealed partial class Camera_Screen
{
    /// <summary>Frames between two pictures of the broadcast view (1 draws it every frame).</summary>
    public int framesPerPicture = 4;

    private Camera? _camera;
    private TrackConfig? _track;
    private int _framesSincePicture;

    /// <summary>Pictures drawn into the screens' texture so far.</summary>
    public long Pictures => _camera?.TargetTexture?.RenderedFrames ?? 0;

    private void FindPicture()
    {
        _camera = GetComponent<Camera>();
        _track = Host.FindObjectOfType<TrackConfig>(includeInactive: true);
        // The first frame draws a picture, so a screen never shows an empty texture.
        _framesSincePicture = int.MaxValue - 1;
    }

    protected override void OnFrame()
    {
        if (_camera == null || _camera.IsDestroyed)
            return;
        _framesSincePicture = _framesSincePicture == int.MaxValue ? int.MaxValue : _framesSincePicture + 1;
        bool due = _framesSincePicture >= Math.Max(1, framesPerPicture);
        bool wanted = due && AnyScreenShown();
        if (wanted)
            _framesSincePicture = 0;
        _camera.Enabled = wanted;
    }

    private bool AnyScreenShown()
    {
        if (_track == null || _track.IsDestroyed)
            return true;
        var screens = _track.Screens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].ActiveInHierarchy)
                return true;
        return false;
    }
}
