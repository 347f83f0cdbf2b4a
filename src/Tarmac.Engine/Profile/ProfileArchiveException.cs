namespace Tarmac.Engine.Profile;

/// <summary>An export or import of the profile that could not be done; the message says why, for the player.</summary>
public sealed class ProfileArchiveException : Exception
{
    public ProfileArchiveException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
