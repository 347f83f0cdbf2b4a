using System.Numerics;

namespace Tarmac.Racing.Cameras;

/// <summary>
/// The camera of the replay: while the <see cref="ReplayPlayer"/> shows the replay it cuts, every
/// <see cref="cutInterval"/> seconds of replay time, between a trackside view (the nearest trackside point tagged
/// "Camera_Point" whose module is shown, or a point beside the racing line ahead of the car) and a chase view of the
/// followed car. The driving camera on the same object rests meanwhile.
/// </summary>
public sealed class ReplayCamera : Component
{
    /// <summary>Tag of the track's trackside viewpoints.</summary>
    public const string CameraPointTag = "Camera_Point";

    public ReplayPlayer? replayPlayer;

    /// <summary>The car followed; the player's car when unset.</summary>
    public GameObject? target;

    /// <summary>
    /// The track's trackside viewpoints, the same ones its broadcast camera cuts between. Left empty, the viewpoints
    /// are the objects tagged "Camera_Point" shown at the first trackside cut.
    /// </summary>
    public IReadOnlyList<GameObject>? cameraPoints;

    public float cutInterval = 6f;
    public float chaseDistance = 7f;
    public float chaseHeight = 2.5f;

    /// <summary>The view now: true trackside, false chase.</summary>
    public bool trackside { get; private set; }

    private CameraSwitch? _driving;
    private RacingLine? _line;
    private int _cut = -1;
    private Vector3 _tracksidePosition;

    protected override void OnFirstRun()
    {
        replayPlayer ??= Host.FindObjectOfType<ReplayPlayer>(includeInactive: true);
        _driving = GetComponent<CameraSwitch>();
        _line = RacingLine.Find(Host);
    }

    protected override void OnAfterFrame()
    {
        bool active = replayPlayer != null && replayPlayer.isActive;
        if (_driving != null)
            _driving.Enabled = !active;
        if (!active)
        {
            _cut = -1;
            return;
        }
        target ??= Host.FindWithTag(RacerTag.Player);
        if (target == null || target.IsDestroyed)
            return;
        int cut = (int)(replayPlayer!.ReplayTime / Math.Max(0.5f, cutInterval));
        if (cut != _cut)
        {
            _cut = cut;
            trackside = cut % 2 == 1;
            if (trackside)
                _tracksidePosition = PickTrackside(target.Transform.Position);
        }
        var car = target.Transform;
        if (trackside)
        {
            Transform.SetPositionAndRotation(_tracksidePosition, MathUtil.LookRotation(car.Position - _tracksidePosition, Vector3.UnitY));
            return;
        }
        var back = car.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var position = car.Position - back * chaseDistance + new Vector3(0f, chaseHeight, 0f);
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(car.Position + Vector3.UnitY - position, Vector3.UnitY));
    }

    private Vector3 PickTrackside(Vector3 carPosition)
    {
        cameraPoints ??= Host.FindGameObjectsWithTag(CameraPointTag);
        GameObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < cameraPoints.Count; i++)
        {
            var point = cameraPoints[i];
            // A viewpoint in a module hidden by the track's occlusion would look at a gap in the track.
            if (point.IsDestroyed || !(point.Transform.Parent?.GameObject.ActiveInHierarchy ?? point.ActiveInHierarchy))
                continue;
            float d = Vector3.DistanceSquared(point.Transform.Position, carPosition);
            if (d < best)
            {
                best = d;
                nearest = point;
            }
        }
        if (nearest != null)
            return nearest.Transform.Position;
        if (_line == null || !_line.IsUsable)
            return carPosition + new Vector3(8f, 4f, 8f);
        // No viewpoints on this track: stand beside the road ahead of the car and let it pass.
        float ahead = _line.Project(carPosition).Distance + 40f;
        return _line.PositionAt(ahead) + _line.RightAt(ahead) * (_line.WidthAt(ahead) * 0.5f + 4f) + new Vector3(0f, 3f, 0f);
    }
}
