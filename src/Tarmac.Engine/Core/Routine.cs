using System.Collections;

namespace Tarmac.Engine.Core;

/// <summary>A running timed routine: an iterator resumed by the engine once per frame or after a wait.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal long WaitScaledMicros;
    internal long WaitRealMicros;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;
    internal IRoutineWait? WaitLoad;
    internal bool WaitFrameEnd;
}
