/*
 * Turns the "sections" object of a score into ScoreSection records, checking the musical text as
 * it goes. ReadSections takes each entry's chords first, because their total length decides
 * whether the melody fits, then the lead, the styles and the drum names. Chords and Melody share
 * Tokens and Split, which cut a line into names and beats. Instruments and drum patterns must have
 * been read beforehand, since sections are checked against them.
 */
using System.Globalization;
using System.Text.Json;

namespace Tarmac.Game.Music;

// The sections: chords, melody and the way each part plays.
internal sealed partial class ScoreReader
{
    /// <summary>Chord kinds by the suffix after the root, with their tones in semitones above it.</summary>
    private static readonly Dictionary<string, int[]> ChordKinds = new(StringComparer.Ordinal)
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["m9"] = new[] { 0, 3, 7, 10, 14 },
        ["add9"] = new[] { 0, 4, 7, 14 },
        ["sus2"] = new[] { 0, 2, 7 },
        ["sus4"] = new[] { 0, 5, 7 },
        ["dim"] = new[] { 0, 3, 6 },
        ["5"] = new[] { 0, 7 },
    };

    private Dictionary<string, ScoreSection> ReadSections(JsonElement value, int beatsPerBar,
        IReadOnlyDictionary<string, ScoreInstrument> instruments, IReadOnlyDictionary<string, DrumPattern> drums)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(Where("(score)", "sections"), $"must be an object of sections by name, not {Show(value)}");
        var sections = new Dictionary<string, ScoreSection>(StringComparer.Ordinal);
        foreach (var property in KnownProperties(value, Where("(score)", "sections"), new AnyKey()))
        {
            string name = property.Name;
            var element = property.Value;
            if (element.ValueKind != JsonValueKind.Object)
                throw Fail(Where(name, "section"), $"must be an object {{ … }}, not {Show(element)}");
            CheckKeys(element, $"entry '{name}'", SectionKeys);
            var chords = Chords(TextValue(Require(element, "chords", name), Where(name, "chords"), "chords"), name, beatsPerBar);
            float beats = 0f;
            foreach (var chord in chords)
                beats += chord.Beats;
            // Chord lengths can be fractions whose float sum is slightly off, hence the tolerance.
            // In 4/4, "Am F:2 G:2" gives 4 + 2 + 2 = 8 beats, two bars; one more C:1 makes 2.25
            // bars and fails. The synth's drum fill relies on whole bars to find the last one.
            if (Math.Abs(beats / beatsPerBar - MathF.Round(beats / beatsPerBar)) > 1e-3f)
                throw Fail(Where(name, "chords"), $"the chords last {beats} beats, not whole bars of {beatsPerBar}");

            var lead = element.TryGetProperty("lead", out var leadValue)
                ? Melody(TextValue(leadValue, Where(name, "lead"), "lead"), name, beats)
                : new List<ScoreNote>();
            var section = new ScoreSection
            {
                Name = name,
                Chords = chords,
                Lead = lead,
                Bass = Style(element, name, "bass", BassStyles),
                Pad = Style(element, name, "pad", PadStyles),
                Arp = Style(element, name, "arp", ArpStyles),
                Drums = Pattern(element, name, "drums", drums),
                Fill = Pattern(element, name, "fill", drums),
                Transpose = element.TryGetProperty("transpose", out var shift) ? Transposition(shift, name) : 0,
            };
            // An instrument is demanded only for a part that plays, so a score without an arpeggio
            // can leave "arp" out. A lead made up of rests still counts as playing.
            CheckInstrument(name, "lead", lead.Count > 0, instruments);
            CheckInstrument(name, "bass", section.Bass != "none", instruments);
            CheckInstrument(name, "pad", section.Pad != "none", instruments);
            CheckInstrument(name, "arp", section.Arp != "none", instruments);
            sections[name] = section;
        }
        return sections;
    }

    private void CheckInstrument(string section, string part, bool used, IReadOnlyDictionary<string, ScoreInstrument> instruments)
    {
        if (used && !instruments.ContainsKey(part))
            throw Fail(Where(section, part), $"the score has no \"{part}\" instrument to play it");
    }

    /// <summary>
    /// An absent field means "none". A given style must match a listed name exactly, because the
    /// synth later switches on the string.
    /// </summary>
    private string Style(JsonElement element, string section, string field, string[] styles)
    {
        if (!element.TryGetProperty(field, out var value))
            return "none";
        string style = TextValue(value, Where(section, field), field);
        if (Array.IndexOf(styles, style) < 0)
            throw Fail(Where(section, field), $"\"{style}\" is not a style ({string.Join(", ", styles)})");
        return style;
    }

    /// <summary>
    /// Null stands for an absent field; a name that is given must exist among the patterns already
    /// read.
    /// </summary>
    private string? Pattern(JsonElement element, string section, string field, IReadOnlyDictionary<string, DrumPattern> drums)
    {
        if (!element.TryGetProperty(field, out var value))
            return null;
        string name = TextValue(value, Where(section, field), field);
        if (!drums.ContainsKey(name))
            throw Fail(Where(section, field), $"there is no drum pattern \"{name}\"");
        return name;
    }

    /// <summary>"Am F:2 G:2": a chord a bar unless a length in beats follows a colon.</summary>
    private List<ScoreChord> Chords(string text, string section, int beatsPerBar)
    {
        var chords = new List<ScoreChord>();
        foreach (var token in Tokens(text))
        {
            var (name, beats) = Split(token, section, "chords", beatsPerBar);
            // The order of the tests matters: TryRoot reads the first character, so an empty name,
            // as in ":2", has to be caught first, and the suffix is cut at the length TryRoot
            // reports. "F#m7" gives root 6 and length 2, leaving "m7".
            if (name.Length == 0 || !TryRoot(name, out int root, out int length) || !ChordKinds.TryGetValue(name[length..], out var intervals))
                throw Fail(Where(section, "chords"), $"\"{name}\" is not a chord (a root such as A, F# or Bb followed by nothing, m, 7, maj7, m7, m9, add9, sus2, sus4, dim or 5)");
            chords.Add(new ScoreChord(name, root, intervals, beats));
        }
        if (chords.Count == 0)
            throw Fail(Where(section, "chords"), "a section needs at least one chord");
        return chords;
    }

    /// <summary>"E5:1 G5:0.5 r:0.5 | …": notes with their beats; the melody repeats to fill the section.</summary>
    private List<ScoreNote> Melody(string text, string section, float sectionBeats)
    {
        var notes = new List<ScoreNote>();
        float beats = 0f;
        foreach (var token in Tokens(text))
        {
            var (name, length) = Split(token, section, "lead", null);
            // For "r" the parse below is skipped and the −1 stays, which is what ScoreNote.IsRest
            // looks for.
            int note = -1;
            if (name != "r" && !AudioSynth.TryParseNote(name, out note))
                throw Fail(Where(section, "lead"), $"\"{token}\" is not a note (a note name such as C#4 or Bb3 with ':' and its beats, or r:beats for a rest)");
            notes.Add(new ScoreNote(note, length));
            beats += length;
        }
        // An empty melody is allowed and means no lead; returning here also avoids a division by
        // zero below.
        if (notes.Count == 0)
            return notes;
        float repeats = sectionBeats / beats;
        // In a 16-beat section a melody of 8 beats repeats twice and passes, while 6 beats give
        // 2.67 and fail. The first test is needed too: a melody thousands of times too long gives
        // a ratio near 0, which would pass as a whole number.
        if (beats > sectionBeats + 1e-3f || Math.Abs(repeats - MathF.Round(repeats)) > 1e-3f)
            throw Fail(Where(section, "lead"), $"the melody lasts {beats} beats, which does not fill the section's {sectionBeats} beats a whole number of times");
        return notes;
    }

    /// <summary>
    /// defaultBeats is the length of a token without a colon: chords pass the bar length, while the
    /// melody passes null and so must write its lengths out.
    /// </summary>
    private (string Name, float Beats) Split(string token, string section, string field, int? defaultBeats)
    {
        int colon = token.IndexOf(':');
        if (colon < 0)
        {
            if (defaultBeats is int whole)
                return (token, whole);
            throw Fail(Where(section, field), $"\"{token}\" has no length: write it as name:beats");
        }
        string length = token[(colon + 1)..];
        // The form !(beats > 0f) also turns away NaN, which float parsing accepts as text. The
        // invariant culture keeps "0.5" readable where the decimal sign is a comma.
        if (!float.TryParse(length, NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || !(beats > 0f) || beats > 64f)
            throw Fail(Where(section, field), $"\"{token}\": the length must be a number of beats above 0 and up to 64");
        return (token[..colon], beats);
    }

    /// <summary>
    /// Bar lines are dropped like spaces: they help the eye and are not checked against the real
    /// bars.
    /// </summary>
    private static IEnumerable<string> Tokens(string text) =>
        text.Split(new[] { ' ', '\t', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Needs a non-empty name. length tells the caller how many characters the root took, so the
    /// rest can be looked up as the suffix.
    /// </summary>
    private static bool TryRoot(string name, out int root, out int length)
    {
        root = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        length = 1;
        if (root < 0)
            return false;
        if (name.Length > 1 && name[1] is '#' or 'b')
        {
            // Adding 11 is one semitone down modulo 12 without going negative: Bb is (11 + 11) %
            // 12 = 10, and Cb becomes 11.
            root = (root + (name[1] == '#' ? 1 : 11)) % 12;
            length = 2;
        }
        return true;
    }
}
