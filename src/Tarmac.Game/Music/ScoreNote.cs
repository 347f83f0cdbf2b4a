namespace Tarmac.Game.Music;

/// <summary>A note of a melody: note number (60 = middle C), or −1 for a rest, and its length in beats.</summary>
public readonly record struct ScoreNote(int Note, float Beats)
{
    public bool IsRest => Note < 0;
}
