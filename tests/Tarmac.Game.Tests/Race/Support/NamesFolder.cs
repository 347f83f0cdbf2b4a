using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Race;

/// <summary>A throw-away content folder with a names file of the given text, or none.</summary>
public sealed class NamesFolder : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-names-");

    public NamesFolder(string? namesText)
    {
        if (namesText != null)
            File.WriteAllText(Path.Combine(Root, "RacerNames.txt"), namesText);
    }

    public string Root => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
