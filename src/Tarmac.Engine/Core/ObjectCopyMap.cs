namespace Tarmac.Engine.Core;

/// <summary>Maps objects, transforms and components of a copied tree to their copies.</summary>
public sealed class ObjectCopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of an object inside the copied tree, or the value itself when it points outside.</summary>
    public T Remap<T>(T value) where T : class
    {
        if (value != null && _map.TryGetValue(value, out var copy))
            return (T)copy;
        return value!;
    }

    public bool Contains(object original) => _map.ContainsKey(original);
}
