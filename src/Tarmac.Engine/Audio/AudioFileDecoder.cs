using Raylib_cs;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Decodes the bytes of a .wav, .ogg or .mp3 file with the platform library's wave functions. Decoding touches
/// neither the sound device nor the window, so it works headless too. The library trusts the lengths a file states,
/// so .wav bytes come here only through <see cref="WavDecoder"/>, which checks them first.
/// </summary>
internal static class AudioFileDecoder
{
    public static unsafe DecodedAudio Decode(byte[] file, string fileType)
    {
        if (file.Length == 0)
            throw new InvalidDataException("the file is empty");
        Wave wave;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            wave = Raylib.LoadWaveFromMemory(fileType, file);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new InvalidDataException($"the decoder library could not be loaded ({exception.Message})");
        }
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Data == null)
                throw new InvalidDataException("the decoder rejected it (damaged, empty or not really this format)");
            // The sample count field counts frames, one sample per channel each.
            long count = (long)wave.SampleCount * wave.Channels;
            if (count > Array.MaxLength)
                throw new InvalidDataException("too long to hold in memory");
            float* decoded = Raylib.LoadWaveSamples(wave);
            if (decoded == null)
                throw new InvalidDataException("the decoder gave no samples");
            try
            {
                var samples = new ReadOnlySpan<float>(decoded, (int)count).ToArray();
                return new DecodedAudio(samples, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(decoded);
            }
        }
        finally
        {
            if (wave.Data != null)
                Raylib.UnloadWave(wave);
        }
    }
}
