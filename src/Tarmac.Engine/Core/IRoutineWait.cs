namespace Tarmac.Engine.Core;

/// <summary>Something a routine can yield to wait for (a background scene load); checked once per frame.</summary>
public interface IRoutineWait
{
    /// <summary>True once the routine may go on (finished or failed).</summary>
    bool IsOver { get; }
}
