/*
 * Routes trouble with event bindings to the log of the host that the firing control, or failing
 * that the bound target, belongs to.
 */
using System.Reflection;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.UI;

/// <summary>Log lines of interface events: which control, which binding, what went wrong.</summary>
internal static class UiEventLog
{
    public static EngineLog? LogFor(Component? owner, object? target)
    {
        if (owner?.GameObject != null)
            return owner.Host.Log;
        // Reached when the owner is null or has no GameObject; a target that is neither an
        // attached component nor a GameObject gives null.
        return target switch
        {
            Component { GameObject: not null } c => c.Host.Log,
            GameObject g => g.Host.Log,
            _ => null,
        };
    }

    public static string OwnerText(Component? owner) =>
        owner?.GameObject != null ? $"UI binding on '{owner.GameObject.Name}' ({owner.GetType().Name})" : "UI binding";

    /// <summary>
    /// The null target leaves only the owner's log, so without one the warning is dropped.
    /// </summary>
    public static void Gone(Component? owner, UiBinding binding) =>
        LogFor(owner, null)?.Warning($"{OwnerText(owner)}: {binding.Describe()} was not called because its object was destroyed.");

    public static void Threw(Component? owner, UiBinding binding, Exception exception)
    {
        // Reflection wraps what the method threw; unwrapping logs the real type and stack.
        if (exception is TargetInvocationException { InnerException: { } inner })
            exception = inner;
        var log = LogFor(owner, binding.Target);
        // With no log, the failure reaches the event's caller instead of vanishing.
        if (log == null)
            throw new InvalidOperationException($"{binding.Describe()} failed.", exception);
        log.Error($"{OwnerText(owner)}: {binding.Describe()} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }
}
