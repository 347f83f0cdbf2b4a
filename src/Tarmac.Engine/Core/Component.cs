using System.Collections;
using System.Numerics;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the callbacks you need; the engine only schedules the
/// ones a type overrides. Callback order within a frame: first run (once), fixed steps, frame, routines and timers,
/// after-frame, render, immediate-mode pass.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _started;
    private bool _running;
    private bool _destroyed;

    /// <summary>The object this component is attached to; set by <see cref="GameObject.AddComponent{T}()"/>.</summary>
    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => GameObject.Name;

    public bool IsDestroyed => _destroyed;

    /// <summary>Whether this component receives callbacks (while its object is active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and its object active in a live scene.</summary>
    public bool IsActiveAndEnabled => _running;

    internal bool HasStarted => _started;

    internal bool IsRunning => _running;

    internal ComponentCallbacks Callbacks { get; private set; }

    /// <summary>A kind of component an object may carry only one of (this one included), or null for no limit.</summary>
    internal virtual Type? OnePerObject => null;

    protected GameTime Time => GameObject.Host.Time;

    protected EngineLog Log => GameObject.Host.Log;

    // ---- callbacks ----

    /// <summary>Once, when the object is created (or first becomes active), before any first-run callback.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component starts receiving callbacks.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first fixed step or frame in which the component runs; after every object of the scene was created.</summary>
    protected internal virtual void OnFirstRun() { }

    /// <summary>Each fixed physics step (<see cref="GameTime.FixedDeltaTime"/> seconds of game time).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Each frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Each frame, after every component's <see cref="OnFrame"/> and the routines.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>The immediate-mode interface pass, drawn over everything else.</summary>
    protected internal virtual void OnImmediateGui() { }

    /// <summary>Called on the audio thread with the interleaved samples played through an audio source on this object.</summary>
    protected internal virtual void OnAudioBuffer(float[] data, int channels) { }

    /// <summary>Each time the component stops receiving callbacks.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>After a deep copy, with a map from original objects to their copies, for state the engine does not copy itself.</summary>
    protected internal virtual void OnCopied(ObjectCopyMap map) { }

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- objects ----

    /// <summary>Copy a template or live object into this component's scene at a world position and rotation.</summary>
    public GameObject Copy(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        (GameObject.Scene ?? Host.ActiveScene!).Copy(original, position, rotation, parent);

    /// <summary>Copy a template or live object, keeping its own local placement, under an optional parent.</summary>
    public GameObject Copy(GameObject original, Transform? parent = null) =>
        (GameObject.Scene ?? Host.ActiveScene!).Copy(original, parent);

    public void Destroy(GameObject target, float delaySeconds = 0f) => Host.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Host.Destroy(target);

    // ---- routines and timers ----

    /// <summary>Start a timed routine on this component. Its code up to the first yield runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
            Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Call the named parameterless method once after a delay of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Host.Timers.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Call the named parameterless method after a delay and then every interval seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float intervalSeconds) =>
        Host.Timers.Schedule(this, methodName, delaySeconds, intervalSeconds);

    public void CancelInvoke() => Host.Timers.Cancel(this, null);

    public void CancelInvoke(string methodName) => Host.Timers.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Host.Timers.IsScheduled(this, methodName);

    public override string ToString() => GameObject == null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";

    // ---- engine plumbing ----

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Callbacks = ComponentCallbackTable.For(GetType());
    }

    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone.GameObject = null!;
        clone._created = false;
        clone._started = false;
        clone._running = false;
        clone._destroyed = false;
        return clone;
    }

    internal void OnActivationChanged() => Refresh();

    /// <summary>Bring the lifecycle up to date with the enabled flag and the object's activity.</summary>
    internal void Refresh()
    {
        if (_destroyed || GameObject == null)
            return;
        var scene = GameObject.Scene;
        bool active = GameObject.ActiveInHierarchy;
        if (active && !_created)
        {
            _created = true;
            OnCreated();
            if (_destroyed || GameObject.IsDestroyed)
                return;
            active = GameObject.ActiveInHierarchy;
        }
        bool shouldRun = active && _enabled;
        if (shouldRun && !_running && scene != null)
        {
            _running = true;
            scene.Schedule(this);
            OnEnabled();
            if (!_started)
                scene.QueueFirstRun(this);
        }
        else if (!shouldRun && _running)
        {
            _running = false;
            scene?.Unschedule(this);
            OnDisabled();
        }
    }

    internal void RunFirstRun()
    {
        if (_started || !_running)
            return;
        _started = true;
        OnFirstRun();
    }

    internal void DestroyFromObject(bool wasActive)
    {
        if (_destroyed)
            return;
        if (_running)
        {
            _running = false;
            GameObject.Scene?.Unschedule(this);
            OnDisabled();
        }
        _destroyed = true;
        Host.Routines.StopAll(this);
        Host.Timers.Cancel(this, null);
        if (_created || wasActive)
            OnDestroyed();
    }
}
