using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Audio;

public sealed partial class AudioClip
{
    /// <summary>
    /// Decode a .wav, .ogg or .mp3 file into a clip. A missing, unreadable or broken file gives null and one error
    /// line naming the file and what is wrong with it. Works with or without a sound device: the platform library's
    /// decoder needs no device and no window.
    /// </summary>
    public static AudioClip? Load(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        try
        {
            if (!File.Exists(path))
            {
                log.Error($"Audio file '{path}' does not exist.");
                return null;
            }
            DecodedAudio decoded = extension switch
            {
                ".wav" => WavDecoder.Decode(File.ReadAllBytes(path)),
                ".ogg" or ".mp3" => AudioFileDecoder.Decode(File.ReadAllBytes(path), extension),
                _ => throw new InvalidDataException($"extension '{extension}' is not an audio format (use .wav, .ogg or .mp3)"),
            };
            if (decoded.Channels is < 1 or > 2)
                throw new InvalidDataException($"channels: {decoded.Channels} (only mono and stereo are played)");
            if (decoded.Frequency is < MinimumFrequency or > MaximumFrequency)
                throw new InvalidDataException($"sample rate: {decoded.Frequency} Hz (must be {MinimumFrequency}..{MaximumFrequency})");
            return FromDecoded(name, decoded.Samples, decoded.Channels, decoded.Frequency);
        }
        catch (InvalidDataException exception)
        {
            log.Error($"Audio file '{path}' could not be decoded: {exception.Message}.");
        }
        catch (IOException exception)
        {
            log.Error($"Audio file '{path}' could not be read: {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            log.Error($"Audio file '{path}' could not be read: {exception.Message}");
        }
        catch (OutOfMemoryException)
        {
            log.Error($"Audio file '{path}' is too large to hold in memory.");
        }
        return null;
    }
}
