using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The real sound output: the platform library's device with one float stereo stream whose callback, on the
/// library's audio thread, fills each request from the mixer. The library supports one device per process, so the
/// first host to open it owns it until it closes; another host meanwhile runs silently.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// The device stage scales a centred stream by 0.6875 (measured: a constant 0.5 came out as 0.34375); the stream
    /// volume undoes that so what plays is what we mixed.
    /// </summary>
    private const float StreamGainCorrection = 1f / 0.6875f;

    private static readonly object OwnerGate = new();
    private static RaylibAudioDevice? s_owner;
    private static AudioMixer? s_mixer;
    private static EngineLog? s_log;
    private static int s_reportedFailure;

    private AudioStream _stream;

    public bool TryOpen(AudioMixer mixer, EngineLog log, out string failure)
    {
        lock (OwnerGate)
        {
            if (s_owner != null)
            {
                failure = "the sound device is already used by another host";
                return false;
            }
            try
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady())
                {
                    failure = "no sound device could be opened";
                    return false;
                }
                _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, AudioMixer.OutputChannels);
                if (!Raylib.IsAudioStreamValid(_stream))
                {
                    Raylib.CloseAudioDevice();
                    failure = "the output stream could not be created";
                    return false;
                }
                Raylib.SetAudioStreamVolume(_stream, StreamGainCorrection);
                s_mixer = mixer;
                s_log = log;
                s_reportedFailure = 0;
                Raylib.SetAudioStreamCallback(_stream, &Fill);
                Raylib.PlayAudioStream(_stream);
                s_owner = this;
                failure = "";
                return true;
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                failure = $"the sound library could not be loaded: {exception.Message}";
                return false;
            }
        }
    }

    public void Close()
    {
        lock (OwnerGate)
        {
            if (s_owner != this)
                return;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            s_mixer = null;
            s_owner = null;
        }
    }

    /// <summary>Runs on the audio thread: <paramref name="frames"/> stereo float frames are wanted at <paramref name="buffer"/>.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.OutputChannels);
        try
        {
            var mixer = s_mixer;
            if (mixer == null)
                output.Clear();
            else
                mixer.Read(output);
        }
        catch (Exception exception)
        {
            // An exception must never leave this native callback: play silence and report once.
            output.Clear();
            if (Interlocked.Exchange(ref s_reportedFailure, 1) == 0)
                s_log?.Error($"Audio mixing failed: {exception.GetType().Name}: {exception.Message}");
        }
    }
}
