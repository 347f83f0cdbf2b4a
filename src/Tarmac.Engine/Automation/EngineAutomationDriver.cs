/*
 * Carries out script steps on the running game, each answering null for success or a one-line
 * reason, which ScriptRunner turns into the script's failure. Key and button steps share Apply,
 * which resolves the name and then calls the input backend through one of two delegates. Steps on
 * interface controls share FindControl, which searches the active scene afresh on each call, so no
 * control is remembered between steps. Screenshots and the autopilot go through delegates set from
 * outside; while one is unset, its step answers with a reason.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>
/// Carries out script steps on the running game: presses go to a scripted input backend, clicks find interface
/// controls by object path (or the tail of one) or by the label they show, and screenshots and the autopilot are
/// handed to whoever owns them.
/// </summary>
public sealed class EngineAutomationDriver : IAutomationDriver
{
    private readonly GameHost _host;
    private readonly InjectedInputBackend _input;

    public EngineAutomationDriver(GameHost host, InjectedInputBackend input)
    {
        _host = host;
        _input = input;
    }

    /// <summary>Saves a screenshot to a path; returns null or the reason it could not.</summary>
    public Func<string, string?>? TakeScreenshot { get; set; }

    /// <summary>Turns the computer driver of the player's car on or off; returns null or the reason it could not.</summary>
    public Func<bool, string?>? Autopilot { get; set; }

    public string? Press(string control) => Apply(control, key => _input.Press(key), pad => _input.PressButton(pad));

    public string? Hold(string control) => Apply(control, key => _input.Hold(key), pad => _input.HoldButton(pad));

    public string? Release(string control) => Apply(control, key => _input.Release(key), pad => _input.ReleaseButton(pad));

    /// <summary>
    /// Tries the name in a fixed order: the pad: prefix, a key name, then a single digit. A
    /// delegate runs once the name has resolved, so an unknown name sends no input.
    /// </summary>
    private static string? Apply(string control, Action<Key> onKey, Action<GamepadButton> onPad)
    {
        if (control.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
        {
            // Enum.TryParse also accepts numbers, even ones no member has; IsDefined turns those
            // away.
            if (Enum.TryParse<GamepadButton>(control[4..], ignoreCase: true, out var button) && Enum.IsDefined(button))
            {
                onPad(button);
                return null;
            }
            return $"no gamepad button '{control[4..]}'";
        }
        // A bare number would parse as the key with that underlying value, so "5" is refused here
        // and goes on to the digit case, which looks up "D5".
        if (Enum.TryParse<Key>(control, ignoreCase: true, out var key) && Enum.IsDefined(key) && !int.TryParse(control, out _))
        {
            onKey(key);
            return null;
        }
        if (control.Length == 1 && char.IsDigit(control[0]) && Enum.TryParse<Key>("D" + control, out var digit))
        {
            onKey(digit);
            return null;
        }
        return $"no key '{control}' (gamepad buttons are written pad:A, pad:Start, …)";
    }

    public string? Click(string pathOrLabel)
    {
        var found = FindControl<Selectable>(pathOrLabel, byLabel: true, out var error);
        if (found == null)
            return error;
        // Clicking a toggle flips it, so the result depends on its state; SetToggle sets a known
        // one. Controls that are neither button nor toggle are just selected.
        switch (found)
        {
            case Button button:
                button.Click();
                return null;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                return null;
            default:
                found.Select();
                return null;
        }
    }

    public string? SetSlider(string path, float value)
    {
        var slider = FindControl<Slider>(path, byLabel: false, out var error);
        if (slider == null)
            return error;
        // Both ends count as inside. A value beyond them leaves the slider untouched and becomes
        // the step's failure.
        if (value < slider.MinValue || value > slider.MaxValue)
            return $"{value} is outside the slider's range {slider.MinValue}..{slider.MaxValue}";
        slider.Value = value;
        return null;
    }

    public string? SetToggle(string path, bool isOn)
    {
        var toggle = FindControl<Toggle>(path, byLabel: true, out var error);
        if (toggle == null)
            return error;
        toggle.IsOn = isOn;
        return null;
    }

    public string? Screenshot(string path) => TakeScreenshot != null ? TakeScreenshot(path) : "screenshots need a window (this run is headless)";

    public string? SetAutopilot(bool on) => Autopilot != null ? Autopilot(on) : "this game has no autopilot to switch";

    public IEnumerable<(string Path, string Text, bool Active)> Texts()
    {
        // As an iterator, this looks up the scene when the caller starts enumerating, not at the
        // call itself. Without a scene the sequence is empty.
        var scene = _host.ActiveScene;
        if (scene == null)
            yield break;
        foreach (var text in scene.FindObjectsOfType<UI.Text>(includeInactive: true))
            yield return (text.Transform.Path, text.Content, text.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Returns a control that is visible and enabled, or null with the reason in error; on success
    /// error is the empty string.
    /// </summary>
    private T? FindControl<T>(string pathOrLabel, bool byLabel, out string error) where T : Selectable
    {
        error = "";
        var scene = _host.ActiveScene;
        if (scene == null)
        {
            error = "no scene is loaded";
            return null;
        }
        var all = scene.FindObjectsOfType<T>(includeInactive: true);
        T? match = null;
        // The first match is taken whatever its state, and a later active one replaces it. For
        // hidden A, active B, hidden C the result is B; if all are hidden, A stays and is reported
        // as hidden below.
        foreach (var control in all)
            if (PathMatches(control.Transform.Path, pathOrLabel) && (match == null || control.GameObject.ActiveInHierarchy))
                match = control;
        // Labels are a fallback: a path match, even a hidden one, keeps this search from running.
        if (match == null && byLabel)
            foreach (var control in all)
                if (ShowsLabel(control, pathOrLabel) && (match == null || control.GameObject.ActiveInHierarchy))
                    match = control;
        if (match == null)
        {
            string kind = typeof(T) == typeof(Selectable) ? "control" : typeof(T).Name.ToLowerInvariant();
            error = $"no {kind} '{pathOrLabel}' in scene '{scene.Name}'";
            return null;
        }
        if (!match.GameObject.ActiveInHierarchy)
        {
            error = $"'{pathOrLabel}' is hidden";
            return null;
        }
        if (!match.IsInteractable)
        {
            error = $"'{pathOrLabel}' is disabled";
            return null;
        }
        return match;
    }

    /// <summary>
    /// The slash makes a tail match whole object names: "Menu/Play" finds "Canvas/Menu/Play", but
    /// "lay" does not. Case matters here, unlike for labels.
    /// </summary>
    private static bool PathMatches(string path, string wanted) =>
        path == wanted || path.EndsWith("/" + wanted, StringComparison.Ordinal);


    /// <summary>True when one of the texts on the control (its label, a caption beside an icon) reads the label.</summary>
    private static bool ShowsLabel(Selectable control, string label)
    {
        // The whole text must equal the label, ignoring case and outer spaces, so "start" finds "
        // Start " but not "Start race".
        foreach (var text in control.GameObject.GetComponentsInChildren<UI.Text>(includeInactive: true))
            if (string.Equals(text.Content.Trim(), label.Trim(), StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
