using System.Numerics;

namespace Tarmac.Engine.Audio;

public sealed partial class AudioSource
{
    private AudioVoice? _voice;
    private AudioSystem? _system;
    private bool _warnedInactive;

    // Where the source was last heard from: whether a listener target was there, its distance and its pan.
    private bool _heardFrom;
    private float _heardDistance;
    private float _heardPan;

    /// <summary>
    /// True from <see cref="Play"/> until the clip ends (non-looping), <see cref="Stop"/>, <see cref="Pause"/> or the
    /// source is disabled. Stays true while the listener is paused. False after Play with no clip.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            var voice = _voice;
            return voice != null && voice.Playing && !voice.Paused;
        }
    }

    /// <summary>Position in the clip, in seconds. Setting it seeks (clamped to 0..length). <see cref="Play"/> always starts from 0: set this after Play to start elsewhere.</summary>
    public float PlaybackTime
    {
        get
        {
            var voice = _voice;
            if (voice == null || _system == null)
                return 0f;
            lock (_system.Mixer.Gate)
                return voice.Clip == null ? 0f : (float)(voice.Position / voice.Clip.Frequency);
        }
        set
        {
            if (!float.IsFinite(value))
            {
                if (GameObject != null)
                    Log.Warning($"Audio source on '{GameObject.Name}': playback time {value} ignored.");
                return;
            }
            var voice = _voice;
            if (voice == null || _system == null || _clip == null)
                return;
            lock (_system.Mixer.Gate)
            {
                voice.Clip = _clip;
                voice.Position = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.Frequency;
            }
        }
    }

    internal AudioVoice? Voice => _voice;

    /// <summary>Play the clip from the beginning (restarting it when already playing). Without a clip nothing plays and <see cref="IsPlaying"/> stays false.</summary>
    public void Play()
    {
        if (!Ready())
            return;
        var voice = _voice!;
        SyncVoice(_system!.ListenerTarget);
        lock (_system.Mixer.Gate)
        {
            voice.Clip = _clip;
            voice.Position = 0;
            voice.Paused = false;
            voice.Playing = _clip != null;
        }
    }

    /// <summary>
    /// Play a clip once over whatever the source plays, with this source's gains, pitch and pan times
    /// <paramref name="volumeScale"/>; it does not change <see cref="IsPlaying"/> or <see cref="PlaybackTime"/>.
    /// Up to four sound at once per source; a fifth replaces the one furthest along.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !Ready())
            return;
        if (!float.IsFinite(volumeScale))
            volumeScale = 1f;
        SyncVoice(_system!.ListenerTarget);
        lock (_system.Mixer.Gate)
            _voice!.StartOneShot(clip, Math.Max(0f, volumeScale));
    }

    /// <summary>Stop the clip and any one-shots; the position returns to 0.</summary>
    public void Stop()
    {
        var voice = _voice;
        if (voice == null || _system == null)
            return;
        lock (_system.Mixer.Gate)
            voice.StopAll();
    }

    /// <summary>Hold the source where it is (one-shots too) until <see cref="UnPause"/>; <see cref="IsPlaying"/> is false meanwhile.</summary>
    public void Pause()
    {
        if (_voice != null)
            _voice.Paused = true;
    }

    /// <summary>Continue after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (_voice != null)
            _voice.Paused = false;
    }

    protected internal override void OnEnabled()
    {
        _system = Host.Audio;
        _voice ??= new AudioVoice(this);
        _system.Register(this);
        SyncVoice(_system.ListenerTarget);
        if (_playOnCreated)
            Play();
    }

    protected internal override void OnDisabled()
    {
        if (_voice == null || _system == null)
            return;
        Stop();
        _system.Unregister(this);
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        // A copy shares nothing that plays: it gets its own voice when enabled.
        _voice = null;
        _system = null;
        _warnedInactive = false;
    }

    /// <summary>Work out this frame's gains and pan (main thread) and hand them to the voice.</summary>
    internal void SyncVoice(AudioListenerTarget? target)
    {
        if (_voice == null)
            return;
        _heardFrom = target != null;
        if (_spatialBlend > 0f && target != null)
        {
            var listener = target.Transform;
            var listenerPosition = listener.Position;
            var position = Transform.Position;
            _heardDistance = Vector3.Distance(listenerPosition, position);
            _heardPan = AudioSpatial.Pan(listenerPosition, listener.Right, position);
        }
        ApplyToVoice();
    }

    /// <summary>Gains, pan and flags from the settings and the last place the source was heard from.</summary>
    private void ApplyToVoice()
    {
        var voice = _voice;
        if (voice == null)
            return;
        float gain = _mute ? 0f : _volume;
        float pan = _panStereo;
        if (_spatialBlend > 0f && _heardFrom)
        {
            float attenuation = AudioSpatial.Attenuation(_heardDistance, _minDistance, _maxDistance, _rolloffMode);
            gain *= 1f + (attenuation - 1f) * _spatialBlend;
            pan += (_heardPan - pan) * _spatialBlend;
        }
        var (left, right) = AudioSpatial.PanGains(pan);
        voice.GainLeft = gain * left;
        voice.GainRight = gain * right;
        voice.Pitch = _pitch;
        voice.Loop = _loop;
        voice.IgnoreListenerVolume = _ignoreListenerVolume;
        voice.IgnoreListenerPause = _ignoreListenerPause;
        voice.Bus = (int)_bus;
    }

    // A setting changed: heard from the next buffer. Where the source stands is measured once a frame (and on
    // enabling and playing), so a car that sets its volume and pitch every frame does not measure it again each time.
    private void Changed()
    {
        if (_voice == null || _system == null)
            return;
        if (_heardFrom || _system.ListenerTarget == null)
            ApplyToVoice();
        else
            SyncVoice(_system.ListenerTarget);
    }

    private void ReplaceClip(AudioClip? clip)
    {
        var voice = _voice;
        if (voice == null || _system == null)
            return;
        lock (_system.Mixer.Gate)
        {
            voice.Playing = false;
            voice.Paused = false;
            voice.Position = 0;
            voice.Clip = clip;
        }
    }

    private bool Ready()
    {
        if (_voice != null && _system != null && IsActiveAndEnabled)
            return true;
        if (!_warnedInactive && GameObject != null)
        {
            _warnedInactive = true;
            Log.Warning($"Audio source on '{GameObject.Name}' is not active and cannot play.");
        }
        return false;
    }
}
