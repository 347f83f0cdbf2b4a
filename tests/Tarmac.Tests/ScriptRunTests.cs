using System.Text.Json;
using Tarmac.Engine.UI;

namespace Tarmac.Tests;

/// <summary>The executable running an automation script headless, as a bug report or acceptance check would.</summary>
public class ScriptRunTests
{
    private static (int Code, string Output) RunHeadless(string script, string folder)
    {
        var path = Path.Combine(folder, "steps.txt");
        File.WriteAllText(path, script);
        return ProgramRun.Run(Path.Combine(folder, "profile"), "--headless", "--scene", "showcase", "--script", path, "--frames", "2000", "--seed", "1");
    }

    [Fact]
    public void ScriptClicksDumpsAndQuits()
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-script").FullName;
        var dump = Path.Combine(folder, "state.json");
        var (code, output) = RunHeadless($"wait 5 frames\nclick APPLY\ndump \"{dump}\"\nquit\n", folder);
        Assert.True(code == 0, output);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("showcase", state.RootElement.GetProperty("scene").GetString());
        Assert.Contains(state.RootElement.GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == "APPLY");
    }

    [Theory]
    [InlineData("click \"No Such Button\"\n", 1, "script line 1: no control 'No Such Button' in scene 'showcase'")]
    [InlineData("jump 3\n", 2, "steps.txt:1: unknown step 'jump'")]
    public void ABadStepStopsWithOneLineAndAnErrorCode(string script, int expectedCode, string message)
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-script").FullName;
        var (code, output) = RunHeadless(script, folder);
        Assert.Equal(expectedCode, code);
        Assert.Contains("tarmac: " + message, output);
    }
}
