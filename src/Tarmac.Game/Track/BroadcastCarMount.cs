namespace Tarmac.Game.Track;

/// <summary>
/// Gives the trackside screens' broadcast camera the player's car once the race has placed it: the car gets its
/// car-mounted viewpoint ("cameraInPlayer", above and behind the roof, looking down the road ahead) and becomes the
/// camera's <see cref="Camera_Screen.player"/>. It looks each frame until the car is there, then rests.
/// </summary>
public sealed class BroadcastCarMount : Component
{
    /// <summary>Where the car-mounted viewpoint sits in the car's own space (forward +Z, up +Y), in metres.</summary>
    public static readonly Vector3 MountOffset = new(0f, 2.1f, -4.2f);

    /// <summary>Degrees the car-mounted viewpoint looks down.</summary>
    public const float MountPitch = 9f;

    public Camera_Screen? cameraScreen;

    protected override void OnFrame()
    {
        if (cameraScreen == null || cameraScreen.IsDestroyed)
        {
            Enabled = false;
            return;
        }
        var car = Host.FindWithTag(RacerTag.Player);
        if (car == null)
            return;
        Attach(cameraScreen, car);
        Enabled = false;
    }

    /// <summary>Adds the car-mounted viewpoint to <paramref name="car"/> (once) and makes it the broadcast camera's player.</summary>
    public static void Attach(Camera_Screen cameraScreen, GameObject car)
    {
        if (car.Transform.FindChild(Camera_Screen.CarMountName) == null)
        {
            var mount = car.CreateChild(Camera_Screen.CarMountName);
            mount.Transform.LocalPosition = MountOffset;
            mount.Transform.LocalRotation = MathUtil.FromEulerDegrees(MountPitch, 0f, 0f);
        }
        cameraScreen.player = car;
    }
}
