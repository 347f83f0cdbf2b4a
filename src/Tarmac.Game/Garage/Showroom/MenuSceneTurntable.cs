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

    /// <summary>
    /// The car's heading when the car sheet opens on it, or when the sheet steps to another car: a three-quarter
    /// view of the nose from the sheet's camera, from which the stand turns on.
    /// </summary>
    public float sheetYaw = MenuScene.SheetOpeningYaw;

    public Manager_Main_Menu? menu;

    /// <summary>The turning top the car stands on (the menu's car spawn point).</summary>
    public Rotate? turning;

    /// <summary>The car to carry on a stand no garage menu drives (the other front-ends' showrooms set it).</summary>
    public GameObject? car;

    private GameObject? _carriedCar;
    private GameObject? _sheetCar;
    private bool _bodySettled;

    protected override void OnFrame()
    {
        if (turning == null)
            return;
        bool resting = menu != null && menu.state is Manager_Main_Menu.State.CustomizeCar or Manager_Main_Menu.State.TuningMenu;
        if (menu != null && menu.state == Manager_Main_Menu.State.CarMenu)
        {
            if (!ReferenceEquals(menu.currentCar, _sheetCar))
            {
                _sheetCar = menu.currentCar;
                FaceSheet();
            }
        }
        else
            _sheetCar = null;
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

    /// <summary>
    /// Turn the stand so the car shows the sheet's camera its three-quarter front. The turning top keeps its own
    /// angle (it sets it every frame), so the stand under it takes the difference.
    /// </summary>
    private void FaceSheet()
    {
        // The top's heading from its forward vector (a turn of y degrees takes +Z to (sin y, 0, cos y)): Euler angles
        // read back from a turn past 90 degrees may come as (180, 180 - y, 180), the same turn but not the same Y.
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, turning!.Transform.LocalRotation);
        float topYaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, MathUtil.Wrap360(sheetYaw - topYaw), 0f);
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
