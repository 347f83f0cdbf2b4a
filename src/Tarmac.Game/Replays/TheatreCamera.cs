namespace Tarmac.Game.Replays;

/// <summary>
/// The theatre's camera on the race camera's object (whose driving and replay cameras rest meanwhile): chase or hood
/// of any car, the track's trackside viewpoints (objects tagged "Camera_Point"; beside the road when the track has
/// none), or an orbit around the followed car that the player turns and zooms.
/// </summary>
public sealed class TheatreCamera : Component
{
    public ReplayTheatre? theatre;

    public TheatreView view = TheatreView.Chase;

    /// <summary>The followed car, as an index into the theatre's racers.</summary>
    public int carIndex;

    public float chaseDistance = 7f;
    public float chaseHeight = 2.5f;

    /// <summary>Orbit: degrees around (from behind the car's start heading), degrees up, metres away.</summary>
    public float orbitYaw = 30f;
    public float orbitPitch = 18f;
    public float orbitDistance = 12f;

    private IReadOnlyList<GameObject>? _points;
    private float[]? _pointDistances;
    private int _point = -1;
    private RacingLine? _line;

    /// <summary>The followed car, or null when it left the race.</summary>
    public GameObject? Target
    {
        get
        {
            var racers = theatre?.Racers;
            if (racers == null || racers.Count == 0)
                return null;
            var car = racers[Math.Clamp(carIndex, 0, racers.Count - 1)];
            return car.IsDestroyed ? null : car;
        }
    }

    /// <summary>Puts the theatre's camera on the race camera's object.</summary>
    public static TheatreCamera? Take(GameHost host, ReplayTheatre theatre)
    {
        var replayCamera = host.FindObjectOfType<ReplayCamera>(includeInactive: true);
        var holder = replayCamera?.GameObject ?? host.FindObjectOfType<Camera>()?.GameObject;
        if (holder == null)
            return null;
        if (replayCamera != null)
            replayCamera.Enabled = false;
        if (holder.GetComponent<CameraSwitch>() is { } driving)
            driving.Enabled = false;
        var camera = holder.GetComponent<TheatreCamera>() ?? holder.AddComponent<TheatreCamera>();
        camera.theatre = theatre;
        return camera;
    }

    // Metres the car is along the road past a viewpoint: a little, and not more than its reach.
    private static bool InReach(float behind, float reach) => behind > 4f && behind < reach;

    public void NextView() => view = (TheatreView)(((int)view + 1) % 4);

    public void NextCar(int by)
    {
        int count = theatre?.Racers.Count ?? 0;
        if (count > 0)
            carIndex = ((carIndex + by) % count + count) % count;
    }

    /// <summary>Turns the orbit by degrees and moves it in or out by metres.</summary>
    public void Turn(float yawDegrees, float pitchDegrees, float zoomMetres)
    {
        orbitYaw = (orbitYaw + yawDegrees) % 360f;
        orbitPitch = Math.Clamp(orbitPitch + pitchDegrees, -5f, 85f);
        orbitDistance = Math.Clamp(orbitDistance + zoomMetres, 3f, 80f);
    }

    protected override void OnFirstRun()
    {
        _points = Host.FindGameObjectsWithTag(ReplayCamera.CameraPointTag);
        _line = RacingLine.Find(Host);
    }

    protected override void OnAfterFrame()
    {
        var target = Target;
        if (theatre == null || !theatre.isActive || target == null)
            return;
        var car = target.Transform;
        switch (view)
        {
            case TheatreView.Hood:
            {
                var eye = car.Position + car.Up * 1.15f + car.Forward * 0.6f;
                Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(car.Forward, car.Up));
                break;
            }
            case TheatreView.Trackside:
            {
                var eye = Trackside(car.Position);
                Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(car.Position - eye, Vector3.UnitY));
                break;
            }
            case TheatreView.Orbit:
            {
                float yaw = orbitYaw * MathUtil.Deg2Rad, pitch = orbitPitch * MathUtil.Deg2Rad;
                var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch)) * orbitDistance;
                var centre = car.Position + Vector3.UnitY;
                Transform.SetPositionAndRotation(centre + offset, MathUtil.LookRotation(-offset, Vector3.UnitY));
                break;
            }
            default:
            {
                var back = car.Forward;
                back.Y = 0f;
                back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
                var eye = car.Position - back * chaseDistance + new Vector3(0f, chaseHeight, 0f);
                Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(car.Position + Vector3.UnitY - eye, Vector3.UnitY));
                break;
            }
        }
    }

    // The trackside viewpoint just behind the car along the road (they look up the road, so the car drives away in
    // their view), kept while the car stays within reach of it; the nearest one on a track without a racing line;
    // without any, a point beside the road ahead of the car.
    private Vector3 Trackside(Vector3 carPosition)
    {
        var points = _points;
        GameObject? nearest = null;
        if (_line != null && _line.IsUsable && points != null && points.Count > 0)
        {
            if (_pointDistances == null || _pointDistances.Length != points.Count)
            {
                _pointDistances = new float[points.Count];
                for (int i = 0; i < points.Count; i++)
                    _pointDistances[i] = points[i].IsDestroyed ? float.NaN : _line.Project(points[i].Transform.Position).Distance;
            }
            float car = _line.Project(carPosition).Distance;
            if (_point >= 0 && InReach(_line.DeltaDistance(_pointDistances[_point], car), 110f))
                return points[_point].Transform.Position;
            float best = float.MaxValue;
            _point = -1;
            for (int i = 0; i < points.Count; i++)
            {
                float behind = _line.DeltaDistance(_pointDistances[i], car);
                if (!float.IsNaN(_pointDistances[i]) && InReach(behind, 80f) && behind < best)
                {
                    best = behind;
                    _point = i;
                }
            }
            if (_point >= 0)
                return points[_point].Transform.Position;
        }
        float nearestDistance = float.MaxValue;
        for (int i = 0; points != null && i < points.Count; i++)
        {
            if (points[i].IsDestroyed)
                continue;
            float d = Vector3.DistanceSquared(points[i].Transform.Position, carPosition);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = points[i];
            }
        }
        if (nearest != null)
            return nearest.Transform.Position;
        if (_line == null || !_line.IsUsable)
            return carPosition + new Vector3(8f, 4f, 8f);
        float ahead = _line.Project(carPosition).Distance + 30f;
        return _line.PositionAt(ahead) + _line.RightAt(ahead) * (_line.WidthAt(ahead) * 0.5f + 4f) + new Vector3(0f, 3f, 0f);
    }
}
