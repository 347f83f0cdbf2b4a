namespace Tarmac.Game.Garage;

/// <summary>
/// The showroom stand: carries the car the menu placed on the turning top (<see cref="turning"/>, a <see cref="Rotate"/>
/// on a child of this object). In the paint and parts shops the top stops and this object swings it round until the
/// car's nose is to the front, so the camera's close-ups frame the part they are about; back in the showroom the top
/// turns on from there. The car's body is made kinematic: in the showroom it never falls, drives or gets pushed.
/// </summary>
public sealed class MenuSceneTurntable : Component
{
    /// <summary>Degrees per second the stand turns at most while coming to rest.</summary>
    public float settleDegreesPerSecond = 120f;

    /// <summary>The car's heading while resting in the shops.</summary>
    public float restYaw;

    public Manager_Main_Menu? menu;

    /// <summary>The turning top the car stands on (the menu's car spawn point).</summary>
    public Rotate? turning;

    /// <summary>The car to carry on a stand no garage menu drives (the other front-ends' showrooms set it).</summary>
    public GameObject? car;

    private GameObject? _carriedCar;
    private bool _bodySettled;

    protected override void OnFrame()
    {
        if (turning == null)
            return;
        bool resting = menu != null && menu.state is Manager_Main_Menu.State.CustomizeCar or Manager_Main_Menu.State.TuningMenu;
        turning.Enabled = !resting;
        if (resting)
        {
            var angles = Transform.LocalEulerAngles;
            float heading = angles.Y + turning.Transform.LocalEulerAngles.Y;
            float dt = Time.UnscaledDeltaTime;
            angles.Y = MathUtil.Wrap360(angles.Y + Math.Clamp(MathUtil.DeltaAngle(heading, restYaw), -settleDegreesPerSecond * dt, settleDegreesPerSecond * dt));
            Transform.LocalEulerAngles = angles;
        }
        Carry(menu != null ? menu.currentCar : car, turning.Transform);
    }

    private void Carry(GameObject? car, Transform top)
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
        car.Transform.SetPositionAndRotation(top.Position, top.Rotation);
    }
}
