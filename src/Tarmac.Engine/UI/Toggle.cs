
namespace Tarmac.Engine.UI;

/// <summary>
/// An on/off control: a click, Enter, Space or the gamepad's A flips it; its <see cref="CheckGraphic"/> shows while
/// on. In a <see cref="ToggleGroup"/> turning one on turns the others off, and the last one on cannot be turned off
/// unless the group allows it. <see cref="OnValueChanged"/> fires only on a real change.
/// </summary>
/// <example>
/// <code>
/// var music = UiFactory.Toggle(panel, "Music", "Music", isOn: true);
/// music.OnValueChanged.Add(settings, "SetMusic");
/// </code>
/// </example>
public sealed class Toggle : Selectable
{
    private UiEvent<bool> _onValueChanged = new();
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>On or off; setting fires the event when it changes (and turns the rest of the group off).</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? CheckGraphic { get; set; }

    /// <summary>The group this toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                    _group.NotifyOn(this);
            }
        }
    }

    public UiEvent<bool> OnValueChanged
    {
        get
        {
            _onValueChanged.Owner ??= this;
            return _onValueChanged;
        }
    }

    /// <summary>Set without firing the event (restoring saved settings); the group still follows.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowCheck();
            return;
        }
        // The group keeps one toggle on unless it allows none.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsActiveAndEnabled && _group.OnlyOneOn(this))
            return;
        _isOn = value;
        ShowCheck();
        if (value && _group != null)
            _group.NotifyOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowCheck()
    {
        if (CheckGraphic != null)
            CheckGraphic.Opacity = _isOn ? 1f : 0f;
    }

    protected internal override void OnSubmit() => Flip();

    protected internal override void OnPointerClick() => Flip();

    private void Flip()
    {
        if (!IsInteractable)
            return;
        bool was = _isOn;
        IsOn = !_isOn;
        if (_isOn != was)
            CuePress();
    }

    protected internal override void OnCreated() => ShowCheck();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn)
                _group.NotifyOn(this);
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        base.OnCopied(map);
        _onValueChanged = _onValueChanged.CopyFor(map, this);
    }
}
