namespace Tarmac.Game.Track;

/// <summary>
/// A camera that flies round a track along its racing line, a little above and behind a point moving at a steady
/// speed: the track's own preview when no race runs in the scene.
/// </summary>
public sealed class TrackFlyby : Component
{
    /// <summary>The line flown along.</summary>
    public RacingLine? line;

    /// <summary>Metres per second along the line.</summary>
    public float speed = 32f;

    /// <summary>Metres above the road.</summary>
    public float height = 4.5f;

    /// <summary>Metres behind the point looked at.</summary>
    public float behind = 14f;

    /// <summary>Metres along the line from the start line where the flight begins.</summary>
    public float distance;

    /// <summary>Adds a flying preview camera to a built track scene.</summary>
    public static TrackFlyby Add(Scene scene, TrackBuildResult track)
    {
        var cameraObject = scene.CreateObject("Preview Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = track.Description.Sky.FogEnd + 150f;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.MiniMapLayer);
        cameraObject.AddComponent<Engine.Audio.AudioListenerTarget>();
        var flyby = cameraObject.AddComponent<TrackFlyby>();
        flyby.line = track.RacingLine;
        flyby.Place();
        return flyby;
    }

    protected override void OnFrame()
    {
        distance += speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (line == null || !line.IsUsable)
            return;
        var target = line.PositionAt(distance + behind) + Vector3.UnitY * 1.2f;
        var eye = line.PositionAt(distance) + Vector3.UnitY * height;
        Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(target - eye, Vector3.UnitY));
    }
}
