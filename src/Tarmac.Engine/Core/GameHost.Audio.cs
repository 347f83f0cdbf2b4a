using Tarmac.Engine.Audio;

namespace Tarmac.Engine.Core;

public sealed partial class GameHost
{
    private AudioSystem? _audio;

    /// <summary>
    /// The audio system: listener, sources, clip loading. Made and plugged into the frame loop on first use; a windowed
    /// host opens the sound device then, so touch it once at start-up (<c>_ = host.Audio;</c>) rather than mid-frame.
    /// </summary>
    public AudioSystem Audio => _audio ?? InstallAudio(Application.IsHeadless ? null : new RaylibAudioDevice());

    /// <summary>The audio system if something has made it already; used where making it would be pointless (shutting down).</summary>
    internal AudioSystem? AudioIfCreated => _audio;

    /// <summary>Make the audio system with a given output (tests plug in their own; null runs without a device).</summary>
    internal AudioSystem InstallAudio(IAudioDevice? device)
    {
        if (_audio != null)
            throw new InvalidOperationException("The audio system is already installed.");
        _audio = new AudioSystem(this, device);
        AddSystem(_audio);
        return _audio;
    }
}
