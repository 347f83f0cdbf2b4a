/*
 * Calls parameterless void methods on components by name once their delay has run out. Schedule
 * finds the method by reflection, binds it to the owner as a delegate and adds an entry; Step
 * counts the entries down and makes the calls that are due. Cancelling only flags an entry, and
 * Step drops flagged ones after its loop, so callbacks may schedule or cancel timers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarmac.Engine.Core;

/// <summary>Timers that call a component's method by name after a delay, once or repeatedly, in game time.</summary>
internal sealed class TimerRunner
{
    /// <summary>
    /// Shared by all runners and keyed by the owner's runtime type. Failed lookups are cached as
    /// null, so they aren't searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required string MethodName;
        public required Action Call;
        public long RemainingMicros;
        /// <summary>
        /// Negative means a single call, zero one call per Step, and positive the period between
        /// calls.
        /// </summary>
        public long IntervalMicros;
        public bool Cancelled;
    }

    public TimerRunner(GameHost host) => _host = host;

    public void Schedule(Component owner, string methodName, float delaySeconds, float intervalSeconds)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            _host.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} which cannot be called.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            MethodName = methodName,
            Call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method),
            RemainingMicros = (long)Math.Round(Math.Max(0f, delaySeconds) * 1_000_000.0),
            IntervalMicros = intervalSeconds < 0 ? -1 : (long)Math.Round(intervalSeconds * 1_000_000.0),
        });
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var entry in _entries)
            if (entry.Owner == owner && (methodName == null || entry.MethodName == methodName))
                entry.Cancelled = true;
    }

    /// <summary>
    /// A one-shot timer still counts as scheduled during its own callback, as it is flagged only
    /// afterwards.
    /// </summary>
    public bool IsScheduled(Component owner, string methodName)
    {
        foreach (var entry in _entries)
            if (!entry.Cancelled && entry.Owner == owner && entry.MethodName == methodName)
                return true;
        return false;
    }

    public void Step(long scaledMicros)
    {
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled)
                continue;
            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            entry.RemainingMicros -= scaledMicros;
            // Catches up on missed periods: with 5,000 µs left, a 20,000 interval and a 50,000
            // step, the remainder goes −45,000, −25,000, −5,000, 15,000, giving three calls. A
            // callback that cancels its timer ends the loop.
            while (entry.RemainingMicros <= 0 && !entry.Cancelled)
            {
                try
                {
                    entry.Call();
                }
                catch (Exception exception)
                {
                    // A failure is logged without cancelling, so a repeating timer keeps its
                    // schedule.
                    _host.Log.Error($"Timer {entry.Owner.GetType().Name}.{entry.MethodName} failed: {exception}");
                }
                if (entry.IntervalMicros < 0)
                {
                    entry.Cancelled = true;
                    break;
                }
                // Adding a zero interval would never lift the remainder above zero, so leave the
                // loop after one call.
                if (entry.IntervalMicros == 0)
                {
                    entry.RemainingMicros = 0;
                    break;
                }
                entry.RemainingMicros += entry.IntervalMicros;
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Reflection doesn't return a base class's private methods through a derived type, so each
        // level is searched separately, most derived first.
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
                return method;
        }
        return null;
    }
}
