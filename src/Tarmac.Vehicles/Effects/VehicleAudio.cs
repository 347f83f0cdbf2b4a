namespace Tarmac.Vehicles.Effects;

/// <summary>
/// A car's sounds, both on the engine bus: the engine loop pitched by engine speed and louder under load, silent when
/// the engine is off; the tyre squeal loop, louder and higher the more the tyres slide. The player's car is heard
/// from close by, at a steady level with a little of its place in the stereo picture; every other car is placed in
/// 3D, fading with its distance from the listener, and a little quieter than the player's at the same distance
/// (a race's other cars make no sound where no sound device plays: see <see cref="onlyWhenHeard"/>).
/// </summary>
public sealed class VehicleAudio : Component
{
    /// <summary>Engine volume at idle and the extra at full load.</summary>
    public float engineVolume = 0.26f;
    public float engineLoadVolume = 0.3f;
    public float squealVolume = 0.55f;

    /// <summary>The player's own car; when not set before the first run, a car with the player's input is the player's.</summary>
    public bool playerCar;

    /// <summary>
    /// Make the sounds only where a sound device plays (a race's other cars): in a headless run or on a machine
    /// without sound nobody hears them, and a computer-only race then runs at full speed.
    /// </summary>
    public bool onlyWhenHeard;

    /// <summary>Volume of another car's sounds against the player's at the same distance.</summary>
    public float opponentVolume = 0.5f;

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
        playerCar |= _car.GetComponent<PlayerVehicleInput>() != null;
        if (onlyWhenHeard && !playerCar && !Host.Audio.HasDevice)
        {
            _car = null;
            return;
        }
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
        source.Bus = AudioBus.Engine;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        if (playerCar)
        {
            // The chase camera sits inside the full-level distance: heard as if from the driver's seat.
            source.SpatialBlend = 0.35f;
            source.MinDistance = 10f;
            source.MaxDistance = 150f;
        }
        else
        {
            source.SpatialBlend = 1f;
            source.MinDistance = 4f;
            source.MaxDistance = 120f;
        }
        source.Play();
        return source;
    }

    private float Level => playerCar ? 1f : opponentVolume;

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
            _engine.Volume = Math.Clamp((engineVolume + engineLoadVolume * car.engineLoad) * Level, 0f, 1f);
        }
        else if (_engine.IsPlaying)
        {
            _engine.Stop();
        }

        float slide = 0f;
        float slip = 0f;
        var wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.isGrounded)
                continue;
            slide = MathF.Max(slide, wheel.slideSpeed);
            slip = MathF.Max(slip, wheel.slip);
        }
        float squeal = Math.Clamp((slip - 1.1f) / 1.5f, 0f, 1f) * Math.Clamp((slide - 1.5f) / 4f, 0f, 1f);
        _squeal.Volume = squeal * squealVolume * Level;
        _squeal.Pitch = 0.9f + 0.15f * Math.Clamp(slip - 1f, 0f, 2f);
    }
}
