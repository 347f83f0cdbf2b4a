namespace Tarmac.Engine.Audio;

public sealed partial class AudioSystem
{
    private readonly AudioVoice?[] _ownVoices = new AudioVoice?[AudioBusMix.Count];

    /// <summary>
    /// Set a bus's volume, 0..1 (values out of range are clamped; NaN is ignored with a log line). It multiplies every
    /// source on the bus, and the master bus's multiplies everything; heard from the next buffer (10 ms), it lasts
    /// for the host's life, through every scene.
    /// </summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if (!IsBus(bus))
            return;
        if (float.IsNaN(volume))
        {
            _host.Log.Warning($"Audio: {bus} bus volume NaN ignored; it stays {BusVolume(bus)}.");
            return;
        }
        _mixer.Buses.SetVolume(bus, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>A bus's volume, 0..1 (1 until set).</summary>
    public float BusVolume(AudioBus bus) => IsBus(bus) ? _mixer.Buses.Volume(bus) : 0f;

    /// <summary>
    /// How loud a bus played over the buffers mixed since the previous call for the same bus (the master bus: the
    /// whole output), then start measuring it afresh. For meters, diagnostics and tests; one reader per bus. Without a
    /// device the buses are mixed only from the first call on (nobody hears them otherwise): call it once to start
    /// measuring.
    /// </summary>
    public AudioLevel TakeLevel(AudioBus bus)
    {
        if (!IsBus(bus))
            return default;
        lock (_mixer.Gate)
            return _mixer.TakeLevel(bus);
    }

    /// <summary>
    /// Play a clip once, not from any object, into a bus: heard at <paramref name="volume"/> × the bus volumes × the
    /// listener's volume, through scene changes and while the listener is paused (interface sounds in a pause menu).
    /// Up to four sound at once per bus; a fifth replaces the one furthest along.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, AudioBus bus = AudioBus.Effects, float volume = 1f)
    {
        if (clip == null || !IsBus(bus))
            return;
        if (!float.IsFinite(volume))
            volume = 1f;
        var voice = _ownVoices[(int)bus];
        if (voice == null)
        {
            voice = new AudioVoice(null) { GainLeft = 1f, GainRight = 1f, IgnoreListenerPause = true, Bus = (int)bus };
            _ownVoices[(int)bus] = voice;
            _mixer.Add(voice);
        }
        lock (_mixer.Gate)
            voice.StartOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    private void RemoveOwnVoices()
    {
        for (int i = 0; i < _ownVoices.Length; i++)
        {
            if (_ownVoices[i] is { } voice)
                _mixer.Remove(voice);
            _ownVoices[i] = null;
        }
    }

    private bool IsBus(AudioBus bus)
    {
        if (bus is >= AudioBus.Master and <= AudioBus.Engine)
            return true;
        _host.Log.Warning($"Audio: {(int)bus} is not a bus.");
        return false;
    }
}
