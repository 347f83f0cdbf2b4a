/*
 * Runs ContentLint over two folders: the shipped content, which must give no problems, and a copy
 * of it with bad files added, which must give exactly the expected ones. The second test depends
 * on the first one's result, because any problem in the shipped files would also raise its final
 * count. Each bad file is chosen to reach a different branch or reader of the lint.
 */
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Data;

/// <summary>Every file under content/ is of a kind the game reads and loads cleanly, whether a list names it or not.</summary>
public sealed class ContentLintTests : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-lint-");

    private string Root => _folder.Path;

    [Fact]
    public void EveryShippedContentFileLoads()
    {
        Assert.Empty(ContentLint.Check(RepositoryFolders.ShippedContentRoot()));
    }

    [Fact]
    public void StrayUnlistedAndBrokenFilesAreReportedWithTheirPaths()
    {
        // Must come first: two of the files below are made from copied ones, and a later copy
        // could put the shipped RacerNames.txt back.
        CopyShipped();
        Write("cars/notes.md", "to do");
        // The extension is a sound's, but sounds are only looked for in the music folder, so the
        // content is never read.
        Write("sounds/horn.wav", "RIFF");
        // Right folder and extension, but not one of the listed catalog files.
        Write("catalog/sponsors.json", "{}");
        // Neither the car catalog nor the track list names these, so only a walk of the folder finds them.
        Write("cars/prototype_z.json", File.ReadAllText(Path.Combine(Root, "cars", "vela_gti.json")).Replace("\"mass\": 1290", "\"mass\": 12"));
        Write("tracks/Quarry.json", "{ \"name\": \"Quarry\" }");
        // Gives two problems: the blank second line and the repeated name on the third. The final
        // line break adds none, because the lint drops the empty piece after it.
        Write("RacerNames.txt", "Ansel Varga\n\nAnsel Varga\n");
        // Replace leaves the text unchanged when it finds no match, so slipstream.json must
        // contain this exact bass entry for the copy to be broken.
        Write("Music/Pit Stop.json", File.ReadAllText(Path.Combine(Root, "Music", "slipstream.json")).Replace("\"bass\": \"eighths\"", "\"bass\": \"funky\""));
        Write("Music/cover.mp3", "ID3 but not really");
        Write("Music/notes.txt", "ideas");

        var problems = ContentLint.Check(Root);

        Assert.Contains(problems, line => line.StartsWith("content/cars/notes.md: not a kind of file the game reads", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("content/sounds/horn.wav: not a kind of file the game reads", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("content/catalog/sponsors.json: not a kind of file the game reads", StringComparison.Ordinal));
        // This failure stops CarShapes.Load, so the lint has no shapes and skips its check for
        // missing model sections; the car adds one problem, not two.
        Assert.Contains("content/cars/prototype_z.json: entry '(car)', field 'mass': must be between 300 and 10000 kg (got 12)", problems);
        Assert.Contains(problems, line => line.StartsWith("content/tracks/Quarry.json: ", StringComparison.Ordinal));
        Assert.Contains("content/RacerNames.txt: line 2: a name must be one name without spaces around it, not \"\"", problems);
        Assert.Contains("content/RacerNames.txt: line 3: \"Ansel Varga\" is given twice (line 1)", problems);
        Assert.Contains(problems, line => line.StartsWith("content/Music/Pit Stop.json: entry 'intro', field 'bass': \"funky\" is not a style", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("content/Music/cover.mp3: Audio file", StringComparison.Ordinal) && line.Contains("could not be decoded"));
        Assert.Contains(problems, line => line.StartsWith("content/Music/notes.txt: not a kind of file the game reads", StringComparison.Ordinal));
        // Nine files were written and RacerNames.txt counts twice, which makes ten. The exact
        // count catches false reports about the shipped files.
        Assert.Equal(10, problems.Count);
    }

    private void CopyShipped() => _folder.CopyIn(RepositoryFolders.ShippedContentRoot());

    private void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        // Folders such as sounds/ are not in the copied content and have to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => _folder.Dispose();
}
