namespace Tarmac.Game.Tests.Race;

/// <summary>A throw-away content folder with a names file of the given text, or none.</summary>
public sealed class NamesFolder : IDisposable
{
    public NamesFolder(string? namesText)
    {
        Root = Path.Combine(Path.GetTempPath(), "tarmac-names-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (namesText != null)
            File.WriteAllText(Path.Combine(Root, "RacerNames.txt"), namesText);
    }

    public string Root { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
