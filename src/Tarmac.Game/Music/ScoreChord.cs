namespace Tarmac.Game.Music;

/// <summary>A chord of a section: its name as written ("Am7"), its root note number, its tones above the root, its length in beats.</summary>
public sealed record ScoreChord(string Name, int Root, IReadOnlyList<int> Intervals, float Beats);
