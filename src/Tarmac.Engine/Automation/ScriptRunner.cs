using System.Text.Json;
using Tarmac.Engine.Input;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>
/// Runs an automation script against the game, windowed or headless: steps run at the start of each frame until a
/// wait; a step that cannot be done stops the script with one line (see <see cref="Failure"/>) and asks the game to quit.
/// </summary>
public sealed class ScriptRunner : IEngineSystem
{
    // Longest reason a failure line shows; a driver's message may quote a long argument.
    private const int FailureLength = 300;

    private readonly List<ScriptStep> _steps;
    private readonly IAutomationDriver _driver;
    private readonly List<(string Control, double RemainingSeconds)> _timedHolds = new();
    private int _next;
    private double _waitSeconds;
    private long _waitFrames;

    public ScriptRunner(List<ScriptStep> steps, IAutomationDriver driver)
    {
        _steps = steps;
        _driver = driver;
    }

    /// <summary>The one-line reason the script stopped early, or null.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _next >= _steps.Count && _waitFrames <= 0 && _waitSeconds <= 0;

    /// <summary>Keys, kinds and values of the profile store for state dumps; null leaves them out.</summary>
    public Func<IEnumerable<(string Key, string Kind, object Value)>>? ProfileEntries { get; set; }

    public void OnFrameBegin(GameHost host)
    {
        double dt = host.Time.FrameCount == 0 ? 0 : host.Time.UnscaledDeltaTime;
        ReleaseTimedHolds(dt);
        // Steps start once the first scene is live; until then there is nothing to press or click.
        if (Failure != null || host.ActiveScene == null)
            return;
        if (_waitFrames > 0)
        {
            _waitFrames--;
            if (_waitFrames > 0)
                return;
        }
        if (_waitSeconds > 0)
        {
            _waitSeconds -= dt;
            if (_waitSeconds > 1e-9)
                return;
            _waitSeconds = 0;
        }
        while (_next < _steps.Count && Failure == null)
        {
            var step = _steps[_next++];
            var error = Run(host, step);
            if (error != null)
            {
                Failure = $"script line {step.Line}: {ScriptText.Escape(error, FailureLength)}";
                host.Log.Error(Failure);
                host.Application.Quit();
                return;
            }
            if (_waitFrames > 0 || _waitSeconds > 0)
                return;
        }
    }

    private void ReleaseTimedHolds(double dt)
    {
        for (int i = _timedHolds.Count - 1; i >= 0; i--)
        {
            var (control, remaining) = _timedHolds[i];
            remaining -= dt;
            if (remaining <= 1e-9)
            {
                _driver.Release(control);
                _timedHolds.RemoveAt(i);
            }
            else
            {
                _timedHolds[i] = (control, remaining);
            }
        }
    }

    private string? Run(GameHost host, ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.WaitSeconds:
                _waitSeconds = step.Number;
                return null;
            case ScriptStepKind.WaitFrames:
                _waitFrames = (long)step.Number;
                return null;
            case ScriptStepKind.Press:
                return _driver.Press(step.Argument);
            case ScriptStepKind.Hold:
                var held = _driver.Hold(step.Argument);
                if (held == null && step.Number > 0)
                    _timedHolds.Add((step.Argument, step.Number));
                return held;
            case ScriptStepKind.Release:
                return _driver.Release(step.Argument);
            case ScriptStepKind.Click:
                return _driver.Click(step.Argument);
            case ScriptStepKind.Slider:
                return _driver.SetSlider(step.Argument, (float)step.Number);
            case ScriptStepKind.Toggle:
                return _driver.SetToggle(step.Argument, step.Number != 0);
            case ScriptStepKind.Screenshot:
                // The picture is taken when the frame is drawn: hold the next steps until it is on disk, so it shows
                // the screen as the script left it at this line.
                if (OutputPathProblem("screenshot", step.Argument) is { } badPicture)
                    return badPicture;
                _waitFrames = 2;
                return _driver.Screenshot(step.Argument);
            case ScriptStepKind.Autopilot:
                return _driver.SetAutopilot(step.Number != 0);
            case ScriptStepKind.Dump:
                return WriteDump(host, step.Argument);
            case ScriptStepKind.Log:
                host.Log.Info("script: " + step.Argument);
                return null;
            case ScriptStepKind.Quit:
                host.Application.Quit();
                return null;
            default:
                return $"step {step.Kind} is not supported";
        }
    }

    /// <summary>Why a step cannot write to <paramref name="path"/> before trying: empty, or holding a control character (a NUL ends a path).</summary>
    private static string? OutputPathProblem(string step, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return $"{step} needs a file path, not {ScriptText.Quote(path)}";
        foreach (char c in path)
            if (char.IsControl(c))
                return $"the {step} path {ScriptText.Quote(path)} holds a control character";
        return null;
    }

    private string? WriteDump(GameHost host, string path)
    {
        if (OutputPathProblem("dump", path) is { } problem)
            return problem;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            StateDump.Write(json, host, _driver.Texts(), ProfileEntries?.Invoke());
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"could not write the state dump to {ScriptText.Quote(path)}: {exception.Message}";
        }
    }
}
