using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Mixes every registered voice into fixed buffers of <see cref="BlockFrames"/> stereo frames at
/// <see cref="OutputRate"/> Hz, hands each source's share to the buffer callbacks of the components on its object,
/// sums the shares into their buses (<see cref="Buses"/>) and the buses into the output. With a device the audio thread pulls buffers through <see cref="Read"/>;
/// without one the main thread pushes time through <see cref="Advance"/>, and a buffer nobody hears is not mixed: every
/// voice moves on through its clip as if it had been, only a voice whose object has buffer callbacks mixes its share,
/// and the buses mix once someone reads their levels (<see cref="Metered"/>). Nothing here allocates per buffer.
/// </summary>
internal sealed class AudioMixer
{
    public const int OutputRate = 48_000;
    public const int OutputChannels = 2;

    /// <summary>Frames per buffer: 10 ms, so common frame times (10 ms, 20 ms) advance sources exactly.</summary>
    public const int BlockFrames = 480;

    private readonly List<AudioVoice> _voices = new();
    private readonly float[] _block = new float[BlockFrames * OutputChannels];
    private readonly AudioBusMix _buses = new(BlockFrames * OutputChannels);
    private readonly AudioListener _listener;
    private readonly EngineLog _log;
    private List<Component>? _callbacks;
    private Component? _lastFailedCallback;
    private int _blockRead = BlockFrames;
    private long _owedFrameMicros;
    private long _blocksMixed;

    public AudioMixer(AudioListener listener, EngineLog log)
    {
        _listener = listener;
        _log = log;
    }

    /// <summary>Held while a buffer is mixed and while the main thread changes what a voice plays.</summary>
    public object Gate { get; } = new();

    /// <summary>Bus volumes and meters.</summary>
    public AudioBusMix Buses => _buses;

    /// <summary>Buffers mixed since the start.</summary>
    public long BlocksMixed => Interlocked.Read(ref _blocksMixed);

    /// <summary>
    /// True once the bus levels have been read: from then on every buffer is mixed into the buses, with a device or
    /// without, so that the levels measure what would be heard.
    /// </summary>
    public bool Metered { get; private set; }

    /// <summary>Buffers in which a voice mixed its samples since the start (diagnostics).</summary>
    public long VoiceBuffersMixed { get; private set; }

    /// <summary>Read the levels of a bus and start measuring it afresh (under the gate); switches <see cref="Metered"/> on.</summary>
    public AudioLevel TakeLevel(AudioBus bus)
    {
        Metered = true;
        return _buses.Take(bus);
    }

    /// <summary>The active scene's list of buffer-callback components (guarded by a lock on the list itself).</summary>
    public List<Component>? CallbackList => _callbacks;

    public void Add(AudioVoice voice)
    {
        lock (Gate)
            if (!_voices.Contains(voice))
                _voices.Add(voice);
    }

    public void Remove(AudioVoice voice)
    {
        lock (Gate)
            _voices.Remove(voice);
    }

    /// <summary>Point the callbacks at another scene's list; once this returns the audio thread no longer reads the old one.</summary>
    public void SetCallbackList(List<Component>? list)
    {
        lock (Gate)
            _callbacks = list;
    }

    /// <summary>Without a device: mix as many whole buffers as the elapsed real microseconds cover; the remainder carries over.</summary>
    public void Advance(long microseconds)
    {
        if (microseconds <= 0)
            return;
        // Counted in frame-microseconds so that frame times in whole microseconds never drift.
        _owedFrameMicros += microseconds * OutputRate;
        const long blockFrameMicros = BlockFrames * 1_000_000L;
        while (_owedFrameMicros >= blockFrameMicros)
        {
            _owedFrameMicros -= blockFrameMicros;
            lock (Gate)
                RenderBlock(heard: Metered);
        }
    }

    /// <summary>With a device, on the audio thread: fill interleaved stereo output, mixing new buffers as needed.</summary>
    public void Read(Span<float> output)
    {
        int offset = 0;
        while (output.Length - offset >= OutputChannels)
        {
            if (_blockRead >= BlockFrames)
            {
                lock (Gate)
                    RenderBlock();
                _blockRead = 0;
            }
            int frames = Math.Min(BlockFrames - _blockRead, (output.Length - offset) / OutputChannels);
            _block.AsSpan(_blockRead * OutputChannels, frames * OutputChannels).CopyTo(output[offset..]);
            offset += frames * OutputChannels;
            _blockRead += frames;
        }
        output[offset..].Clear();
    }

    /// <summary>
    /// One buffer. Heard (a device, or levels being read): every voice mixes into its bus and the buses into the
    /// output. Not heard: every voice moves on by one buffer, and only those whose object has a running buffer callback
    /// mix their share and hand it over.
    /// </summary>
    private void RenderBlock(bool heard = true)
    {
        if (heard)
            _buses.Clear();
        var callbacks = _callbacks;
        bool lockTaken = false;
        try
        {
            if (callbacks != null && callbacks.Count > 0)
                Monitor.Enter(callbacks, ref lockTaken);
            for (int v = 0; v < _voices.Count; v++)
            {
                var voice = _voices[v];
                bool dispatch = lockTaken && voice.Owner != null;
                if (!heard && !(dispatch && HasCallback(voice, callbacks!)))
                {
                    voice.MoveOn(_listener);
                    continue;
                }
                int bus = voice.Bus;
                if (!voice.Render(_listener, _buses.Gain(bus)))
                    continue;
                VoiceBuffersMixed++;
                if (dispatch)
                    Dispatch(voice, callbacks!);
                if (!heard)
                    continue;
                var share = voice.Buffer;
                var block = _buses.Block(bus);
                for (int i = 0; i < share.Length; i++)
                    block[i] += share[i];
            }
        }
        finally
        {
            if (lockTaken)
                Monitor.Exit(callbacks!);
        }
        if (heard)
            _buses.MixDown(_block);
        Interlocked.Increment(ref _blocksMixed);
    }

    private static bool HasCallback(AudioVoice voice, List<Component> callbacks)
    {
        var owner = voice.Owner!.GameObject;
        for (int i = 0; i < callbacks.Count; i++)
            if (Receives(callbacks[i], owner))
                return true;
        return false;
    }

    private static bool Receives(Component? component, GameObject owner) =>
        component != null && component.GameObject == owner && component.IsRunning && component.HasStarted;

    private void Dispatch(AudioVoice voice, List<Component> callbacks)
    {
        var owner = voice.Owner!.GameObject;
        for (int i = 0; i < callbacks.Count; i++)
        {
            var component = callbacks[i];
            if (!Receives(component, owner))
                continue;
            try
            {
                component.OnAudioBuffer(voice.Buffer, OutputChannels);
            }
            catch (Exception exception)
            {
                // Once per component in a row, so a callback that always fails does not flood the log 100 times a second.
                if (!ReferenceEquals(component, _lastFailedCallback))
                {
                    _lastFailedCallback = component;
                    _log.Error($"Audio buffer callback of {component} failed: {exception.GetType().Name}: {exception.Message}");
                }
            }
        }
    }
}
