
namespace Tarmac.Engine.UI;

/// <summary>
/// The bound operations behind <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: binding by name, running them in
/// order (a destroyed target is skipped, a throwing one logged, the rest still run) and following a copy.
/// </summary>
internal sealed class UiBindingList
{
    private readonly List<UiBinding> _bindings;

    public UiBindingList()
        : this(new List<UiBinding>())
    {
    }

    private UiBindingList(List<UiBinding> bindings) => _bindings = bindings;

    /// <summary>The control that fires the event (names it in log lines).</summary>
    public Component? Owner { get; set; }

    public int Count => _bindings.Count;

    public void Add(UiBinding binding) => _bindings.Add(binding);

    /// <summary>Resolves and keeps a binding by method name; false (and an error line) when there is no such method.</summary>
    public bool Bind(object target, string methodName, BindingArgument argument, Type? dynamicType, object? value)
    {
        var binding = UiBinding.Resolve(target, methodName, argument, dynamicType, value, UiEventLog.LogFor(Owner, target), UiEventLog.OwnerText(Owner));
        if (binding == null)
            return false;
        _bindings.Add(binding);
        return true;
    }

    public void Clear() => _bindings.Clear();

    public List<string> Describe() => _bindings.ConvertAll(static b => b.Describe());

    /// <summary>Runs every binding with its fixed argument (or none).</summary>
    public void Invoke() => InvokeAll<object?>(null, withValue: false);

    /// <summary>Runs every binding with the event's value.</summary>
    public void Invoke<T>(T value) => InvokeAll(value, withValue: true);

    /// <summary>A copy for a copied control: bindings to objects inside the copied tree point at their copies.</summary>
    public UiBindingList CopyFor(ObjectCopyMap map, Component owner)
    {
        var bindings = new List<UiBinding>(_bindings.Count);
        foreach (var binding in _bindings)
            bindings.Add(binding.CopyFor(map));
        return new UiBindingList(bindings) { Owner = owner };
    }

    private void InvokeAll<T>(T value, bool withValue)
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
                if (withValue)
                    binding.Invoke(value);
                else
                    binding.Invoke();
            }
            catch (Exception exception)
            {
                UiEventLog.Threw(Owner, binding, exception);
            }
        }
    }
}
