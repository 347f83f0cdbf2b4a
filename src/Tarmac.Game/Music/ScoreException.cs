namespace Tarmac.Game.Music;

/// <summary>A score file that cannot be played; the message is one line naming the file, the entry and the field.</summary>
public sealed class ScoreException : Exception
{
    public ScoreException(string message)
        : base(message)
    {
    }
}
