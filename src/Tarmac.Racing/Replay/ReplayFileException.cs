namespace Tarmac.Racing.Replay;

/// <summary>A replay file that cannot be read: the message names the file and what is wrong with it.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
