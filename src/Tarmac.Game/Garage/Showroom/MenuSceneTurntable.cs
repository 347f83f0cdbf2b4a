using Tarmac.Engine.Physics;

namespace Tarmac.Game.Garage;

/// <summary>
/// The showroom stand: turns slowly and carries the car the menu placed on it. In the paint and parts shops it
/// comes to rest with the car's nose to the front, so the camera's close-ups frame the part they are about. The
/// car's body is made kinematic: in the showroom it never falls, drives or gets pushed.
/// </summary>
public sealed class MenuSceneTurntable : Component
{
    /// <summary>Degrees per second while turning; positive turns left.</summary>
    public float degreesPerSecond = 9f;

    /// <summary>Degrees per second the stand turns at most while coming to rest.</summary>
    public float settleDegreesPerSecond = 120f;

    /// <summary>The stand's heading while resting in the shops.</summary>
    public float restYaw;

    public Manager_Main_Menu? menu;

    /// <summary>The car to carry on a stand no garage menu drives (the other front-ends' showrooms set it).</summary>
    public GameObject? car;

    private GameObject? _carriedCar;
    private bool _bodySettled;

    protected override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        float dt = Time.UnscaledDeltaTime;
        bool resting = menu != null && menu.state is Manager_Main_Menu.State.CustomizeCar or Manager_Main_Menu.State.TuningMenu;
        if (resting)
            angles.Y = MathUtil.Wrap360(angles.Y + Math.Clamp(MathUtil.DeltaAngle(angles.Y, restYaw), -settleDegreesPerSecond * dt, settleDegreesPerSecond * dt));
        else
            angles.Y = MathUtil.Wrap360(angles.Y + degreesPerSecond * dt);
        Transform.LocalEulerAngles = angles;
        Carry(menu != null ? menu.currentCar : car);
    }

    private void Carry(GameObject? car)
    {
        if (car == null || car.IsDestroyed)
        {
            _carriedCar = null;
            return;
        }
        if (!ReferenceEquals(car, _carriedCar))
        {
            _carriedCar = car;
            _bodySettled = false;
        }
        if (!_bodySettled)
        {
            // The car's body is added on its first run, so look until it is there.
            var body = car.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = true;
                body.UseGravity = false;
                _bodySettled = true;
            }
        }
        car.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
