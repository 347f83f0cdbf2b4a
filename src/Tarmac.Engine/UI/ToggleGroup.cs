
namespace Tarmac.Engine.UI;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Unless <see cref="AllowSwitchOff"/>, the toggle
/// that is on stays on when clicked.
/// </summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = new();

    /// <summary>Let the player turn the last toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group that are shown now.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn)
                    return toggle;
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle != null;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        foreach (var toggle in _toggles.ToArray())
            if (toggle != on && toggle.IsOn)
                toggle.IsOn = false;
    }

    internal bool OnlyOneOn(Toggle toggle)
    {
        foreach (var other in _toggles)
            if (other != toggle && other.IsOn)
                return false;
        return true;
    }

    // Copies re-register their toggles as they come alive; the copied list would hold stale entries.
    protected internal override void OnCopied(ObjectCopyMap map) => _toggles = new List<Toggle>();
}
