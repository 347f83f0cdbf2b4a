namespace Tarmac.Game.Music;

/// <summary>
/// A drum pattern on a grid of sixteenth notes, one line per drum. Each step is '.' (silent), 'x' (a hit) or 'X' (an
/// accented hit); on the hi-hat line 'o' is an open hi-hat. A pattern may be several bars long; it repeats to fill
/// its section,
/// except the crash line, which plays the first time through only (the fill's plays each time), so it marks where
/// a section begins.
/// </summary>
public sealed record DrumPattern(string Kick, string Snare, string Hat, string Crash)
{
    /// <summary>Number of sixteenth steps of the pattern (the longest line).</summary>
    public int Steps => Math.Max(Math.Max(Kick.Length, Snare.Length), Math.Max(Hat.Length, Crash.Length));
}
