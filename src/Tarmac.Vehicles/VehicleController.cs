using System.Numerics;

namespace Tarmac.Vehicles;

/// <summary>
/// One drivable car: four ray-cast wheels on spring-damper suspension with anti-roll bars, a slip-based tyre model
/// with combined slip, an engine with a torque curve and rev limiter coupled through a clutch and an automatic
/// gearbox, brakes with bias, handbrake, speed-sensitive steering, aerodynamic drag and downforce, rolling resistance,
/// and the driving aids of the chosen behaviour mode. Put it on the car's root object (it adds the rigidbody and the
/// body box when they are missing). Forward is local +Z, right local −X; wheel models named Wheel_FL, Wheel_FR,
/// Wheel_RL and Wheel_RR anywhere under the car are placed, steered and spun.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>False: inputs are ignored and the brakes are held lightly, so a car on the grid stays put.</summary>
    public bool canControl = true;
    /// <summary>False: no torque and no engine sound.</summary>
    public bool engineRunning = true;
    /// <summary>Forward road speed in km/h, never negative.</summary>
    public float speed;
    /// <summary>1 forward, −1 while rolling backwards in reverse.</summary>
    public int direction = 1;
    /// <summary>0 neutral, 1..n forward gears, −1 reverse.</summary>
    public int currentGear;
    public float engineRPM;
    public float maxEngineRPM;

    /// <summary>Throttle pedal 0..1 (in reverse the brake pedal drives and this one brakes).</summary>
    public float throttleInput;
    public float brakeInput;
    /// <summary>−1 full left .. 1 full right.</summary>
    public float steerInput;
    public float handbrakeInput;
    /// <summary>True: the player's devices leave the inputs alone (computer driver, replay, autopilot).</summary>
    public bool externalInput;

    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;

    /// <summary>Handling mode; follows <see cref="VehicleSettings.behaviorType"/> whenever that changes.</summary>
    public BehaviorType behaviorType = BehaviorType.Racing;

    /// <summary>The car's data. Set it (or <see cref="carName"/>) before the car object goes live.</summary>
    public VehicleDescription? description;

    /// <summary>Catalog name loaded from content/cars when <see cref="description"/> is not set.</summary>
    public string carName = "";

    // ---- extra readouts ----

    /// <summary>Engine load 0..1 (how hard the engine works), for sound.</summary>
    public float engineLoad;
    /// <summary>True while a gear change interrupts the drive.</summary>
    public bool isShifting;
    /// <summary>Signed speed along the car's heading, m/s.</summary>
    public float forwardSpeed;
    /// <summary>Angle between heading and travel in degrees, positive when the car slides to its left.</summary>
    public float bodySlipAngle;
    /// <summary>Brake lamps: the car is braking.</summary>
    public bool isBraking;

    /// <summary>
    /// The brake the car applies, 0..1, as of the last physics step: the brake input going forwards, the throttle
    /// input in reverse (where the brake input drives), a light hold while the car may not be driven.
    /// </summary>
    public float brakePedal => _brakePedal;

    private WheelState[] _wheels = Array.Empty<WheelState>();
    private Rigidbody? _body;
    private VehicleSettings? _settings;
    private BehaviorType _seenGlobalBehavior;
    private BehaviorType _profileType = (BehaviorType)(-1);
    private BehaviorProfile _profile;
    private bool _ready;

    /// <summary>The four wheels: front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<WheelState> Wheels => _wheels;

    /// <summary>World velocity, m/s.</summary>
    public Vector3 Velocity => _body?.Velocity ?? Vector3.Zero;

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity => _body?.AngularVelocity ?? Vector3.Zero;

    /// <summary>Kilograms.</summary>
    public float mass
    {
        get => _body?.Mass ?? description?.Mass ?? 0f;
        set { if (_body != null) _body.Mass = value; }
    }

    /// <summary>The car's rigidbody (null before the car is live).</summary>
    public Rigidbody? Body => _body;

    /// <summary>Place the car at rest: zero linear and angular velocity, wheels stopped, in first gear.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        _body?.Teleport(position, rotation);
        if (_body == null)
            Transform.SetPositionAndRotation(position, rotation);
        foreach (var wheel in _wheels)
        {
            wheel.angularVelocity = 0f;
            wheel.rpm = 0f;
            wheel.compressionMetres = wheel.previousCompressionMetres = StaticSag(wheel);
        }
        ResetDrivetrain();
    }

    protected override void OnCreated()
    {
        _settings = Host.Global<VehicleSettings>();
        _seenGlobalBehavior = _settings.behaviorType;
        behaviorType = _settings.behaviorType;
        if (description == null && carName.Length > 0)
        {
            try
            {
                description = Host.Global<VehicleDescriptionLibrary>().Get(Host, carName);
            }
            catch (VehicleDescriptionException exception)
            {
                Log.Error(exception.Message);
            }
        }
        if (description == null)
        {
            Log.Error($"VehicleController on '{GameObject.Name}' has no car description; the car will not drive.");
            return;
        }
        if (GameObject.Layer == Layers.Default)
            GameObject.Layer = Layers.Vehicle;
        SetUpWheels(description);
        maxEngineRPM = description.Engine.RedlineRpm;
        ResetDrivetrain();
        // A rigidbody put on by the scene builder is set up now; a missing one is added on the first run, since
        // components cannot be added to an object while it is being switched on.
        if (GetComponent<Rigidbody>() != null)
            SetUpBody(description);
    }

    protected override void OnFirstRun()
    {
        if (description == null)
            return;
        if (_body == null)
            SetUpBody(description);
        if (GetComponentInChildren<Collider>() == null)
            SizeBodyBox(GameObject.AddComponent<BoxCollider>(), description);
        FindWheelModels();
        _ready = true;
    }

    /// <summary>A car put away (between scenes, as a template) holds no finished world alive through its ground.</summary>
    protected override void OnDisabled() => _ground.Release();

    protected override void OnCopied(ObjectCopyMap map)
    {
        // A copy starts from the original's fields: without its own, every car of a grid copied from one template
        // would gather its ground into the same one, each car throwing away what the one before it kept.
        _ground = new NearbyColliders();
        _wheels = Array.Empty<WheelState>();
        _body = null;
        _ready = false;
        _profileType = (BehaviorType)(-1);
    }

    private void SetUpBody(VehicleDescription d)
    {
        var m = d.Dimensions;
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.Mass = d.Mass;
        _body.CenterOfMass = new Vector3(0f, d.CenterOfMassHeight, 0f);
        const float shape = 0.85f; // a car's mass sits nearer its middle than a uniform box's
        float bodyHeight = m.Height - m.GroundClearance;
        _body.InertiaTensor = new Vector3(
            d.Mass / 12f * (bodyHeight * bodyHeight + m.Length * m.Length) * shape,
            d.Mass / 12f * (m.Width * m.Width + m.Length * m.Length) * shape,
            d.Mass / 12f * (m.Width * m.Width + bodyHeight * bodyHeight) * shape);
        _body.Drag = 0f;
        _body.AngularDrag = 0.1f;
        _body.Friction = 0.35f;
        _body.Restitution = 0.1f;
    }

    /// <summary>A box around the body, from the ground clearance to the roof.</summary>
    internal static void SizeBodyBox(BoxCollider box, VehicleDescription d)
    {
        var m = d.Dimensions;
        float bodyHeight = m.Height - m.GroundClearance;
        box.Size = new Vector3(m.Width, bodyHeight, m.Length);
        box.Center = new Vector3(0f, m.GroundClearance + bodyHeight * 0.5f, 0f);
    }

    private void SetUpWheels(VehicleDescription d)
    {
        var m = d.Dimensions;
        var s = d.Suspension;
        float frontZ = m.Wheelbase * (1f - d.FrontWeight);
        float rearZ = -m.Wheelbase * d.FrontWeight;
        float split = DriveSplitFront(d);
        _wheels = new[]
        {
            new WheelState("FL", true, true), new WheelState("FR", true, false),
            new WheelState("RL", false, true), new WheelState("RR", false, false),
        };
        foreach (var wheel in _wheels)
        {
            float track = wheel.isFront ? m.FrontTrack : m.RearTrack;
            wheel.radius = m.WheelRadius;
            wheel.travel = s.Travel;
            wheel.stiffness = wheel.isFront ? s.FrontStiffness : s.RearStiffness;
            wheel.damping = wheel.isFront ? s.FrontDamping : s.RearDamping;
            wheel.antiRoll = wheel.isFront ? s.FrontAntiRoll : s.RearAntiRoll;
            wheel.brakeShare = (wheel.isFront ? d.Brakes.FrontBias : 1f - d.Brakes.FrontBias) * 0.5f;
            wheel.driveShare = (wheel.isFront ? split : 1f - split) * 0.5f;
            wheel.isDriven = wheel.driveShare > 0f;
            float sag = StaticSag(wheel);
            wheel.anchor = new Vector3(wheel.isLeft ? track * 0.5f : -track * 0.5f, m.WheelRadius + s.Travel - sag, wheel.isFront ? frontZ : rearZ);
            wheel.compressionMetres = wheel.previousCompressionMetres = sag;
        }
    }

    private float StaticSag(WheelState wheel)
    {
        var d = description!;
        float axleShare = wheel.isFront ? d.FrontWeight : 1f - d.FrontWeight;
        return Math.Min(d.Mass * axleShare * 0.5f * 9.81f / wheel.stiffness, wheel.travel * 0.9f);
    }

    internal static float DriveSplitFront(VehicleDescription d) => d.Drivetrain.Layout switch
    {
        "FWD" => 1f,
        "RWD" => 0f,
        _ => Math.Clamp(d.Drivetrain.FrontSplit, 0f, 1f),
    };

    private void FindWheelModels()
    {
        foreach (var wheel in _wheels)
        {
            wheel.model = Transform.FindDeep("Wheel_" + wheel.name);
            if (wheel.model != null)
                wheel.modelRestPosition = wheel.model.LocalPosition;
        }
    }
}
