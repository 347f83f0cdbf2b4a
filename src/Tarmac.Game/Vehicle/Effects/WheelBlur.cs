using EngineRenderer = Tarmac.Engine.Rendering.MeshRenderer;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// On a wheel model: swaps the wheel to a motion-blurred look while it spins faster than <see cref="BlurRPM"/>
/// either way, by showing a blurred wheel object instead of the sharp one (<see cref="BlurType.Mesh"/>) or by
/// giving the sharp wheel's renderer the blurred material (<see cref="BlurType.Material"/>).
/// </summary>
public sealed class WheelBlur : Component
{
    public enum BlurType
    {
        Material = 0,
        Mesh = 1,
    }

    public BlurType _BlurType;

    /// <summary>Revolutions per minute above which (forwards or backwards) the wheel looks blurred.</summary>
    public int BlurRPM = 400;

    /// <summary>The wheel's physics state; when empty, the wheel is found on the car by the mount it is fitted to.</summary>
    public WheelState? wheelCollider;

    /// <summary>The sharp wheel object.</summary>
    public GameObject? Wheel;

    /// <summary>The blurred wheel object (<see cref="BlurType.Mesh"/>).</summary>
    public GameObject? BlurWheel;

    /// <summary>The sharp and blurred materials (<see cref="BlurType.Material"/>).</summary>
    public Material? Normal;

    public Material? Blur;

    private EngineRenderer? _wheelRenderer;
    private int _shown = -1;

    /// <summary>True while the wheel is shown blurred.</summary>
    public bool IsBlurred => _shown == 1;

    /// <summary>The wheel spins fast: above the threshold or below its negative.</summary>
    public static bool SpinsFast(float rpm, int blurRpm) => rpm > blurRpm || rpm < -blurRpm;

    protected override void OnCreated() => Show(false);

    protected override void OnFirstRun()
    {
        wheelCollider ??= FindWheelState();
        Show(wheelCollider != null && SpinsFast(wheelCollider.rpm, BlurRPM));
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        wheelCollider = null;
        _wheelRenderer = null;
        _shown = -1;
    }

    protected override void OnFrame()
    {
        var wheel = wheelCollider;
        Show(wheel != null && SpinsFast(wheel.rpm, BlurRPM));
    }

    private void Show(bool fast)
    {
        int shown = fast ? 1 : 0;
        if (shown == _shown)
            return;
        _shown = shown;
        if (_BlurType == BlurType.Mesh)
        {
            BlurWheel?.SetActive(fast);
            Wheel?.SetActive(!fast);
            return;
        }
        _wheelRenderer ??= Wheel?.GetComponent<EngineRenderer>();
        var material = fast ? Blur : Normal;
        if (_wheelRenderer != null && material != null)
            _wheelRenderer.SharedMaterial = material;
    }

    // The mount the wheel is fitted to is named after the wheel ("Wheel_FL" for "FL").
    private WheelState? FindWheelState()
    {
        var car = GetComponentInParent<VehicleController>();
        var mount = Transform.Parent;
        if (car == null || mount == null)
            return null;
        string name = mount.GameObject.Name;
        foreach (var wheel in car.Wheels)
            if (name.Length == wheel.name.Length + 6 && name.EndsWith(wheel.name, StringComparison.Ordinal) && name.StartsWith("Wheel_", StringComparison.Ordinal))
                return wheel;
        return null;
    }
}
