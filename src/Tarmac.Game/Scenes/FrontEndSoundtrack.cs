namespace Tarmac.Game.Scenes;

/// <summary>
/// Where the front-ends' music comes from: the alternate showroom's rotating menu clips and the free-drive scenes'
/// soundtrack. Until the game's music player supplies its songs here, three short chord loops are synthesised once
/// per host (about 20 s each at 22 050 Hz), so the rotation and the free-drive soundtrack have something to play.
/// </summary>
public static class FrontEndSoundtrack
{
    public const int SampleRate = 22_050;

    // Root notes (MIDI) of the four bars of each loop, and its tempo in beats per minute.
    private static readonly (string Name, int[] Roots, float Tempo)[] Loops =
    {
        ("Menu Loop A", new[] { 57, 53, 48, 55 }, 96f),
        ("Menu Loop B", new[] { 50, 58, 53, 57 }, 104f),
        ("Menu Loop C", new[] { 52, 48, 55, 50 }, 88f),
    };

    /// <summary>The clips, made on first use and kept for the host.</summary>
    public static IReadOnlyList<AudioClip> Clips(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cache = host.Global<ClipCache>();
        if (cache.Clips.Count == 0)
            foreach (var (name, roots, tempo) in Loops)
                cache.Clips.Add(MakeLoop(name, roots, tempo));
        return cache.Clips;
    }

    /// <summary>The soundtrack of free drive on the track at <paramref name="trackIndex"/> of the build list's tracks.</summary>
    public static AudioClip Track(GameHost host, int trackIndex)
    {
        var clips = Clips(host);
        return clips[((trackIndex % clips.Count) + clips.Count) % clips.Count];
    }

    // Four bars, each a pad chord (root, fifth, tenth) under a plucked arpeggio, played twice.
    private static AudioClip MakeLoop(string name, int[] roots, float tempo)
    {
        float beat = 60f / tempo;
        float bar = beat * 4f;
        float length = bar * roots.Length * 2f;
        var track = new float[AudioSynth.Frames(length, SampleRate)];
        var pad = new Adsr(0.4f, 0.3f, 0.7f, 0.8f);
        var pluck = new Adsr(0.005f, 0.18f, 0.25f, 0.2f);
        int[] arpeggio = { 0, 7, 12, 16, 12, 7, 0, 7 };
        for (int repeat = 0; repeat < 2; repeat++)
        {
            for (int b = 0; b < roots.Length; b++)
            {
                float start = (repeat * roots.Length + b) * bar;
                int root = roots[b];
                foreach (int interval in new[] { 0, 7, 16 })
                    AudioSynth.AddNote(track, SampleRate, start, Waveform.Triangle, AudioSynth.NoteFrequency(root + interval), bar - 0.8f, 0.09f, pad);
                for (int step = 0; step < arpeggio.Length; step++)
                    AudioSynth.AddNote(track, SampleRate, start + step * beat * 0.5f, Waveform.Square, AudioSynth.NoteFrequency(root + 12 + arpeggio[step]), beat * 0.3f, 0.035f, pluck);
            }
        }
        return AudioClip.Create(name, track, 1, SampleRate);
    }

    private sealed class ClipCache
    {
        public List<AudioClip> Clips { get; } = new();
    }
}
