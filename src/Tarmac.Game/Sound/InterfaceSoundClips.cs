namespace Tarmac.Game.Sound;

/// <summary>
/// The menus' sounds, synthesised once per process from struck chimes: a soft tick to move, a round blip to press, a
/// falling pair for back, a rising arpeggio for a purchase and a low double knock for a refusal. All short and quiet
/// enough to sit under the music.
/// </summary>
internal static class InterfaceSoundClips
{
    public const int SampleRate = 44_100;

    private static readonly Lazy<AudioClip[]> Clips = new(Make);

    public static AudioClip For(InterfaceSound sound) => Clips.Value[(int)sound];

    private static AudioClip[] Make() => new[]
    {
        Clip("Interface move", 0.06f, track => AudioSynth.AddChime(track, SampleRate, 0f, 1568f, 0.05f, 0.16f)),
        Clip("Interface press", 0.16f, track =>
        {
            AudioSynth.AddChime(track, SampleRate, 0f, 880f, 0.14f, 0.3f);
            AudioSynth.AddChime(track, SampleRate, 0.018f, 1318.5f, 0.12f, 0.14f);
        }),
        Clip("Interface back", 0.22f, track =>
        {
            AudioSynth.AddChime(track, SampleRate, 0f, 987.8f, 0.1f, 0.24f);
            AudioSynth.AddChime(track, SampleRate, 0.07f, 659.3f, 0.15f, 0.26f);
        }),
        Clip("Interface buy", 0.62f, track =>
        {
            float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
            for (int i = 0; i < notes.Length; i++)
                AudioSynth.AddChime(track, SampleRate, i * 0.055f, notes[i], 0.62f - i * 0.055f, 0.2f);
        }),
        Clip("Interface error", 0.26f, track =>
        {
            for (int i = 0; i < 2; i++)
            {
                float start = i * 0.12f;
                AudioSynth.AddChime(track, SampleRate, start, 196f, 0.12f, 0.34f);
                AudioSynth.AddChime(track, SampleRate, start, 207.7f, 0.12f, 0.2f);
            }
        }),
    };

    private static AudioClip Clip(string name, float seconds, Action<float[]> write)
    {
        var track = new float[AudioSynth.Frames(seconds, SampleRate)];
        write(track);
        return AudioClip.Create(name, track, 1, SampleRate);
    }
}
