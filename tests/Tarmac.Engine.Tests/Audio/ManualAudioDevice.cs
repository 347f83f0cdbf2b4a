using Tarmac.Engine.Audio;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Tests.Audio;

/// <summary>A sound output the test drives: it pulls buffers when the test says, on the test's chosen thread.</summary>
internal sealed class ManualAudioDevice : IAudioDevice
{
    private readonly bool _opens;

    public ManualAudioDevice(bool opens) => _opens = opens;

    public AudioMixer? Mixer { get; private set; }

    public bool Closed { get; private set; }

    public bool TryOpen(AudioMixer mixer, EngineLog log, out string failure)
    {
        failure = _opens ? "" : "no sound device could be opened";
        if (_opens)
            Mixer = mixer;
        return _opens;
    }

    public void Close() => Closed = true;
}
