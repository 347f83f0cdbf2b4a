/*
 * Checks the shipped music scores and the errors raised for damaged ones. Shipped pieces are read
 * through SongLibrary and either rendered by ScoreSynth, to measure length and loudness, or
 * compared with each other for mood, length and title. The failure tests read one shipped score as
 * text, change a single spot in memory and hand it to ScoreReader.Parse, so the wording of the
 * shipped file is part of what they depend on.
 */
using Tarmac.Engine.Audio;
using Tarmac.Game.Music;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Music;

public class ScoreTests
{
    /// <summary>
    /// Only a label passed to Parse and expected at the front of its messages; nothing is read from
    /// this path. The constant hides System.IO.File inside the class, which is why that type is
    /// written out in full below.
    /// </summary>
    private const string File = "content/Music/test.json";

    private static string Shipped(string name) => Path.Combine(RepositoryFolders.ShippedContentRoot(), "Music", name);

    [Theory]
    [InlineData("harbour_lights.json")]
    [InlineData("apex_hunter.json")]
    public void ASynthesisedPieceSoundsThroughoutAndLastsAsLongAsItsScore(string name)
    {
        var score = SongLibrary.ReadScore(Shipped(name));
        var clip = ScoreSynth.Synthesize(score);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(score.Seconds + ScoreSynth.RingOut, clip.Length, 2);
        var samples = new float[clip.FrameCount * 2];
        clip.GetData(samples);
        // Counted in floats, not frames: ten seconds of frames times two interleaved channels. The
        // loop takes whole windows only, so a 95 s piece is measured in nine windows and its last
        // 5 s are left to the peak check.
        int window = 10 * ScoreSynth.SampleRate * 2;
        // Every ten seconds of the piece itself (not the ring-out) is music, not silence; nothing clips.
        for (int start = 0; start + window <= (int)(score.Seconds * ScoreSynth.SampleRate) * 2; start += window)
            Assert.InRange(AudioSynth.Rms(samples.AsSpan(start, window)), 0.05f, 0.5f);
        Assert.InRange(AudioSynth.Peak(samples), 0.3f, 0.95f);
    }

    [Fact]
    public void TheSoundtrackHasFourPiecesOfEachMoodOfOneAndAHalfToThreeMinutes()
    {
        var scores = Directory.GetFiles(Path.Combine(RepositoryFolders.ShippedContentRoot(), "Music"), "*.json").Select(path => SongLibrary.ReadScore(path)).ToList();
        Assert.True(scores.Count(s => s.Mood == SongMood.Menu) >= 4);
        Assert.True(scores.Count(s => s.Mood == SongMood.Race) >= 4);
        Assert.All(scores, s => Assert.InRange(s.Seconds, 90f, 180f));
        Assert.Equal(scores.Count, scores.Select(s => s.Title).Distinct().Count());
    }

    /// <summary>
    /// Each row swaps one fragment for a broken one and gives the start of the message. Shortening
    /// C5:2 to C5:1 leaves 31 of 32 beats. Tempo 200 is inside 40 to 240, so it is the resulting 59
    /// s that is refused, and the message names 'form' instead of 'tempo'.
    /// </summary>
    [Theory]
    [InlineData("\"lead\": \"A4:1 C5:1 E5:1.5 D5:0.5", "\"lead\": \"H4:1 C5:1 E5:1.5 D5:0.5", "entry 'verse', field 'lead': \"H4:1\" is not a note")]
    [InlineData("\"chords\": \"Fmaj7 Dm7 Gm7 C7 Fmaj7", "\"chords\": \"Fmaj7 Dm7 Gm7 Cx Fmaj7", "entry 'verse', field 'chords': \"Cx\" is not a chord")]
    [InlineData("| E4:1 G4:1 C5:2\"", "| E4:1 G4:1 C5:1\"", "entry 'verse', field 'lead': the melody lasts 31 beats, which does not fill the section's 32 beats")]
    [InlineData("\"drums\": \"easy\", \"fill\": \"fill\"", "\"drums\": \"calm\", \"fill\": \"fill\"", "entry 'verse', field 'drums': there is no drum pattern \"calm\"")]
    [InlineData("\"mood\": \"menu\"", "\"mood\": \"party\"", "entry '(score)', field 'mood': must be \"menu\" or \"race\", not \"party\"")]
    [InlineData("\"tempo\": 96", "\"tempo\": 300", "entry '(score)', field 'tempo': must be between 40 and 240")]
    [InlineData("\"tempo\": 96", "\"tempo\": 200", "entry '(score)', field 'form': the piece lasts 59 s; a piece lasts 90 to 180 s")]
    [InlineData("\"snare\": \"....x.......x...\"", "\"snare\": \"....x.......x..\"", "entry 'easy', field 'snare': 15 steps are not whole bars of 16 sixteenths")]
    [InlineData("\"volume\": 0.34", "\"volume\": 3.4", "entry 'lead', field 'volume': must be between 0 and 1")]
    [InlineData("\"wave\": \"square\"", "\"wave\": \"noise\"", "entry 'arp', field 'wave': must be \"sine\", \"square\", \"saw\" or \"triangle\", not \"noise\"")]
    [InlineData("\"form\": [\"intro\"", "\"form\": [\"overture\"", "entry '(score)', field 'form': there is no section \"overture\"")]
    public void ABrokenScoreNamesTheFileTheEntryAndTheField(string original, string broken, string expected)
    {
        var text = System.IO.File.ReadAllText(Shipped("showroom_glow.json"));
        // Replace returns the text unchanged when nothing matches, so an edited score would
        // otherwise show up only as a missing exception.
        Assert.Contains(original, text);
        var exception = Assert.Throws<ScoreException>(() => ScoreReader.Parse(text.Replace(original, broken), File));
        Assert.StartsWith(File + ": " + expected, exception.Message);
    }

    [Fact]
    public void APartWithoutItsInstrumentIsRefused()
    {
        var text = System.IO.File.ReadAllText(Shipped("showroom_glow.json"));
        int start = text.IndexOf("\"arp\":  {", StringComparison.Ordinal);
        // The first closing brace after the name ends the entry, which holds only while the
        // instrument has no nested object.
        int end = text.IndexOf('}', start) + 1;
        // Cutting out the entry leaves the comma after the bass entry behind, so the Replace drops
        // it too; the bass text must match the file exactly.
        var exception = Assert.Throws<ScoreException>(() => ScoreReader.Parse(text.Remove(start, end - start).Replace("\"bass\": { \"wave\": \"triangle\", \"attack\": 0.01, \"decay\": 0.25, \"sustain\": 0.7, \"release\": 0.12, \"volume\": 0.34, \"lowPass\": 900 },", "\"bass\": { \"wave\": \"triangle\", \"attack\": 0.01, \"decay\": 0.25, \"sustain\": 0.7, \"release\": 0.12, \"volume\": 0.34, \"lowPass\": 900 }"), File));
        Assert.Equal(File + ": entry 'intro', field 'arp': the score has no \"arp\" instrument to play it", exception.Message);
    }
}
