namespace Tarmac.Game.Music;

/// <summary>
/// One section of a score: its chords (each with its length in beats), the lead melody (repeated to fill the
/// section), how the bass, the chord part and the arpeggio play the chords, the drum pattern and the fill that
/// replaces it in the last bar, and a transposition of the whole section.
/// </summary>
public sealed record ScoreSection
{
    public required string Name { get; init; }

    public required IReadOnlyList<ScoreChord> Chords { get; init; }

    /// <summary>The lead's notes; empty for a section without melody.</summary>
    public IReadOnlyList<ScoreNote> Lead { get; init; } = Array.Empty<ScoreNote>();

    public string Bass { get; init; } = "none";

    public string Pad { get; init; } = "none";

    public string Arp { get; init; } = "none";

    /// <summary>Name of the drum pattern, or null for none.</summary>
    public string? Drums { get; init; }

    /// <summary>Name of the drum pattern of the last bar, or null to keep the section's own.</summary>
    public string? Fill { get; init; }

    public int Transpose { get; init; }

    /// <summary>Length in beats: the sum of the chords'.</summary>
    public float Beats
    {
        get
        {
            float beats = 0f;
            foreach (var chord in Chords)
                beats += chord.Beats;
            return beats;
        }
    }
}
