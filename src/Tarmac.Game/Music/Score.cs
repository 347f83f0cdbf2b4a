namespace Tarmac.Game.Music;

/// <summary>
/// One piece of the soundtrack as written in its score file under content/Music/: tempo, instruments, the sections
/// with their chords, melody, bass, chord and arpeggio styles and drum patterns, and the order the sections play in.
/// Times inside the score are in beats; <see cref="SecondsPerBeat"/> turns them into seconds.
/// </summary>
public sealed class Score
{
    /// <summary>Steps of the drum grid per beat (sixteenth notes).</summary>
    public const int StepsPerBeat = 4;

    public required string Title { get; init; }

    /// <summary>Where the piece plays: the garage or a race.</summary>
    public required SongMood Mood { get; init; }

    /// <summary>Beats per minute.</summary>
    public required float Tempo { get; init; }

    /// <summary>The key, as the composer names it (shown, never used to play).</summary>
    public required string Key { get; init; }

    public required int BeatsPerBar { get; init; }

    /// <summary>The instruments by part name ("lead", "pad", "bass", "arp"); a part without one stays silent.</summary>
    public required IReadOnlyDictionary<string, ScoreInstrument> Instruments { get; init; }

    public required IReadOnlyDictionary<string, DrumPattern> DrumPatterns { get; init; }

    /// <summary>The sections in play order (a section named twice in the form is here twice).</summary>
    public required IReadOnlyList<ScoreSection> Form { get; init; }

    public float SecondsPerBeat => 60f / Tempo;

    /// <summary>Length of the whole piece in beats.</summary>
    public float Beats
    {
        get
        {
            float beats = 0f;
            foreach (var section in Form)
                beats += section.Beats;
            return beats;
        }
    }

    /// <summary>Length of the whole piece in seconds, without the last notes' ring-out.</summary>
    public float Seconds => Beats * SecondsPerBeat;
}
