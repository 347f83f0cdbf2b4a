using Tarmac.Game.Vehicle;
using System.Text.Json.Nodes;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// A throw-away content folder holding copies of the shipped car files and part price list, which a test may
/// edit one field at a time (a path such as "model.paints[2].body").
/// </summary>
public sealed class ModelFolder : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-models-");

    public ModelFolder()
    {
        var shipped = RepositoryFolders.ShippedContentRoot();
        Directory.CreateDirectory(Path.Combine(Root, "cars"));
        Directory.CreateDirectory(Path.Combine(Root, "catalog"));
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "cars"), "*.json"))
            File.Copy(file, Path.Combine(Root, "cars", Path.GetFileName(file)));
        File.Copy(Path.Combine(shipped, CarShapes.PartsFile), Path.Combine(Root, CarShapes.PartsFile));
    }

    /// <summary>The content folder (holding cars/ and catalog/).</summary>
    public string Root => _folder.Path;

    /// <summary>Sets the value at <paramref name="path"/> of a file to <paramref name="json"/>, or removes it when null.</summary>
    public void Edit(string relativePath, string path, string? json)
    {
        var file = System.IO.Path.Combine(Root, relativePath);
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = Step(parent, steps[i]);
        string last = steps[^1];
        if (last.StartsWith('['))
        {
            var array = parent.AsArray();
            int index = int.Parse(last[1..^1]);
            if (json == null)
                array.RemoveAt(index);
            else
                array[index] = JsonNode.Parse(json);
        }
        else if (json == null)
            parent.AsObject().Remove(last);
        else
            parent[last] = JsonNode.Parse(json);
        File.WriteAllText(file, root.ToJsonString());
    }

    public void Write(string relativePath, string text) => File.WriteAllText(System.IO.Path.Combine(Root, relativePath), text);

    public void Delete(string relativePath) => File.Delete(System.IO.Path.Combine(Root, relativePath));

    internal CarShapes Load() => CarShapes.Load(Root);

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])]! : node[step]!;

    public void Dispose() => _folder.Dispose();
}
