using EngineRenderer = Tarmac.Engine.Rendering.MeshRenderer;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// One lamp group of a car (head, tail, brake, combined tail and brake, reverse lamps): glows by the driving state of
/// the car's <see cref="VehicleController"/>, as white times the glow intensity in the colour slot "_EmissionColor"
/// of the lamp glass. Pop-up head lamps are left alone.
/// </summary>
public sealed class lights_manager : Component
{
    /// <summary>The lamp groups.</summary>
    public enum LightType
    {
        headLights = 0,
        popUpHeadlights = 1,
        tailLights = 2,
        brakeLights = 3,
        tailAndBrake = 4,
        reverseLights = 5,
    }

    /// <summary>Brake input from which the brake lamps light.</summary>
    public const float BrakeThreshold = 0.1f;

    private VehicleController? carController;

    /// <summary>Light-emitting object switched with the head lamps (on our cars the glow round the lamps); may be empty.</summary>
    public GameObject? LightsObject;

    /// <summary>The lamp mesh.</summary>
    public EngineRenderer? LightsRenderer;

    /// <summary>Which of the renderer's materials is the lamp glass.</summary>
    public int materialIndex;

    public LightType lighttype = LightType.headLights;

    /// <summary>Glow intensity of head, tail and reverse lamps.</summary>
    public float tailForce = 1f;

    /// <summary>Glow intensity of brake lamps.</summary>
    public float brakeForce = 2f;

    private Material? _glass;
    private float _written = float.NaN;

    /// <summary>The glow intensity written last (0 dark); NaN before the first write and for pop-up lamps.</summary>
    public float Glow => _written;

    protected override void OnFirstRun()
    {
        carController = GetComponentInParent<VehicleController>();
        if (LightsRenderer != null && materialIndex >= 0 && materialIndex < LightsRenderer.MaterialCount)
            _glass = LightsRenderer.GetMaterial(materialIndex);
        else if (LightsRenderer != null)
            Log.Warning($"Lamp '{Name}' has no material {materialIndex}; it stays dark.");
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        carController = null;
        _glass = null;
        _written = float.NaN;
    }

    protected override void OnFrame()
    {
        var car = carController;
        if (car == null || lighttype == LightType.popUpHeadlights)
            return;
        float f = GlowOf(lighttype, car.lowBeamHeadLightsOn, car.engineRunning, car.brakePedal, car.direction, tailForce, brakeForce);
        if (lighttype == LightType.headLights && LightsObject != null && !LightsObject.IsDestroyed)
            LightsObject.SetActive(f != 0f);
        if (f == _written)
            return;
        _written = f;
        _glass?.SetColor(Material.EmissionColorProperty, new Color(f, f, f, f));
    }

    /// <summary>
    /// The glow intensity of a lamp group in a driving state (0 dark): head lamps with the low beam on, tail lamps
    /// with it on and the brake released, brake lamps with the brake pressed, a combined lamp at the tail intensity
    /// with the lights on and at the brake intensity whenever the brake is pressed, reverse lamps in reverse; none
    /// while the engine is off.
    /// </summary>
    public static float GlowOf(LightType type, bool lowBeam, bool engineRunning, float brake, int direction, float tailForce, float brakeForce)
    {
        if (!engineRunning)
            return 0f;
        bool braking = brake >= BrakeThreshold;
        return type switch
        {
            LightType.headLights => lowBeam ? tailForce : 0f,
            LightType.tailLights => lowBeam && !braking ? tailForce : 0f,
            LightType.brakeLights => braking ? brakeForce : 0f,
            LightType.tailAndBrake => braking ? brakeForce : lowBeam ? tailForce : 0f,
            LightType.reverseLights => direction == -1 ? tailForce : 0f,
            _ => 0f,
        };
    }
}
