namespace Tarmac.Game.Data;

/// <summary>
/// A catalog file that cannot be used. <see cref="Exception.Message"/> is one line naming the file, the entry
/// and the field, ready to print as the reason start-up stopped.
/// </summary>
public sealed class CatalogException : Exception
{
    public CatalogException(string message)
        : base(message)
    {
    }
}
