namespace Tarmac.Game.Ghosts;

/// <summary>A ghost file that cannot be read: the message names the file and what is wrong with it.</summary>
public sealed class GhostFileException : Exception
{
    public GhostFileException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
