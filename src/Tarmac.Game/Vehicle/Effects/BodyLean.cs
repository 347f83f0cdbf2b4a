namespace Tarmac.Game.Vehicle;

/// <summary>
/// Shows the body rolling out of corners and pitching under braking and acceleration: each physics step the change of
/// the car's velocity gives its acceleration in the car's frame, each frame a <see cref="LeanSpring"/> turns the latest
/// into roll and pitch, and the body, the parts and (in a race) their merged renderers are turned by it about a point
/// low in the middle of the car. The wheels, the contact shadow and the car's physics body are left alone: the lean is
/// drawn, never simulated.
/// </summary>
public sealed class BodyLean : Component
{
    private const int MaxTargets = 12;

    // Smaller changes of the lean (degrees) are not written: too small to see, and every write moves the body's tree.
    private const float ShownStep = 0.02f;

    // Larger changes of speed in one step (m/s²) are a reset onto the track or a hit, not a load the springs carry.
    private const float MaxAcceleration = 60f;

    /// <summary>The point the body turns about, in car space (low, between the axles).</summary>
    public Vector3 pivot;

    private readonly Transform?[] _targets = new Transform?[MaxTargets];
    private readonly Vector3[] _restPositions = new Vector3[MaxTargets];
    private readonly Quaternion[] _restRotations = new Quaternion[MaxTargets];
    private int _count;
    private int _mergedSeen;
    private bool _level = true;
    private float _shownRoll;
    private float _shownPitch;
    private LeanSpring _spring;
    private VehicleController? _controller;
    private RaceBodyBatch? _batch;
    private Vector3 _lastVelocity;
    private bool _haveVelocity;
    private float _sideways;
    private float _forwards;

    /// <summary>The lean shown now.</summary>
    public LeanSpring Lean => _spring;

    protected override void OnCopied(ObjectCopyMap map)
    {
        // A copy finds its own body and parts when it first runs.
        Array.Clear(_targets);
        _count = 0;
        _mergedSeen = 0;
        _level = true;
        _shownRoll = _shownPitch = 0f;
        _haveVelocity = false;
        _sideways = _forwards = 0f;
        _spring.Reset();
    }

    protected override void OnFirstRun()
    {
        _controller = GetComponent<VehicleController>();
        _batch = GetComponent<RaceBodyBatch>();
        Add(Transform.FindChild(CarModelBuilder.BodyObjectName));
        Add(Transform.FindChild(CarModelBuilder.PartsObjectName));
    }

    protected override void OnFixedStep()
    {
        if (_controller == null)
            return;
        var velocity = _controller.Velocity;
        float step = Time.FixedDeltaTime;
        if (_haveVelocity && step > 0f)
        {
            var acceleration = (velocity - _lastVelocity) / step;
            if (!(acceleration.LengthSquared() <= MaxAcceleration * MaxAcceleration))
                acceleration = Vector3.Zero;
            var local = Transform.InverseTransformDirection(acceleration);
            (_sideways, _forwards) = (local.X, local.Z);
        }
        _lastVelocity = velocity;
        _haveVelocity = true;
    }

    protected override void OnAfterFrame()
    {
        if (_controller == null)
            return;
        TakeMerged();
        _spring.Advance(Time.FrameDeltaTime, _sideways, _forwards);
        if (_spring.AtRest ? _level : MathF.Abs(_spring.Roll - _shownRoll) < ShownStep && MathF.Abs(_spring.Pitch - _shownPitch) < ShownStep)
            return;
        (_shownRoll, _shownPitch) = (_spring.Roll, _spring.Pitch);
        var turn = MathUtil.FromEulerDegrees(new Vector3(_spring.Pitch, 0f, _spring.Roll));
        for (int i = 0; i < _count; i++)
        {
            var target = _targets[i];
            if (target == null || target.GameObject.IsDestroyed)
                continue;
            target.LocalPosition = pivot + Vector3.Transform(_restPositions[i] - pivot, turn);
            target.LocalRotation = turn * _restRotations[i];
        }
        _level = _spring.AtRest;
    }

    // The merged renderers appear when the race merges the body, after this component may have run first.
    private void TakeMerged()
    {
        if (_batch == null)
            return;
        var merged = _batch.Merged;
        if (_mergedSeen == merged.Count)
            return;
        for (; _mergedSeen < merged.Count; _mergedSeen++)
            Add(merged[_mergedSeen].Transform);
        // The new renderers take the lean shown now at the next write: make that write happen this frame.
        _shownRoll = float.NaN;
        _level = false;
    }

    private void Add(Transform? target)
    {
        if (target == null || target.Parent != Transform || _count == MaxTargets)
            return;
        _targets[_count] = target;
        _restPositions[_count] = target.LocalPosition;
        _restRotations[_count] = target.LocalRotation;
        _count++;
    }
}
