using System.Numerics;

namespace Tarmac.Racing.Cameras;

/// <summary>
/// The driving camera on the player's car: a chase view that trails the car with smoothing and pulls back and
/// widens with speed, a hood view and a bumper view. The input button "Camera" (key C, the pad's Y) cycles the views. Put it on the camera's object.
/// </summary>
public sealed class CameraSwitch : Component
{
    /// <summary>The car followed; the object tagged "Player" when unset.</summary>
    public GameObject? target;

    public CameraView view = CameraView.Chase;

    /// <summary>Chase view: metres behind and above the car at rest, and the extra distance at top speed.</summary>
    public float chaseDistance = 5.5f;
    public float chaseHeight = 2f;
    public float chaseDistanceAtSpeed = 2f;

    /// <summary>How quickly the chase view catches up with the car (1/s); higher is stiffer.</summary>
    public float chaseSmoothing = 6f;

    /// <summary>Field of view at rest and at top speed, degrees.</summary>
    public float fieldOfView = 60f;
    public float fieldOfViewAtSpeed = 72f;

    /// <summary>Speed (km/h) at which the chase view is pulled back fully.</summary>
    public float fullSpeedKmh = 250f;

    /// <summary>Where the hood and bumper views sit, in the car's own space (forward +Z, up +Y).</summary>
    public Vector3 hoodOffset = new(0f, 1.25f, 0.4f);
    public Vector3 bumperOffset = new(0f, 0.55f, 2.3f);

    private const string CameraButton = "Camera";

    private Camera? _camera;
    private IRaceCar? _car;
    private Vector3 _chasePosition;
    private bool _placed;

    protected override void OnFirstRun() => _camera = GetComponent<Camera>();

    /// <summary>Follows another car from now on, jumping to it.</summary>
    public void SetTarget(GameObject? car)
    {
        target = car;
        _car = car != null ? RaceCar.Find(car) : null;
        _placed = false;
    }

    /// <summary>Goes to the next view.</summary>
    public void NextView() => view = (CameraView)(((int)view + 1) % 3);

    protected override void OnFrame()
    {
        if (Host.Input.GetButtonDown(CameraButton))
            NextView();
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.IsDestroyed)
        {
            SetTarget(Host.FindWithTag(RacerTag.Player));
            if (target == null)
                return;
        }
        _car ??= RaceCar.Find(target);
        var car = target.Transform;
        float speedShare = Math.Clamp((_car?.SpeedKmh ?? 0f) / Math.Max(1f, fullSpeedKmh), 0f, 1f);
        if (_camera != null)
            _camera.FieldOfView = view == CameraView.Chase ? fieldOfView + (fieldOfViewAtSpeed - fieldOfView) * speedShare : fieldOfView;
        switch (view)
        {
            case CameraView.Hood:
                Transform.SetPositionAndRotation(car.TransformPoint(hoodOffset), car.Rotation);
                break;
            case CameraView.Bumper:
                Transform.SetPositionAndRotation(car.TransformPoint(bumperOffset), car.Rotation);
                break;
            default:
                Chase(car, speedShare);
                break;
        }
    }

    private void Chase(Transform car, float speedShare)
    {
        var flatForward = car.Forward;
        flatForward.Y = 0f;
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        float distance = chaseDistance + chaseDistanceAtSpeed * speedShare;
        var wanted = car.Position - flatForward * distance + new Vector3(0f, chaseHeight, 0f);
        if (!_placed)
        {
            _chasePosition = wanted;
            _placed = true;
        }
        float blend = 1f - MathF.Exp(-chaseSmoothing * Time.FrameDeltaTime);
        _chasePosition = Vector3.Lerp(_chasePosition, wanted, blend);
        var look = car.Position + new Vector3(0f, 1f, 0f) - _chasePosition;
        Transform.SetPositionAndRotation(_chasePosition,
            look.LengthSquared() > 1e-6f ? MathUtil.LookRotation(look, Vector3.UnitY) : car.Rotation);
    }
}
