namespace Tarmac.Game.Track;

/// <summary>
/// A track description that cannot be built. <see cref="Exception.Message"/> is one line naming the file, the entry
/// and the field, ready to print as the reason the track did not load.
/// </summary>
public sealed class TrackDescriptionException : Exception
{
    public TrackDescriptionException(string message)
        : base(message)
    {
    }
}
