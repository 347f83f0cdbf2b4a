namespace Tarmac.Recording.Tests;

/// <summary>A test that records the sound server's output: skipped, with the reason shown, where there is no server.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (PulseAudio.Unavailable is { } reason)
            Skip = reason;
    }
}
