namespace Tarmac.Game.Settings;

/// <summary>
/// Keeps a call-to-action button (accent face: RACE, BUY, READY…) from looking selected while the player's focus is
/// on another control: then the button shows a graphite face with an accent edge and accent label, and only the
/// focused control looks active. With the focus on the button, or while the pointer is in use (no focus shown), it
/// wears its full accent face again. Recoloured only when the look changes.
/// </summary>
public sealed class PrimaryButtonLook : Component
{
    public Button? button;
    public Image? face;
    public Text? label;

    /// <summary>A second, smaller line on the face (the main menu's entries), muted in either look.</summary>
    public Text? subLabel;

    /// <summary>The look shown now: true while quiet (another control has the visible focus).</summary>
    public bool IsQuiet { get; private set; }

    private bool _applied;

    /// <summary>Give a factory-made accent button this look (its face and its label).</summary>
    public static PrimaryButtonLook Attach(Button button)
    {
        var look = button.GameObject.AddComponent<PrimaryButtonLook>();
        look.button = button;
        look.face = button.GetComponent<Image>();
        look.label = button.GetComponentInChildren<Text>(includeInactive: true);
        return look;
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Bring the look in line with the focus now.</summary>
    public void Refresh()
    {
        if (button == null || face == null)
            return;
        var ui = Host.Ui;
        bool quiet = ui != null && ui.FocusVisible && ui.Selected != null && !ReferenceEquals(ui.Selected, button) && button.Interactable;
        if (_applied && quiet == IsQuiet)
            return;
        _applied = true;
        IsQuiet = quiet;
        var theme = ui?.Theme ?? Theme.Default;
        face.Color = quiet ? theme.ButtonFace : theme.Accent;
        face.Shadow = !quiet;
        face.BorderColor = quiet ? Theme.Fade(theme.Accent, 0.8f) : Color.Clear;
        face.BorderThickness = quiet ? 1.5f : 0f;
        button.Tints = quiet ? theme.Tints : theme.AccentTints;
        if (label != null)
            label.Color = quiet ? theme.Accent : theme.OnAccent;
        if (subLabel != null)
            subLabel.Color = quiet ? theme.TextMuted : Theme.Fade(theme.OnAccent, 0.75f);
    }
}
