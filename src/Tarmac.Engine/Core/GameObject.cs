using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Core;

/// <summary>
/// A named object of a scene (or of a template, when it belongs to no scene) carrying a transform and components.
/// Create objects through <see cref="Scene.CreateObject"/>, <see cref="GameObject.CreateChild"/> or
/// <see cref="GameHost.CreateTemplate"/>.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _isDestroyed;

    internal GameObject(GameHost host, string name, Scene? scene)
    {
        Host = host;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    /// <summary>Free-form tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>Layer number 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            Interlocked.Increment(ref _layerChanges);
        }
    }

    private static int _layerChanges;

    /// <summary>Counts changes of any object's layer, so that what was looked up by layer can tell it is stale.</summary>
    internal static int LayerChanges => Volatile.Read(ref _layerChanges);

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active, in a live scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed => _isDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Create a child object under this one, at the parent's origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(Host, name, Scene);
        // A new object was looked up by no one yet: taking its parent's layer is no change to count.
        child._layer = _layer;
        child.Transform.SetParentInitial(Transform);
        Scene?.Register(child);
        child.RefreshActive();
        return child;
    }

    /// <summary>Show or hide this object and its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Attach a new component of type T. An object carries at most one interface control (<see cref="UI.Selectable"/>):
    /// adding a second one throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attach a component instance made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.GameObject != null)
            throw new InvalidOperationException("A component can only be attached once.");
        if (component.OnePerObject is { } kind)
        {
            // Two controls on one object share its rectangle: the pointer, the focus and a script would each reach
            // a different one, so a click would run only half of what the object was meant to do.
            foreach (var other in _components)
                if (!other.IsDestroyed && kind.IsInstanceOfType(other))
                    throw new InvalidOperationException(
                        $"'{Transform.Path}' already has a {other.GetType().Name}; an object holds one {kind.Name}. Add the operation to its event instead.");
        }
        component.Attach(this);
        _components.Add(component);
        if (Scene != null)
            Scene.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or a descendant (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null)
                return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
            return;
        Scene?.Unregister(this);
        Scene = scene;
        scene.Register(this);
        foreach (var component in _components)
            scene.OnComponentAdded(component);
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    internal void OnHierarchyChanged() => RefreshActive();

    /// <summary>Recompute active-in-hierarchy for this object and its subtree, raising enable/disable callbacks.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy;
        bool now = !_isDestroyed && Scene != null && Scene.IsLive && _activeSelf && parentActive;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            // Index loops: a component's OnCreated may add components or children while we walk.
            for (int i = 0; i < _components.Count; i++)
                _components[i].OnActivationChanged();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActive();
    }

    internal void MarkDestroyed()
    {
        if (_isDestroyed)
            return;
        foreach (var child in Transform.Children)
            child.GameObject.MarkDestroyed();
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        _isDestroyed = true;
        for (int i = 0; i < _components.Count; i++)
            _components[i].DestroyFromObject(wasActive);
        Scene?.Unregister(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal List<Component> ComponentList => _components;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
}
