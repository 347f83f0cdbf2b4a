
namespace Tarmac.Engine.UI;

/// <summary>
/// A control that runs its <see cref="OnClick"/> operations when clicked, or pressed with Enter, Space or the
/// gamepad's A while focused. Nothing happens while it is not interactable.
/// </summary>
/// <example>
/// <code>
/// var play = UiFactory.Button(panel, "Play", "PLAY", accent: true);
/// play.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), 1);
/// </code>
/// </example>
public class Button : Selectable
{
    private UiEvent _onClick = new();

    /// <summary>What a click runs.</summary>
    public UiEvent OnClick
    {
        get
        {
            _onClick.Owner ??= this;
            return _onClick;
        }
    }

    /// <summary>Times this button fired (diagnostics and tests).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Press the button from code: runs <see cref="OnClick"/> when interactable and shown.</summary>
    public void Click()
    {
        if (!IsInteractable)
            return;
        ClickCount++;
        OnClick.Invoke();
        // After the operations ran, so one of them may sound something more particular (a purchase) in its place.
        CuePress();
    }

    protected internal override void OnSubmit() => Click();

    protected internal override void OnPointerClick() => Click();

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        base.OnCopied(map);
        _onClick = _onClick.CopyFor(map, this);
    }
}
