namespace Tarmac.Game.Music;

/// <summary>Where a song of the music library comes from: a score of the soundtrack or a sound file (never both).</summary>
public sealed record SongSource(string Title, Score? Score, string? File)
{
    /// <summary>Where the song plays; a sound file of the player's plays in the garage and in races alike.</summary>
    public bool Fits(SongMood mood) => Score == null || Score.Mood == mood;
}
