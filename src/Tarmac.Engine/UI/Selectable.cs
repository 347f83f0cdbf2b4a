using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>
/// A control the player can point at, focus and press: the base of <see cref="Button"/>, <see cref="Slider"/> and
/// <see cref="Toggle"/>. It tints its <see cref="TargetGraphic"/> by state (theme tints unless <see cref="Tints"/>
/// is set), takes part in Tab order (hierarchy order) and in arrow navigation (nearest control in the direction, or
/// the explicit neighbours), and is skipped by both while not <see cref="Interactable"/>.
/// </summary>
public abstract class Selectable : Component
{
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintAge = 1f;
    private bool _tintStarted;
    private bool _dimmed;
    private List<Graphic> _dimmedGraphics = new();

    /// <summary>Reacts to the player; a control that is not is drawn with the disabled tint and skipped by focus.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; when unset, the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>State tints; null uses the theme's.</summary>
    public ColorTints? Tints { get; set; }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>What a press cues (<see cref="UiSystem.SoundCue"/>): <see cref="UiSound.Press"/>, <see cref="UiSound.Back"/> for a way back, or none.</summary>
    public UiSound PressSound { get; set; } = UiSound.Press;

    /// <summary>Explicit neighbours (used when <see cref="Navigation"/> is <see cref="NavigationMode.Explicit"/>).</summary>
    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    /// <summary>The pointer is over the control.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer button or the submit key is held on the control.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>This control has the focus.</summary>
    public bool IsSelected => Host.Ui?.Selected == this;

    /// <summary>One control per object: adding a second one to an object throws (see <see cref="GameObject.AddComponent{T}()"/>).</summary>
    internal override Type? OnePerObject => typeof(Selectable);

    /// <summary>Interactable and shown.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The state the control shows now.</summary>
    public SelectionState State
    {
        get
        {
            if (!Interactable)
                return SelectionState.Disabled;
            if (IsPressed)
                return SelectionState.Pressed;
            if (IsHovered)
                return SelectionState.Highlighted;
            var ui = Host.Ui;
            if (ui != null && ui.Selected == this && ui.FocusVisible)
                return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint the current state asks for (before fading).</summary>
    public Color TargetTint => (Tints ?? Host.Ui?.Theme.Tints ?? Theme.Default.Tints).For(State);

    /// <summary>The tint applied now (fades towards <see cref="TargetTint"/>).</summary>
    public Color CurrentTint => _tint;

    /// <summary>The graphic that gets the tint.</summary>
    public Graphic? Graphic => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Give this control the focus.</summary>
    public void Select() => Host.Ui?.Select(this);

    /// <summary>Tell the interface system this control was pressed, so the game can sound it.</summary>
    protected void CuePress() => Host.Ui?.Cue(PressSound, this);

    // ---- what the interface system calls ----

    /// <summary>Enter, Space or the gamepad's A while focused.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>The pointer went down and up again over the control.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>The pointer went down over the control (canvas units).</summary>
    protected internal virtual void OnPointerDown(Vector2 canvasPoint) { }

    /// <summary>The pointer moved while held after going down over the control (canvas units).</summary>
    protected internal virtual void OnDrag(Vector2 canvasPoint) { }

    /// <summary>A navigation step while focused; true when the control used it itself (a slider moving its value).</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    protected internal override void OnEnabled()
    {
        Host.UiSelectables.Add(this);
        _tintStarted = false;
    }

    /// <summary>A copy starts undimmed; it dims itself again on its first frame if it is not interactable.
    /// Controls that override this call it.</summary>
    protected internal override void OnCopied(ObjectCopyMap map)
    {
        // The list was pointed at the copied graphics already; give them back their own colour.
        foreach (var graphic in _dimmedGraphics)
            graphic.Tint = Color.White;
        _dimmed = false;
        _dimmedGraphics = new List<Graphic>();
    }

    protected internal override void OnDisabled()
    {
        Host.UiSelectables.Remove(this);
        IsHovered = false;
        IsPressed = false;
    }

    /// <summary>Fade the tint towards the state's and hand it to the graphic.</summary>
    internal void UpdateTint(Theme theme, float realSeconds)
    {
        var tints = Tints ?? theme.Tints;
        var target = tints.For(State);
        if (!_tintStarted)
        {
            _tintStarted = true;
            _tint = _tintFrom = _tintTo = target;
            _tintAge = 1f;
        }
        else if (target != _tintTo)
        {
            _tintFrom = _tint;
            _tintTo = target;
            _tintAge = 0f;
        }
        if (_tintAge < 1f)
        {
            _tintAge = tints.FadeSeconds > 0f ? Math.Min(1f, _tintAge + realSeconds / tints.FadeSeconds) : 1f;
            _tint = Theme.Lerp(_tintFrom, _tintTo, _tintAge);
        }
        var graphic = Graphic;
        if (graphic != null)
            graphic.Tint = _tint;
        DimContents(tints, graphic);
    }

    /// <summary>A control that is not interactable also dims what it holds (its label, its check), not only its face.</summary>
    private void DimContents(in ColorTints tints, Graphic? face)
    {
        bool dim = !Interactable;
        if (dim == _dimmed)
            return;
        _dimmed = dim;
        if (dim)
        {
            _dimmedGraphics.Clear();
            GameObject.GetComponentsInChildren(_dimmedGraphics, includeInactive: true);
            _dimmedGraphics.Remove(face!);
        }
        foreach (var other in _dimmedGraphics)
            if (!other.IsDestroyed)
                other.Tint = dim ? tints.Disabled : Color.White;
        if (!dim)
            _dimmedGraphics.Clear();
    }
}
