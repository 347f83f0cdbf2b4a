/*
 * Finds by reflection which per-step callbacks a component type overrides and packs them into
 * flags. For answers from a process-wide cache; on a miss Compute asks Overrides about each
 * callback by name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarmac.Engine.Core;

/// <summary>Which per-step callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
    ImmediateGui = 8,
    AudioBuffer = 16,
}

internal static class ComponentCallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute, which does no harm because the result
    /// depends only on the type.
    /// </summary>
    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        var flags = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.OnFixedStep))) flags |= ComponentCallbacks.FixedStep;
        if (Overrides(type, nameof(Component.OnFrame))) flags |= ComponentCallbacks.Frame;
        if (Overrides(type, nameof(Component.OnAfterFrame))) flags |= ComponentCallbacks.AfterFrame;
        if (Overrides(type, nameof(Component.OnImmediateGui))) flags |= ComponentCallbacks.ImmediateGui;
        if (Overrides(type, nameof(Component.OnAudioBuffer))) flags |= ComponentCallbacks.AudioBuffer;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        // Stops before Component, whose own empty bodies would otherwise count; an override
        // inherited from a class in between is still found.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // An override's base definition lies in Component, while a method that hides the
            // callback with "new" is its own and is not counted.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
