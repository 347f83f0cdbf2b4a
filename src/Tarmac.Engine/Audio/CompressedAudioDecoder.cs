using Raylib_cs;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Decodes .ogg and .mp3 files with the platform library's file decoder. Decoding touches neither the sound device
/// nor the window, so it works headless too.
/// </summary>
internal static class CompressedAudioDecoder
{
    public static unsafe DecodedAudio Decode(string path)
    {
        Wave wave;
        try
        {
            wave = Raylib.LoadWave(path);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new InvalidDataException($"the decoder library could not be loaded ({exception.Message})");
        }
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Data == null)
                throw new InvalidDataException("the decoder rejected it (damaged, empty or not really this format)");
            // The frame count field counts frames, one sample per channel each.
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
