/*
 * These tests start the program headless with an automation script and judge it by its exit code
 * and printed text. RunHeadless writes the script to steps.txt in a temporary folder and starts
 * the showcase scene with it; the binary case writes raw bytes itself and starts the program
 * without a scene. One test follows a script that succeeds and reads its JSON dump, the others
 * cover scripts that must be refused.
 */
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
        // Seed 1 keeps runs alike, and the 2000 frames are a ceiling for a script that does not
        // reach its quit step.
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
    [InlineData("wait 3 frames\ndump \"\"\n", 1, "script line 2: dump needs a file path, not ''")]
    [InlineData("dump \"state\u0000.json\"\n", 1, "script line 1: the dump path 'state\\x00.json' holds a control character")]
    [InlineData("wait Infinity\n", 2, "steps.txt:1: 'Infinity' is not a valid number of seconds or frames")]
    [InlineData("wait 99999999999999999999\n", 2, "steps.txt:1: '99999999999999999999' is too long a wait: at most 86400 seconds (a day)")]
    public void ABadStepStopsWithOneLineAndAnErrorCode(string script, int expectedCode, string message)
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-script").FullName;
        var (code, output) = RunHeadless(script, folder);
        Assert.Equal(expectedCode, code);
        Assert.Contains("tarmac: " + message, output);
        // Stack trace lines in .NET begin with this text, so an unhandled exception fails the test
        // even when the message is right.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void ABinaryScriptIsRefusedWithItsLineEscaped()
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-script").FullName;
        var path = Path.Combine(folder, "steps.bin");
        File.WriteAllBytes(path, [0x7F, (byte)'E', (byte)'L', (byte)'F', 0x02, 0x01, 0x1B, 0x00, 0xFF, 0xFE, (byte)'\n', 0x00]);

        var (code, output) = ProgramRun.Run(Path.Combine(folder, "profile"), "--headless", "--script", path);

        Assert.Equal(2, code);
        Assert.Contains("tarmac: steps.bin:1: unknown step '\\x7FELF\\x02\\x01\\x1B\\x00\\uFFFD\\uFFFD'", output);
        Assert.DoesNotContain(output, c => c == '\uFFFD' || (char.IsControl(c) && c is not ('\n' or '\r')));
    }
}
