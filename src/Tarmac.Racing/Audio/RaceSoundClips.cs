namespace Tarmac.Racing.Audio;

/// <summary>
/// The race's chimes, synthesised once per process: a bell for each count-down number, a brighter chord for "GO!"
/// and a rising fanfare when the player finishes. Struck notes that ring out rather than beep, so the engines stay
/// the loudest thing on the grid.
/// </summary>
internal static class RaceSoundClips
{
    public const int SampleRate = 22_050;

    private static readonly Lazy<AudioClip> CountdownClip = new(() => Make("Countdown chime", 0.5f, track =>
    {
        AudioSynth.AddChime(track, SampleRate, 0f, 880f, 0.5f, 0.34f);
        AudioSynth.AddChime(track, SampleRate, 0f, 1760f, 0.25f, 0.08f);
    }));

    private static readonly Lazy<AudioClip> StartClip = new(() => Make("Start chime", 1.1f, track =>
    {
        foreach (float note in new[] { 880f, 1108.7f, 1318.5f, 1760f })
            AudioSynth.AddChime(track, SampleRate, 0f, note, 1.1f, 0.16f);
    }));

    private static readonly Lazy<AudioClip> FinishClip = new(() => Make("Finish fanfare", 1.9f, track =>
    {
        float[] rise = { 523.3f, 659.3f, 784f, 1046.5f };
        for (int i = 0; i < rise.Length; i++)
            AudioSynth.AddChime(track, SampleRate, i * 0.11f, rise[i], 0.45f, 0.22f);
        foreach (float note in new[] { 523.3f, 659.3f, 784f, 1046.5f, 1318.5f })
            AudioSynth.AddChime(track, SampleRate, 0.46f, note, 1.4f, 0.12f);
    }));

    /// <summary>Makes all three now (a race scene's first run), so none is synthesised while the race runs.</summary>
    public static void Prepare()
    {
        _ = CountdownClip.Value;
        _ = StartClip.Value;
        _ = FinishClip.Value;
    }

    public static AudioClip Countdown => CountdownClip.Value;

    public static AudioClip Start => StartClip.Value;

    public static AudioClip Finish => FinishClip.Value;

    private static AudioClip Make(string name, float seconds, Action<float[]> write)
    {
        var track = new float[AudioSynth.Frames(seconds, SampleRate)];
        write(track);
        return AudioClip.Create(name, track, 1, SampleRate);
    }
}
