using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>
/// What a script needs from the running game beyond the core: input injection, finding and using interface
/// controls, screenshots and the interface's texts. Each call returns null on success or one line saying why the
/// step cannot be done.
/// </summary>
public interface IAutomationDriver
{
    string? Press(string control);

    string? Hold(string control);

    string? Release(string control);

    /// <summary>Click the control found by object path, or else by the label text it shows.</summary>
    string? Click(string pathOrLabel);

    string? SetSlider(string path, float value);

    string? SetToggle(string path, bool isOn);

    string? Screenshot(string path);

    string? SetAutopilot(bool on);

    /// <summary>Every interface text: object path, the text, and whether it is active in the hierarchy.</summary>
    IEnumerable<(string Path, string Text, bool Active)> Texts();
}
