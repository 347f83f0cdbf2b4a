namespace Tarmac.Engine.Profile;

/// <summary>
/// Thrown when a profile folder is already held by another running copy of the game. Two copies writing
/// one profile would undo each other's purchases, so the second copy must not start.
/// </summary>
public sealed class ProfileLockedException : Exception
{
    /// <summary>Creates the exception for the folder that is in use.</summary>
    public ProfileLockedException(string directory, Exception? innerException = null)
        : base($"The profile folder {directory} is in use by another running copy of Tarmac; close it first.", innerException)
    {
        Directory = directory;
    }

    /// <summary>The profile folder that is in use.</summary>
    public string Directory { get; }
}
