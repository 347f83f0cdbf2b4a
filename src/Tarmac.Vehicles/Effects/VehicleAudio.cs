namespace Tarmac.Vehicles.Effects;

/// <summary>
/// A car's sounds: the engine loop pitched by engine speed and louder under load, silent when the engine is off;
/// the tyre squeal loop, louder and higher the more the tyres slide.
/// </summary>
public sealed class VehicleAudio : Component
{
    /// <summary>Engine volume at idle and the extra at full load.</summary>
    public float engineVolume = 0.35f;
    public float engineLoadVolume = 0.45f;
    public float squealVolume = 0.6f;

    private VehicleController? _car;
    private AudioSource? _engine;
    private AudioSource? _squeal;

    /// <summary>The engine's source (null before the first run).</summary>
    public AudioSource? EngineSource => _engine;

    public AudioSource? SquealSource => _squeal;

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();
        if (_car == null)
            return;
        _engine = MakeSource("EngineSound", VehicleSounds.Engine);
        _squeal = MakeSource("TyreSound", VehicleSounds.Squeal);
        _squeal.Volume = 0f;
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        _car = null;
        _engine = null;
        _squeal = null;
    }

    private AudioSource MakeSource(string name, AudioClip clip)
    {
        var existing = Transform.FindChild(name);
        var holder = existing?.GameObject ?? GameObject.CreateChild(name);
        var source = holder.GetComponent<AudioSource>() ?? holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 4f;
        source.MaxDistance = 150f;
        source.Play();
        return source;
    }

    protected override void OnFrame()
    {
        var car = _car;
        if (car == null || _engine == null || _squeal == null)
            return;
        if (car.engineRunning)
        {
            if (!_engine.IsPlaying)
                _engine.Play();
            float rpm = MathF.Max(car.engineRPM, 300f);
            _engine.Pitch = Math.Clamp(rpm / VehicleSounds.EngineLoopRpm, 0.2f, AudioSource.MaximumPitch);
            _engine.Volume = Math.Clamp(engineVolume + engineLoadVolume * car.engineLoad, 0f, 1f);
        }
        else if (_engine.IsPlaying)
        {
            _engine.Stop();
        }

        float slide = 0f;
        float slip = 0f;
        foreach (var wheel in car.Wheels)
        {
            if (!wheel.isGrounded)
                continue;
            slide = MathF.Max(slide, wheel.slideSpeed);
            slip = MathF.Max(slip, wheel.slip);
        }
        float squeal = Math.Clamp((slip - 1.1f) / 1.5f, 0f, 1f) * Math.Clamp((slide - 1.5f) / 4f, 0f, 1f);
        _squeal.Volume = squeal * squealVolume;
        _squeal.Pitch = 0.9f + 0.15f * Math.Clamp(slip - 1f, 0f, 2f);
    }
}
