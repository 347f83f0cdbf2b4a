using System.Numerics;

namespace Tarmac.Engine.Core;

/// <summary>
/// One loaded scene: its root objects and the schedule of its components. A scene is built while not yet live
/// (no callbacks run); when it becomes the active scene every object is created and the first-run callbacks follow.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _firstRunQueue = new();
    private readonly List<Component> _fixedStep = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _afterFrame = new();
    private readonly List<Component> _immediateGui = new();
    private readonly List<Component> _audio = new();
    private readonly List<Component> _firstRunBatch = new();
    private bool _needsCompaction;

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>Index in the build list, or −1 for a scene made outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>True while this is the active scene and its objects receive callbacks.</summary>
    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every object of the scene in creation order, active or not.</summary>
    public IReadOnlyList<GameObject> AllObjects => _objects;

    /// <summary>Create a new object at the scene root or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (parent != null)
            return parent.GameObject.CreateChild(name);
        var obj = new GameObject(Host, name, this);
        Register(obj);
        AddRoot(obj);
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Deep-copy an object tree into this scene at a world position and rotation.</summary>
    public GameObject Copy(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = ObjectCopier.CopyTree(original);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return Place(root, parent, worldPlacement: true);
    }

    /// <summary>Deep-copy an object tree into this scene keeping the original's local placement.</summary>
    public GameObject Copy(GameObject original, Transform? parent = null)
    {
        var root = ObjectCopier.CopyTree(original);
        return Place(root, parent, worldPlacement: false);
    }

    private GameObject Place(GameObject root, Transform? parent, bool worldPlacement)
    {
        var position = root.Transform.LocalPosition;
        var rotation = root.Transform.LocalRotation;
        root.MoveToScene(this);
        if (parent != null)
        {
            root.Transform.SetParentInitial(parent);
            if (worldPlacement)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
        }
        else
        {
            AddRoot(root);
        }
        root.RefreshActive();
        return root;
    }

    /// <summary>The first active object with this name (or slash-separated path from a root), or null.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            string head = name[..slash];
            foreach (var root in _roots)
            {
                if (root.Name != head || !root.ActiveInHierarchy)
                    continue;
                var found = root.Transform.Find(name[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy)
                    return found.GameObject;
            }
            return null;
        }
        foreach (var obj in _objects)
            if (obj.Name == name && obj.ActiveInHierarchy)
                return obj;
        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var obj in _objects)
            if (obj.Name == name && !obj.IsDestroyed)
                return obj;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy)
                return obj;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy)
                list.Add(obj);
        return list;
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in _objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
                continue;
            var found = obj.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in _objects)
            if (includeInactive || obj.ActiveInHierarchy)
                obj.GetComponents(list);
        return list;
    }

    // ---- lifecycle, driven by the host ----

    internal void Activate()
    {
        IsLive = true;
        var roots = _roots.ToArray();
        foreach (var root in roots)
            root.RefreshActive();
    }

    internal void Unload()
    {
        IsLive = false;
        IsUnloaded = true;
        var roots = _roots.ToArray();
        foreach (var root in roots)
            root.MarkDestroyed();
        _roots.Clear();
        _objects.Clear();
        _firstRunQueue.Clear();
        _fixedStep.Clear();
        _frame.Clear();
        _afterFrame.Clear();
        _immediateGui.Clear();
        lock (_audio)
            _audio.Clear();
    }

    internal void RunFirstRuns()
    {
        // Components made during a first-run callback get theirs in the same pass.
        while (_firstRunQueue.Count > 0)
        {
            _firstRunBatch.Clear();
            _firstRunBatch.AddRange(_firstRunQueue);
            _firstRunQueue.Clear();
            foreach (var component in _firstRunBatch)
                component.RunFirstRun();
        }
        _firstRunBatch.Clear();
    }

    internal void RunFixedStep()
    {
        RunList(_fixedStep, ComponentCallbacks.FixedStep);
    }

    internal void RunFrame() => RunList(_frame, ComponentCallbacks.Frame);

    internal void RunAfterFrame() => RunList(_afterFrame, ComponentCallbacks.AfterFrame);

    internal void RunImmediateGui() => RunList(_immediateGui, ComponentCallbacks.ImmediateGui);

    /// <summary>Components that receive the audio-thread callback; read by the audio system.</summary>
    internal List<Component> AudioComponents => _audio;

    private void RunList(List<Component> list, ComponentCallbacks which)
    {
        // Index loop: components added during the pass are appended and run too once started;
        // removals leave null holes that are compacted after the frame.
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component == null || !component.IsRunning || !component.HasStarted)
                continue;
            switch (which)
            {
                case ComponentCallbacks.FixedStep: component.OnFixedStep(); break;
                case ComponentCallbacks.Frame: component.OnFrame(); break;
                case ComponentCallbacks.AfterFrame: component.OnAfterFrame(); break;
                case ComponentCallbacks.ImmediateGui: component.OnImmediateGui(); break;
            }
        }
    }

    internal void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        _fixedStep.RemoveAll(static c => c == null);
        _frame.RemoveAll(static c => c == null);
        _afterFrame.RemoveAll(static c => c == null);
        _immediateGui.RemoveAll(static c => c == null);
        lock (_audio)
            _audio.RemoveAll(static c => c == null);
    }

    internal void Schedule(Component component)
    {
        var flags = component.Callbacks;
        if ((flags & ComponentCallbacks.FixedStep) != 0) _fixedStep.Add(component);
        if ((flags & ComponentCallbacks.Frame) != 0) _frame.Add(component);
        if ((flags & ComponentCallbacks.AfterFrame) != 0) _afterFrame.Add(component);
        if ((flags & ComponentCallbacks.ImmediateGui) != 0) _immediateGui.Add(component);
        if ((flags & ComponentCallbacks.AudioBuffer) != 0)
            lock (_audio)
                _audio.Add(component);
    }

    internal void Unschedule(Component component)
    {
        var flags = component.Callbacks;
        if ((flags & ComponentCallbacks.FixedStep) != 0) Hole(_fixedStep, component);
        if ((flags & ComponentCallbacks.Frame) != 0) Hole(_frame, component);
        if ((flags & ComponentCallbacks.AfterFrame) != 0) Hole(_afterFrame, component);
        if ((flags & ComponentCallbacks.ImmediateGui) != 0) Hole(_immediateGui, component);
        if ((flags & ComponentCallbacks.AudioBuffer) != 0)
            lock (_audio)
                Hole(_audio, component);
    }

    private void Hole(List<Component> list, Component component)
    {
        int index = list.IndexOf(component);
        if (index >= 0)
        {
            list[index] = null!;
            _needsCompaction = true;
        }
    }

    internal void QueueFirstRun(Component component) => _firstRunQueue.Add(component);

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void Unregister(GameObject obj)
    {
        if (IsUnloaded)
            return;
        _objects.Remove(obj);
        RemoveRoot(obj);
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndex(GameObject obj) => _roots.IndexOf(obj);

    internal void OnComponentAdded(Component component)
    {
        if (IsLive)
            component.Refresh();
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
