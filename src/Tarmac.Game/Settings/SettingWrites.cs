namespace Tarmac.Game.Settings;

/// <summary>
/// Stores slider settings once per change rather than once per frame of a drag: the value is applied at once by its
/// operation and handed here, and written when the slider is let go, or after <see cref="SettleSeconds"/> of real time
/// without a new value (keys and scripts move a slider without pressing it). Anything still waiting is written when
/// the scene ends. One component per scene, on an object of its own made on first use.
/// </summary>
public sealed class SettingWrites : Component
{
    /// <summary>Real seconds a value must stand before it is written, when no press holds the slider.</summary>
    public const float SettleSeconds = 0.4f;

    public const string ObjectName = "SettingWrites";

    private const int MaxPending = 8;

    private readonly string?[] _keys = new string?[MaxPending];
    private readonly float[] _values = new float[MaxPending];
    private readonly Selectable?[] _controls = new Selectable?[MaxPending];
    private readonly float[] _changedAt = new float[MaxPending];
    private readonly bool[] _wasHeld = new bool[MaxPending];

    /// <summary>Keep <paramref name="value"/> for <paramref name="key"/> and write it once the change is over.</summary>
    /// <param name="control">The slider being moved (its press holds the write back), or null.</param>
    public static void Float(GameHost host, string key, float value, Selectable? control)
    {
        var scene = host.ActiveScene;
        if (scene == null)
        {
            GameProfile.Store(host).SetFloat(key, value);
            return;
        }
        var holder = scene.Find(ObjectName)?.GetComponent<SettingWrites>() ?? scene.CreateObject(ObjectName).AddComponent<SettingWrites>();
        holder.Keep(key, value, control);
    }

    /// <summary>Write every waiting value now.</summary>
    public void Flush()
    {
        for (int i = 0; i < MaxPending; i++)
            if (_keys[i] != null)
                Write(i);
    }

    /// <summary>True while a value waits to be written.</summary>
    public bool HasPending
    {
        get
        {
            foreach (var key in _keys)
                if (key != null)
                    return true;
            return false;
        }
    }

    private void Keep(string key, float value, Selectable? control)
    {
        int slot = -1;
        for (int i = 0; i < MaxPending; i++)
        {
            if (_keys[i] == key)
            {
                slot = i;
                break;
            }
            if (slot < 0 && _keys[i] == null)
                slot = i;
        }
        if (slot < 0)
        {
            // More keys in flight than slots: the oldest goes to the profile now.
            Write(0);
            slot = 0;
        }
        _keys[slot] = key;
        _values[slot] = value;
        _controls[slot] = control;
        _changedAt[slot] = Time.RealtimeSinceStart;
    }

    protected override void OnFrame()
    {
        float now = Time.RealtimeSinceStart;
        for (int i = 0; i < MaxPending; i++)
        {
            if (_keys[i] == null)
                continue;
            if (_controls[i] is { IsDestroyed: false, IsPressed: true })
            {
                _wasHeld[i] = true;
                _changedAt[i] = now;
            }
            else if (_wasHeld[i] || now - _changedAt[i] >= SettleSeconds)
            {
                // Let go after a drag: written at once; an unpressed change once it has settled.
                Write(i);
            }
        }
    }

    protected override void OnDestroyed() => Flush();

    private void Write(int slot)
    {
        string key = _keys[slot]!;
        _keys[slot] = null;
        _controls[slot] = null;
        _wasHeld[slot] = false;
        GameProfile.Store(Host).SetFloat(key, _values[slot]);
    }
}
