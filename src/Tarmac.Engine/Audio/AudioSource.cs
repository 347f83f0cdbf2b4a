
namespace Tarmac.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object into its <see cref="Bus"/>. Its gain is <see cref="Volume"/> × the
/// listener's volume (unless <see cref="IgnoreListenerVolume"/>) × distance attenuation (blended in by
/// <see cref="SpatialBlend"/>) × its bus's volume × the master bus's volume, zero while <see cref="Mute"/>. Sources play in real time, the same with and without a sound device; see
/// <see cref="AudioSystem"/> for threads. Disabling the source (or its object) stops it; enabling it plays again when
/// <see cref="PlayOnCreated"/> is set. Values out of range are clamped; a NaN is ignored with a log line.
/// </summary>
public sealed partial class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerVolume;
    private bool _ignoreListenerPause;
    private bool _playOnCreated = true;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    private AudioBus _bus = AudioBus.Effects;

    /// <summary>Highest pitch; 2 plays twice as fast and an octave up.</summary>
    public const float MaximumPitch = 8f;

    /// <summary>The sound to play. Assigning a different clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            ReplaceClip(value);
        }
    }

    /// <summary>Volume 0..1 (default 1).</summary>
    public float Volume
    {
        get => _volume;
        set => Set(ref _volume, value, 0f, 1f, nameof(Volume));
    }

    /// <summary>Playback speed 0..<see cref="MaximumPitch"/> (default 1); 2 ends a clip in half its length.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Set(ref _pitch, value, 0f, MaximumPitch, nameof(Pitch));
    }

    /// <summary>Start again from the beginning at the end of the clip instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set => Set(ref _loop, value);
    }

    /// <summary>Silent while true; the source still advances and counts as playing.</summary>
    public bool Mute
    {
        get => _mute;
        set => Set(ref _mute, value);
    }

    /// <summary>The listener's volume does not apply (music with its own volume setting).</summary>
    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set => Set(ref _ignoreListenerVolume, value);
    }

    /// <summary>Keeps playing while the listener is paused (music in a pause menu).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set => Set(ref _ignoreListenerPause, value);
    }

    /// <summary>Play as soon as the source is enabled: when its object is created in a live scene, and each time it becomes active again. Default true.</summary>
    public bool PlayOnCreated
    {
        get => _playOnCreated;
        set => _playOnCreated = value;
    }

    /// <summary>0 = plain 2D sound (default), 1 = fully 3D: attenuated by distance and panned relative to the listener target.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => Set(ref _spatialBlend, value, 0f, 1f, nameof(SpatialBlend));
    }

    /// <summary>Stereo position of the 2D part, −1 (left) .. 1 (right), default 0.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => Set(ref _panStereo, value, -1f, 1f, nameof(PanStereo));
    }

    /// <summary>Distance (world units) within which a 3D source is at full volume; at least 0.01, default 1.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => Set(ref _minDistance, value, 0.01f, float.MaxValue, nameof(MinDistance));
    }

    /// <summary>Distance beyond which a 3D source no longer fades (logarithmic) or is silent (linear); default 500. Never less than <see cref="MinDistance"/> in effect.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => Set(ref _maxDistance, value, 0.01f, float.MaxValue, nameof(MaxDistance));
    }

    /// <summary>The bus the source is mixed into (default <see cref="AudioBus.Effects"/>); a change is heard from the next buffer.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            if (value is < AudioBus.Master or > AudioBus.Engine)
            {
                if (GameObject != null)
                    Log.Warning($"Audio source on '{GameObject.Name}': bus {(int)value} is not a bus; it stays {_bus}.");
                return;
            }
            _bus = value;
            Changed();
        }
    }

    /// <summary>How a 3D source fades with distance.</summary>
    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set
        {
            _rolloffMode = value;
            Changed();
        }
    }

    private void Set(ref float field, float value, float min, float max, string property)
    {
        if (float.IsNaN(value))
        {
            if (GameObject != null)
                Log.Warning($"Audio source on '{GameObject.Name}': {property} NaN ignored; it stays {field}.");
            return;
        }
        value = Math.Clamp(value, min, max);
        // Cars set their volumes and pitches every frame: an unchanged value has nothing to hand the mixer.
        if (value == field)
            return;
        field = value;
        Changed();
    }

    private void Set(ref bool field, bool value)
    {
        field = value;
        Changed();
    }
}
