using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Audio;

/// <summary>A sound output that pulls mixed buffers from the mixer on its own thread once opened.</summary>
internal interface IAudioDevice
{
    /// <summary>Open the output and start pulling; false with a short reason when there is no usable device.</summary>
    bool TryOpen(AudioMixer mixer, EngineLog log, out string failure);

    /// <summary>Stop pulling and release the output. Safe to call when not open.</summary>
    void Close();
}
