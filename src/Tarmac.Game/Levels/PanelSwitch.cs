namespace Tarmac.Game.Levels;

/// <summary>Shows or hides one panel (a dialog's own buttons, the confirmation before erasing).</summary>
public sealed class PanelSwitch : Component
{
    public GameObject? panel;

    public void Show() => panel?.SetActive(true);

    public void Hide() => panel?.SetActive(false);
}
