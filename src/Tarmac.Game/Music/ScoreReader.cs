/*
 * Loads a whole score from JSON text and refuses it at the first fault it finds. Parse is the way
 * in: it makes a reader for one file, parses the text and hands the root object to Read. Read
 * takes the header fields, then instruments and drums, then the sections that refer to both, and
 * last the form, which turns section names into a playing order. Small helpers such as Require,
 * Ranged and Where give the fields the same checks and message shape, on top of the JSON handling
 * of the base class.
 */
using System.Text.Json;

namespace Tarmac.Game.Music;

/// <summary>
/// Reads a score file (content/Music/*.json) into a <see cref="Score"/>. Every fault is a <see cref="ScoreException"/>
/// of one line: the file, the entry (the score itself, an instrument, a drum pattern or a section) and the field.
/// </summary>
internal sealed partial class ScoreReader : ContentJsonReader<ScoreException>
{
    /// <summary>The shortest and longest piece, in seconds.</summary>
    public const float ShortestPiece = 90f, LongestPiece = 180f;

    /// <summary>
    /// The instrument keys a score may define; ReadSections asks for the same names through
    /// CheckInstrument.
    /// </summary>
    public static readonly string[] Parts = { "lead", "pad", "bass", "arp" };
    /// <summary>
    /// These lists and the switches in ScoreSynth must agree. A bass or pad style added only here
    /// would pass the reader and play nothing, while an unknown arp style would run upwards in
    /// eighths. "none" is also what Style returns for a missing field.
    /// </summary>
    public static readonly string[] BassStyles = { "none", "root", "pulse", "eighths", "offbeat", "walk", "octaves" };
    public static readonly string[] PadStyles = { "none", "hold", "stabs", "pulse" };
    public static readonly string[] ArpStyles = { "none", "up8", "up16", "down8", "updown16" };

    private static readonly string[] TopKeys = { "title", "mood", "tempo", "key", "beatsPerBar", "instruments", "drums", "sections", "form" };
    private static readonly string[] InstrumentKeys = { "wave", "attack", "decay", "sustain", "release", "volume", "pan", "lowPass", "detune", "vibrato", "echo", "transpose" };
    private static readonly string[] DrumKeys = { "kick", "snare", "hat", "crash" };
    private static readonly string[] SectionKeys = { "chords", "lead", "bass", "pad", "arp", "drums", "fill", "transpose" };

    private ScoreReader(string file)
        : base(file)
    {
    }

    /// <summary>Read a score from its text; <paramref name="file"/> is how messages name it ("content/Music/x.json").</summary>
    /// <exception cref="ScoreException">The file is malformed or a value is missing or wrong.</exception>
    public static Score Parse(string text, string file)
    {
        var reader = new ScoreReader(file);
        // The JSON document is released when this method returns, so Read has to copy out strings
        // and numbers; no JsonElement may end up in the Score.
        using var document = reader.Parse(text);
        return reader.Read(document.RootElement);
    }

    protected override ScoreException Failure(string message) => new(message);

    private Score Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fail("", $"the file must hold one JSON object, not {Show(root)}");
        CheckKeys(root, "", TopKeys);
        const string score = "(score)";
        string title = TextValue(Require(root, "title", score), Where(score, "title"), "title").Trim();
        // Trimming comes first, so a title of spaces counts as empty. The forbidden characters
        // depend on the platform: a colon is refused on Windows but allowed on Linux.
        if (title.Length == 0 || title.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw Fail(Where(score, "title"), $"a title is a name that could be a file name, not \"{title}\"");
        string moodText = TextValue(Require(root, "mood", score), Where(score, "mood"), "mood");
        var mood = moodText switch
        {
            "menu" => SongMood.Menu,
            "race" => SongMood.Race,
            _ => throw Fail(Where(score, "mood"), $"must be \"menu\" or \"race\", not \"{moodText}\""),
        };
        float tempo = Ranged(Require(root, "tempo", score), score, "tempo", 40f, 240f, "beats per minute");
        string key = TextValue(Require(root, "key", score), Where(score, "key"), "key");
        int beatsPerBar = root.TryGetProperty("beatsPerBar", out var bpb) ? WholeValue(bpb, Where(score, "beatsPerBar"), "beatsPerBar") : 4;
        if (beatsPerBar is < 2 or > 7)
            throw Fail(Where(score, "beatsPerBar"), $"must be between 2 and 7 (got {beatsPerBar})");

        // The order is a dependency: ReadSections looks up instruments and drum patterns, and
        // ReadForm looks up sections. Without a "drums" field the dictionary is empty, so a
        // section that names a pattern fails.
        var instruments = ReadInstruments(Require(root, "instruments", score));
        var drums = root.TryGetProperty("drums", out var drumsValue) ? ReadDrums(drumsValue, beatsPerBar) : new Dictionary<string, DrumPattern>();
        var sections = ReadSections(Require(root, "sections", score), beatsPerBar, instruments, drums);
        var form = ReadForm(Require(root, "form", score), sections);

        var result = new Score
        {
            Title = title, Mood = mood, Tempo = tempo, Key = key, BeatsPerBar = beatsPerBar,
            Instruments = instruments, DrumPatterns = drums, Form = form,
        };
        // The length is asked of the finished Score, so this check can only come after it is
        // built. Exactly 90 or 180 seconds is still accepted.
        if (result.Seconds < ShortestPiece || result.Seconds > LongestPiece)
            throw Fail(Where(score, "form"), $"the piece lasts {result.Seconds:0} s; a piece lasts {ShortestPiece:0} to {LongestPiece:0} s");
        return result;
    }

    /// <summary>
    /// The result is keyed by part. The fields of an instrument are all optional, so an empty
    /// object is valid: a triangle wave with the default envelope and volume.
    /// </summary>
    private Dictionary<string, ScoreInstrument> ReadInstruments(JsonElement value)
    {
        var instruments = new Dictionary<string, ScoreInstrument>(StringComparer.Ordinal);
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(Where("(score)", "instruments"), $"must be an object of instruments by part, not {Show(value)}");
        foreach (var part in KnownProperties(value, Where("(score)", "instruments"), Parts))
        {
            string name = part.Name;
            var element = part.Value;
            if (element.ValueKind != JsonValueKind.Object)
                throw Fail(Where(name, "instrument"), $"must be an object {{ … }}, not {Show(element)}");
            CheckKeys(element, $"entry '{name}'", InstrumentKeys);
            // A fresh record supplies the fallback envelope and volume, so a missing "attack"
            // becomes 0.01 s and a missing "volume" 0.2. The default wave and the zeros below are
            // written out here and must be kept in step with ScoreInstrument by hand.
            var defaults = new ScoreInstrument();
            var envelope = defaults.Envelope;
            string waveText = element.TryGetProperty("wave", out var wave) ? TextValue(wave, Where(name, "wave"), "wave") : "triangle";
            var waveform = waveText switch
            {
                "sine" => Waveform.Sine,
                "square" => Waveform.Square,
                "saw" => Waveform.Saw,
                "triangle" => Waveform.Triangle,
                _ => throw Fail(Where(name, "wave"), $"must be \"sine\", \"square\", \"saw\" or \"triangle\", not \"{waveText}\""),
            };
            instruments[name] = new ScoreInstrument
            {
                Wave = waveform,
                Envelope = new Adsr(
                    Optional(element, name, "attack", 0f, 4f, envelope.Attack, "seconds"),
                    Optional(element, name, "decay", 0f, 4f, envelope.Decay, "seconds"),
                    Optional(element, name, "sustain", 0f, 1f, envelope.Sustain, "of the full level"),
                    Optional(element, name, "release", 0f, 4f, envelope.Release, "seconds")),
                Volume = Optional(element, name, "volume", 0f, 1f, defaults.Volume, "of full scale"),
                Pan = Optional(element, name, "pan", -1f, 1f, 0f, "(−1 left, 1 right)"),
                LowPass = Optional(element, name, "lowPass", 0f, 16000f, 0f, "Hz"),
                Detune = Optional(element, name, "detune", 0f, 100f, 0f, "cents"),
                Vibrato = Optional(element, name, "vibrato", 0f, 2f, 0f, "semitones"),
                Echo = Optional(element, name, "echo", 0f, 0.9f, 0f, "of the note's level"),
                Transpose = element.TryGetProperty("transpose", out var shift) ? Transposition(shift, name) : 0,
            };
        }
        return instruments;
    }

    private Dictionary<string, DrumPattern> ReadDrums(JsonElement value, int beatsPerBar)
    {
        var patterns = new Dictionary<string, DrumPattern>(StringComparer.Ordinal);
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(Where("(score)", "drums"), $"must be an object of drum patterns by name, not {Show(value)}");
        int bar = beatsPerBar * Score.StepsPerBeat;
        foreach (var property in KnownProperties(value, Where("(score)", "drums"), new AnyKey()))
        {
            string name = property.Name;
            if (property.Value.ValueKind != JsonValueKind.Object)
                throw Fail(Where(name, "drums"), $"must be an object of drum lines, not {Show(property.Value)}");
            CheckKeys(property.Value, $"entry '{name}'", DrumKeys);
            // Returns one drum's line as bare step characters, or an empty string when the drum is
            // not given. Spaces and bar lines are removed before the checks, so "x... x..." counts
            // as 8 steps. An 'o' is accepted for the hat alone, the one drum for which the synth
            // has an open sound.
            string Line(string drum)
            {
                if (!property.Value.TryGetProperty(drum, out var line))
                    return "";
                string text = TextValue(line, Where(name, drum), drum).Replace(" ", "", StringComparison.Ordinal).Replace("|", "", StringComparison.Ordinal);
                foreach (char step in text)
                    if (step is not ('.' or 'x' or 'X') && !(step == 'o' && drum == "hat"))
                        throw Fail(Where(name, drum), $"'{step}' is not a step: use '.' for silence, 'x' for a hit, 'X' for an accent{(drum == "hat" ? ", 'o' for an open hi-hat" : "")}");
                if (text.Length % bar != 0)
                    throw Fail(Where(name, drum), $"{text.Length} steps are not whole bars of {bar} sixteenths");
                return text;
            }
            var pattern = new DrumPattern(Line("kick"), Line("snare"), Line("hat"), Line("crash"));
            // Empty lines are skipped as silent drums; the others must agree in length, because
            // the synth reads them with one shared step index.
            foreach (var line in new[] { pattern.Kick, pattern.Snare, pattern.Hat, pattern.Crash })
                if (line.Length != 0 && line.Length != pattern.Steps)
                    throw Fail(Where(name, "drums"), $"every line of a pattern has the same length ({pattern.Steps} steps), not {line.Length}");
            // A pattern without steps has to stop here: the synth takes the step number modulo
            // Steps, which would divide by zero.
            if (pattern.Steps == 0)
                throw Fail(Where(name, "drums"), "the pattern has no drum line");
            patterns[name] = pattern;
        }
        return patterns;
    }

    /// <summary>
    /// Lists the sections in playing order. A name may come back several times and then yields the
    /// same ScoreSection object, which can be shared because its properties are set only on
    /// creation. A section that the form leaves out is not an error.
    /// </summary>
    private List<ScoreSection> ReadForm(JsonElement value, Dictionary<string, ScoreSection> sections)
    {
        var where = Where("(score)", "form");
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            throw Fail(where, $"must be a list of section names [ \"intro\", … ], not {Show(value)}");
        var form = new List<ScoreSection>();
        foreach (var item in value.EnumerateArray())
        {
            string name = TextValue(item, where, "form");
            if (!sections.TryGetValue(name, out var section))
                throw Fail(where, $"there is no section \"{name}\"");
            form.Add(section);
        }
        return form;
    }

    /// <summary>
    /// Only presence is checked: a JSON null counts as present and is left to the caller's type
    /// check.
    /// </summary>
    private JsonElement Require(JsonElement obj, string field, string entry) =>
        obj.TryGetProperty(field, out var value) ? value : throw Fail(Where(entry, field), "is missing");

    private float Ranged(JsonElement value, string entry, string field, float min, float max, string unit)
    {
        float number = NumberValue(value, Where(entry, field), field);
        if (number < min || number > max)
            throw Fail(Where(entry, field), $"must be between {min} and {max} {unit} (got {number})");
        return number;
    }

    /// <summary>
    /// The range applies to a value found in the file; the fallback is returned unchecked.
    /// </summary>
    private float Optional(JsonElement obj, string entry, string field, float min, float max, float fallback, string unit) =>
        obj.TryGetProperty(field, out var value) ? Ranged(value, entry, field, min, max, unit) : fallback;

    private int Transposition(JsonElement value, string entry)
    {
        int shift = WholeValue(value, Where(entry, "transpose"), "transpose");
        if (shift is < -24 or > 24)
            throw Fail(Where(entry, "transpose"), $"must be between -24 and 24 semitones (got {shift})");
        return shift;
    }

    private static string Where(string entry, string field) => $"entry '{entry}', field '{field}'";

    /// <summary>Drum patterns may have any name.</summary>
    private sealed class AnyKey : List<string>, ICollection<string>
    {
        /// <summary>
        /// Seen through the ICollection interface, the list claims to contain any name, although it
        /// is empty. The inherited Contains, called on a List reference, would still answer false,
        /// so the check has to go through the interface.
        /// </summary>
        bool ICollection<string>.Contains(string item) => true;
    }
}
