using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Audio;

/// <summary>
/// The engine's sound: owns the sound device, the global <see cref="Listener"/>, the active sources and the mixer.
/// Get it as <c>host.Audio</c> (made and plugged into the frame loop on first use).
/// <para>
/// A windowed host opens the sound device; when there is none it writes one warning line and runs silently. A headless
/// host never touches the device. Either way sources behave the same: they play in real time (time scale does not
/// slow them; pause sound through <see cref="AudioListener.Paused"/>), non-looping ones end at their clip's length,
/// and components on a source's object receive <see cref="Component.OnAudioBuffer"/> once per buffer of
/// <see cref="BufferFrames"/> stereo frames at <see cref="OutputSampleRate"/> Hz. With a device, mixing and those
/// callbacks run on the audio thread; without one, at the end of each frame on the main thread, as many buffers as
/// the frame's real time covers, and only what is listened to is mixed (a source with buffer callbacks, the buses once
/// <see cref="TakeLevel"/> has been called): the others move on through their clips all the same.
/// </para>
/// <para>
/// Each source goes to one of four buses (<see cref="AudioBus"/>) whose volumes multiply: see <see cref="SetBusVolume"/>.
/// </para>
/// </summary>
public sealed partial class AudioSystem : IEngineSystem
{
    private readonly GameHost _host;
    private readonly AudioMixer _mixer;
    private readonly IAudioDevice? _device;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListenerTarget> _targets = new();

    internal AudioSystem(GameHost host, IAudioDevice? device)
    {
        _host = host;
        Listener = host.Global<AudioListener>();
        Listener.Log = host.Log;
        _mixer = new AudioMixer(Listener, host.Log);
        if (device != null)
        {
            if (device.TryOpen(_mixer, host.Log, out var failure))
            {
                _device = device;
                HasDevice = true;
            }
            else
            {
                host.Log.Warning($"Sound is off: {failure}. The game runs silently.");
            }
        }
        TrackScene(host.ActiveScene);
    }

    /// <summary>True when sound reaches a device (the audio thread mixes); false headless or with no device.</summary>
    public bool HasDevice { get; }

    /// <summary>Master volume and pause; the same object as <c>host.Global&lt;AudioListener&gt;()</c>.</summary>
    public AudioListener Listener { get; }

    /// <summary>Where 3D sources are heard from: the most recently enabled <see cref="AudioListenerTarget"/> still enabled, or null (3D sources then play as 2D).</summary>
    public AudioListenerTarget? ListenerTarget => _targets.Count > 0 ? _targets[^1] : null;

    /// <summary>Sample rate of the mix, in hertz.</summary>
    public int OutputSampleRate => AudioMixer.OutputRate;

    /// <summary>Stereo frames per audio buffer (and per <see cref="Component.OnAudioBuffer"/> call).</summary>
    public int BufferFrames => AudioMixer.BlockFrames;

    /// <summary>Buffers mixed since the start (diagnostics).</summary>
    public long BuffersMixed => _mixer.BlocksMixed;

    /// <summary>The enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Load an audio resource by name under the content folder, trying .ogg, .wav and .mp3 ("Music/Track 3" finds
    /// content/Music/Track 3.ogg). Null when there is none (or with an error line when the file is broken).
    /// </summary>
    public AudioClip? LoadClip(string resourceName)
    {
        var path = _host.Resources.ResolveAudio(resourceName);
        return path == null ? null : AudioClip.Load(path, _host.Log);
    }

    internal AudioMixer Mixer => _mixer;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
        _mixer.Add(source.Voice!);
    }

    internal void Unregister(AudioSource source)
    {
        _sources.Remove(source);
        if (source.Voice != null)
            _mixer.Remove(source.Voice);
    }

    internal void AddTarget(AudioListenerTarget target)
    {
        _targets.Remove(target);
        _targets.Add(target);
    }

    internal void RemoveTarget(AudioListenerTarget target) => _targets.Remove(target);

    void IEngineSystem.OnFrameEnd(GameHost host)
    {
        TrackScene(host.ActiveScene);
        var target = ListenerTarget;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].SyncVoice(target);
        if (!HasDevice)
            _mixer.Advance((long)Math.Round(host.Time.UnscaledDeltaTime * 1_000_000.0));
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        // The scene clears its callback list as it unloads: stop the audio thread reading it first.
        if (ReferenceEquals(_mixer.CallbackList, scene.AudioComponents))
            _mixer.SetCallbackList(null);
    }

    void IEngineSystem.OnSceneActivated(Scene scene) => TrackScene(scene);

    void IEngineSystem.OnShutdown(GameHost host)
    {
        _mixer.SetCallbackList(null);
        RemoveOwnVoices();
        _device?.Close();
    }

    private void TrackScene(Scene? scene)
    {
        var list = scene != null && !scene.IsUnloaded ? scene.AudioComponents : null;
        if (!ReferenceEquals(list, _mixer.CallbackList))
            _mixer.SetCallbackList(list);
    }
}
