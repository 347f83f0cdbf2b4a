namespace Tarmac.Vehicles.Description;

/// <summary>A car description that cannot be used; the message is one line naming the file, entry and field.</summary>
public sealed class VehicleDescriptionException : Exception
{
    public VehicleDescriptionException(string file, string entry, string field, string problem, Exception? inner = null)
        : base($"{file}: entry '{entry}', field '{field}': {problem}", inner)
    {
        File = file;
        Entry = entry;
        Field = field;
    }

    public string File { get; }

    public string Entry { get; }

    public string Field { get; }
}
