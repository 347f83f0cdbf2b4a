using Tarmac.Engine.Time;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>The kinds of step an automation script can take.</summary>
public enum ScriptStepKind
{
    WaitSeconds,
    WaitFrames,
    Press,
    Hold,
    Release,
    Click,
    Slider,
    Toggle,
    Screenshot,
    Dump,
    Autopilot,
    Log,
    Quit,
}

/// <summary>One parsed line of an automation script.</summary>
/// <param name="Kind">What to do.</param>
/// <param name="Argument">The step's main argument (key, control path or label, file path).</param>
/// <param name="Number">The numeric argument (seconds, frames, slider value; 1/0 for toggles).</param>
/// <param name="Line">1-based line number in the script, for messages.</param>
public sealed record ScriptStep(ScriptStepKind Kind, string Argument, double Number, int Line);
