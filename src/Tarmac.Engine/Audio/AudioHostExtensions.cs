using Tarmac.Engine.Core;

namespace Tarmac.Engine.Audio;

/// <summary>The host's audio system (<c>host.Audio</c>).</summary>
public static class AudioHostExtensions
{
    extension(GameHost host)
    {
        /// <summary>
        /// The audio system: listener, sources, clip loading. The windowed start-up installs it with the sound device;
        /// a host that never did (tests, headless runs) gets one without a device on first use.
        /// </summary>
        public AudioSystem Audio => host.Facility<AudioSystem>() ?? host.InstallAudio(null);

        /// <summary>The audio system if something has made it already; used where making it would be pointless (shutting down).</summary>
        internal AudioSystem? AudioIfCreated => host.Facility<AudioSystem>();

        /// <summary>Make the audio system with a given output (tests plug in their own; null runs without a device).</summary>
        internal AudioSystem InstallAudio(IAudioDevice? device)
        {
            if (host.Facility<AudioSystem>() != null)
                throw new InvalidOperationException("The audio system is already installed.");
            var audio = new AudioSystem(host, device);
            host.SetFacility(audio);
            host.AddSystem(audio);
            return audio;
        }
    }
}
