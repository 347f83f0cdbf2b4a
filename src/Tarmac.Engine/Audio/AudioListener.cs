using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Audio;

/// <summary>
/// The global listener of one host: master volume and pause for every audio source. One instance per host,
/// surviving scene changes: <c>host.Audio.Listener</c> (the same object as <c>host.Global&lt;AudioListener&gt;()</c>).
/// Read by the audio thread at the start of every buffer, so a change is heard within one buffer.
/// </summary>
public sealed class AudioListener
{
    private volatile float _volume = 1f;
    private volatile bool _paused;

    /// <summary>Master volume 0..1 applied to every source that does not ignore it. Out-of-range values are clamped; NaN is ignored with a log line.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
            {
                Log?.Warning($"Listener volume NaN ignored; it stays {_volume}.");
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While true, every source that does not ignore the listener pause stands still and is silent (it still counts as playing).</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Where bad values are reported; set by the audio system.</summary>
    internal EngineLog? Log { get; set; }
}
