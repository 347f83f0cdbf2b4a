namespace Tarmac.Game.Vehicle;

/// <summary>
/// Shows the body rolling out of corners and pitching under braking and acceleration: each frame the tyre forces of
/// the car's last physics step give its acceleration, a <see cref="LeanSpring"/> turns that into roll and pitch, and
/// the body, the parts and (in a race) their merged renderers are turned by it about a point low in the middle of the
/// car. The wheels, the contact shadow and the car's physics body are left alone: the lean is drawn, never simulated.
/// </summary>
public sealed class BodyLean : Component
{
    private const int MaxTargets = 12;

    /// <summary>The point the body turns about, in car space (low, between the axles).</summary>
    public Vector3 pivot;

    private readonly Transform?[] _targets = new Transform?[MaxTargets];
    private readonly Vector3[] _restPositions = new Vector3[MaxTargets];
    private readonly Quaternion[] _restRotations = new Quaternion[MaxTargets];
    private int _count;
    private int _mergedSeen;
    private bool _level = true;
    private LeanSpring _spring;
    private VehicleController? _controller;
    private RaceBodyBatch? _batch;

    /// <summary>The lean shown now.</summary>
    public LeanSpring Lean => _spring;

    protected override void OnCopied(ObjectCopyMap map)
    {
        // A copy finds its own body and parts when it first runs.
        Array.Clear(_targets);
        _count = 0;
        _mergedSeen = 0;
        _level = true;
        _spring.Reset();
    }

    protected override void OnFirstRun()
    {
        _controller = GetComponent<VehicleController>();
        _batch = GetComponent<RaceBodyBatch>();
        Add(Transform.FindChild(CarModelBuilder.BodyObjectName));
        Add(Transform.FindChild(CarModelBuilder.PartsObjectName));
    }

    protected override void OnAfterFrame()
    {
        if (_controller == null)
            return;
        TakeMerged();
        var wheels = _controller.Wheels;
        float mass = _controller.mass;
        float sideways = 0f, forwards = 0f;
        if (mass > 0f)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                sideways += wheels[i].lateralForce;
                forwards += wheels[i].longitudinalForce;
            }
            sideways /= mass;
            forwards /= mass;
        }
        _spring.Advance(Time.FrameDeltaTime, sideways, forwards);
        if (_spring.AtRest && _level)
            return;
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
        for (; _mergedSeen < merged.Count; _mergedSeen++)
            Add(merged[_mergedSeen].Transform);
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
