
namespace Tarmac.Engine.UI;

/// <summary>
/// The operations a control runs when its value changes (a slider's float, a toggle's bool). A method bound without a
/// fixed argument receives the new value (a slider's value reaches an int method rounded); with a fixed argument it
/// receives that instead. Otherwise as <see cref="UiEvent"/>.
/// </summary>
/// <example>
/// <code>
/// lapsSlider.OnValueChanged.Add(menu, "SetLaps");          // SetLaps(int laps) gets the slider's value
/// musicToggle.OnValueChanged.Add(settings, "SetMusic");    // SetMusic(bool on)
/// difficulty.OnValueChanged.Add(menu, "UpdateUISimple");   // no argument: just called
/// </code>
/// </example>
/// <typeparam name="T">The value type: float for sliders, bool for toggles.</typeparam>
public sealed class UiEvent<T>
{
    private UiBindingList _bindings = new();

    internal Component? Owner
    {
        get => _bindings.Owner;
        set => _bindings.Owner = value;
    }

    public int Count => _bindings.Count;

    public void Add(Action<T> action) => _bindings.Add(UiBinding.FromDelegate(action ?? throw new ArgumentNullException(nameof(action))));

    public void Add(Action action) => _bindings.Add(UiBinding.FromDelegate(action ?? throw new ArgumentNullException(nameof(action))));

    /// <summary>Bind a public method that takes the new value (or nothing); false (and an error line) when there is none.</summary>
    public bool Add(object target, string methodName) => Bind(target, methodName, BindingArgument.Dynamic, null);

    /// <summary>Bind a public method taking an int (or an enumeration) with a fixed argument.</summary>
    public bool Add(object target, string methodName, int argument) => Bind(target, methodName, BindingArgument.Int, argument);

    public bool Add(object target, string methodName, float argument) => Bind(target, methodName, BindingArgument.Float, argument);

    public bool Add(object target, string methodName, bool argument) => Bind(target, methodName, BindingArgument.Bool, argument);

    public bool Add(object target, string methodName, string argument) => Bind(target, methodName, BindingArgument.String, argument);

    public void Clear() => _bindings.Clear();

    public List<string> Describe() => _bindings.Describe();

    /// <summary>Run every bound operation with the new value.</summary>
    public void Invoke(T value) => _bindings.Invoke(value);

    internal UiEvent<T> CopyFor(ObjectCopyMap map, Component owner) =>
        new UiEvent<T> { _bindings = _bindings.CopyFor(map, owner) };

    private bool Bind(object target, string methodName, BindingArgument argument, object? value) =>
        _bindings.Bind(target, methodName, argument, typeof(T), value);
}
