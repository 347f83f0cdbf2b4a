using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers only when asked) shown by a fill
/// and a handle, changed by dragging, by left and right (up and down for a vertical slider) while focused, or from
/// code. <see cref="OnValueChanged"/> fires only when the value really changes.
/// </summary>
/// <example>
/// <code>
/// var laps = UiFactory.Slider(panel, "SliderLaps", 1, 10, wholeNumbers: true);
/// laps.OnValueChanged.Add(menu, "SetLaps");
/// laps.Value = 3;
/// </code>
/// </example>
public sealed class Slider : Selectable
{
    private UiEvent<float> _onValueChanged = new();
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value))
                return;
            _min = value;
            SetValue(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value))
                return;
            _max = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers); setting fires the event when it changes.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Change per key press; 0 means 1 for whole numbers, otherwise a tenth of the range.</summary>
    public float StepSize { get; set; }

    /// <summary>The bar stretched from the start to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob placed at the value (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged
    {
        get
        {
            _onValueChanged.Owner ??= this;
            return _onValueChanged;
        }
    }

    /// <summary>Set the value without firing the event (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private float Step => StepSize > 0 ? StepSize : _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 10f;

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            if (GameObject != null)
                Log.Warning($"Slider '{Name}': value NaN ignored; it stays {_value}.");
            return;
        }
        float low = Math.Min(_min, _max), high = Math.Max(_min, _max);
        float next = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            float lowWhole = MathF.Ceiling(low), highWhole = MathF.Floor(high);
            next = lowWhole <= highWhole ? Math.Clamp(MathF.Round(next, MidpointRounding.AwayFromZero), lowWhole, highWhole) : MathF.Round(next, MidpointRounding.AwayFromZero);
        }
        UpdateVisuals(next);
        if (next == _value)
            return;
        _value = next;
        if (notify)
            OnValueChanged.Invoke(next);
    }

    /// <summary>Place the fill and the handle for the value.</summary>
    private void UpdateVisuals(float value)
    {
        float t = _max == _min ? 0f : Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
        // Position along the bar on screen: 0 at the left or top edge, 1 at the right or bottom edge.
        float s = Reversed ? 1f - t : t;
        if (FillRect != null)
        {
            if (Vertical)
            {
                FillRect.AnchorMin = Reversed ? new Vector2(0f, s) : Vector2.Zero;
                FillRect.AnchorMax = Reversed ? Vector2.One : new Vector2(1f, s);
            }
            else
            {
                FillRect.AnchorMin = Reversed ? new Vector2(s, 0f) : Vector2.Zero;
                FillRect.AnchorMax = Reversed ? Vector2.One : new Vector2(s, 1f);
            }
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = Vertical ? new Vector2(0f, s) : new Vector2(s, 0f);
            HandleRect.AnchorMax = Vertical ? new Vector2(1f, s) : new Vector2(s, 1f);
        }
    }

    protected internal override void OnCreated() => UpdateVisuals(_value);

    protected internal override void OnPointerDown(Vector2 canvasPoint) => DragTo(canvasPoint);

    protected internal override void OnDrag(Vector2 canvasPoint) => DragTo(canvasPoint);

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable)
            return false;
        int sign = direction switch
        {
            MoveDirection.Right when !Vertical => 1,
            MoveDirection.Left when !Vertical => -1,
            MoveDirection.Up when Vertical => -1,
            MoveDirection.Down when Vertical => 1,
            _ => 0,
        };
        if (sign == 0)
            return false;
        // Right and down move along the bar on screen; a reversed bar's value grows the other way, and so does a
        // range whose maximum lies below its minimum.
        int towardsMax = Reversed ? -sign : sign;
        float rangeSign = _max >= _min ? 1f : -1f;
        float before = _value;
        Value = _value + towardsMax * Step * rangeSign;
        if (_value != before)
            Host.Ui?.Cue(UiSound.Move, this);
        return true;
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        base.OnCopied(map);
        _onValueChanged = _onValueChanged.CopyFor(map, this);
    }

    private void DragTo(Vector2 canvasPoint)
    {
        if (!IsInteractable)
            return;
        var area = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (area == null)
            return;
        var n = area.NormalizedPosition(canvasPoint);
        float t = Vertical ? n.Y : n.X;
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed)
            t = 1f - t;
        NormalizedValue = t;
    }
}
