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
    private List<UiBinding> _bindings = new();

    /// <summary>The control that fires this event (names it in log lines).</summary>
    internal Component? Owner { get; set; }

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
    public List<string> Describe() => _bindings.ConvertAll(static b => b.Describe());

    /// <summary>Run every bound operation in the order bound.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            if (binding.TargetGone)
            {
                UiEventLog.Gone(Owner, binding);
                continue;
            }
            try
            {
                binding.Invoke();
            }
            catch (Exception exception)
            {
                UiEventLog.Threw(Owner, binding, exception);
            }
        }
    }

    /// <summary>A copy for a copied control: bindings to objects inside the copied tree point at their copies.</summary>
    internal UiEvent CopyFor(ObjectCopyMap map, Component owner)
    {
        var copy = new UiEvent { Owner = owner };
        copy._bindings = new List<UiBinding>(_bindings.Count);
        foreach (var binding in _bindings)
            copy._bindings.Add(binding.CopyFor(map));
        return copy;
    }

    private bool Bind(object target, string methodName, BindingArgument argument, object? value)
    {
        var binding = UiBinding.Resolve(target, methodName, argument, null, value, UiEventLog.LogFor(Owner, target), UiEventLog.OwnerText(Owner));
        if (binding == null)
            return false;
        _bindings.Add(binding);
        return true;
    }
}
