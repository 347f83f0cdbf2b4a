/*
 * Runs iterator bodies as cooperative routines, resuming each one when the wait it last yielded is
 * over. Start runs a body at once up to its first wait and lists it only if it is still
 * unfinished. Step and StepFrameEnd then walk that list and hand the routines that are due to
 * Advance, which turns the next yielded value into a wait field on the routine. Stopping merely
 * sets IsFinished; the entry leaves the list in the Sweep that ends each pass.
 */
using System.Collections;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Core;

/// <summary>Runs the timed routines of every component, between the frame and after-frame passes.</summary>
internal sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(GameHost host) => _host = host;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _host.Log.Warning($"Routine couldn't be started because the object '{owner.GameObject?.Name}' is not active.");
            routine.IsFinished = true;
            return routine;
        }
        Advance(routine);
        if (!routine.IsFinished)
            _routines.Add(routine);
        return routine;
    }

    /// <summary>
    /// Flagging leaves the list untouched, so a routine body may stop itself or another routine in
    /// the middle of a pass.
    /// </summary>
    public void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner)
                routine.IsFinished = true;
    }

    public void StopAllInScene(Scene scene)
    {
        foreach (var routine in _routines)
            if (routine.Owner.GameObject.Scene == scene)
                routine.IsFinished = true;
    }

    /// <summary>Resume every routine whose wait is over.</summary>
    public void Step(long scaledMicros, long realMicros)
    {
        // The count is fixed before the loop. A routine started by a resumed body is appended
        // behind it and, having already run its first part in Start, isn't stepped again in this
        // pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished)
                continue;
            // An inactive owner ends the routine for good; reactivating the object doesn't resume
            // it.
            if (!OwnerAlive(routine))
            {
                routine.IsFinished = true;
                continue;
            }
            if (routine.WaitFrameEnd)
                continue;
            if (!WaitOver(routine, scaledMicros, realMicros))
                continue;
            Advance(routine);
        }
        Sweep();
    }

    /// <summary>Resume the routines that waited for the end of the frame.</summary>
    public void StepFrameEnd()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished || !routine.WaitFrameEnd)
                continue;
            // Cleared before resuming, because the body may yield another frame-end wait, which
            // must hold until the next call.
            routine.WaitFrameEnd = false;
            if (!OwnerAlive(routine))
            {
                routine.IsFinished = true;
                continue;
            }
            Advance(routine);
        }
        Sweep();
    }

    private static bool OwnerAlive(Routine routine) =>
        !routine.Owner.IsDestroyed && routine.Owner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Counts time down as well as testing it, so call it once per routine and step. A 0.05 s wait
    /// is 50,000 µs; steps of 20,000 leave 30,000, 10,000, then −10,000, so the third step resumes
    /// it. The overshoot isn't carried into the next wait.
    /// </summary>
    private static bool WaitOver(Routine routine, long scaledMicros, long realMicros)
    {
        if (routine.WaitScaledMicros > 0)
        {
            routine.WaitScaledMicros -= scaledMicros;
            if (routine.WaitScaledMicros > 0)
                return false;
        }
        if (routine.WaitRealMicros > 0)
        {
            routine.WaitRealMicros -= realMicros;
            if (routine.WaitRealMicros > 0)
                return false;
        }
        if (routine.WaitRoutine != null)
        {
            // Stopped and failed routines count as finished too, so their waiters still resume.
            if (!routine.WaitRoutine.IsFinished)
                return false;
            routine.WaitRoutine = null;
        }
        if (routine.WaitLoad != null)
        {
            if (!routine.WaitLoad.IsOver)
                return false;
            routine.WaitLoad = null;
        }
        if (routine.WaitCondition != null)
        {
            if (!routine.WaitCondition())
                return false;
            routine.WaitCondition = null;
        }
        return true;
    }

    private void Advance(Routine routine)
    {
        try
        {
            while (routine.Stack.Count > 0 && !routine.IsFinished)
            {
                var top = routine.Stack.Peek();
                // When a nested iterator ends, the one below it continues in the same call,
                // without losing a frame.
                if (!top.MoveNext())
                {
                    routine.Stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    // No wait field is set, so the next Step resumes the routine.
                    case null:
                        return;
                    case WaitSeconds wait:
                        routine.WaitScaledMicros = (long)Math.Round(wait.Seconds * 1_000_000.0);
                        return;
                    case WaitRealSeconds real:
                        routine.WaitRealMicros = (long)Math.Round(real.Seconds * 1_000_000.0);
                        return;
                    case WaitUntil until:
                        routine.WaitCondition = until.Condition;
                        return;
                    case WaitForFrameEnd:
                        routine.WaitFrameEnd = true;
                        return;
                    case Routine other:
                        if (!other.IsFinished)
                            routine.WaitRoutine = other;
                        return;
                    // The first matching case wins: a wait object that is also an IEnumerator is
                    // polled here, not pushed as a nested body.
                    case IRoutineWait load:
                        routine.WaitLoad = load;
                        return;
                    case IEnumerator nested:
                        routine.Stack.Push(nested);
                        continue;
                    default:
                        return;
                }
            }
            routine.IsFinished = true;
        }
        catch (Exception exception)
        {
            // An exception at any nesting depth ends the whole routine, but is caught here so the
            // rest of the pass goes on.
            routine.IsFinished = true;
            _host.Log.Error($"Routine on '{routine.Owner}' failed: {exception}");
        }
    }

    private void Sweep()
    {
        _routines.RemoveAll(static r => r.IsFinished);
    }

    public void Clear() => _routines.Clear();

    internal IReadOnlyList<Routine> Active => _routines;

}
