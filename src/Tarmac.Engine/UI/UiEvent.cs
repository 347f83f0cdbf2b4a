
namespace Tarmac.Engine.UI;

/// <summary>
/// The operations a control runs when it fires (a button's click). A scene builder binds a public method of a
/// component by name with its argument, found once at bind time; a name that does not exist is one clear error line
/// then, never a failure at click time. Bindings to components inside a copied tree follow the copy. An operation
/// that throws is logged and the others still run.
/// </summary>
/// <example>
/// <code>
/// play.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), 3);
/// close.OnClick.Add(exitConfirm, nameof(GameObject.SetActive), false);
/// quit.OnClick.Add(() => Host.Application.Quit());
/// </code>
/// </example>
public sealed class UiEvent
{
    private UiBindingList _bindings = new();

    /// <summary>The control that fires this event (names it in log lines).</summary>
    internal Component? Owner
    {
        get => _bindings.Owner;
        set => _bindings.Owner = value;
    }

    public int Count => _bindings.Count;

    /// <summary>Bind a delegate (kept as it is by copies).</summary>
    public void Add(Action action) => _bindings.Add(UiBinding.FromDelegate(action ?? throw new ArgumentNullException(nameof(action))));

    /// <summary>Bind a public method without parameters; false (and an error line) when there is none.</summary>
    public bool Add(object target, string methodName) => Bind(target, methodName, BindingArgument.None, null);

    /// <summary>Bind a public method taking an int (or an enumeration) with a fixed argument.</summary>
    public bool Add(object target, string methodName, int argument) => Bind(target, methodName, BindingArgument.Int, argument);

    public bool Add(object target, string methodName, float argument) => Bind(target, methodName, BindingArgument.Float, argument);

    public bool Add(object target, string methodName, bool argument) => Bind(target, methodName, BindingArgument.Bool, argument);

    public bool Add(object target, string methodName, string argument) => Bind(target, methodName, BindingArgument.String, argument);

    public void Clear() => _bindings.Clear();

    /// <summary>"Type.Method" of each binding, in order (tests and tools).</summary>
    public List<string> Describe() => _bindings.Describe();

    /// <summary>Run every bound operation in the order bound.</summary>
    public void Invoke() => _bindings.Invoke();

    /// <summary>A copy for a copied control: bindings to objects inside the copied tree point at their copies.</summary>
    internal UiEvent CopyFor(ObjectCopyMap map, Component owner) =>
        new UiEvent { _bindings = _bindings.CopyFor(map, owner) };

    private bool Bind(object target, string methodName, BindingArgument argument, object? value) =>
        _bindings.Bind(target, methodName, argument, null, value);
}
