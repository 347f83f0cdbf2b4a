using Tarmac.Engine.Core;

namespace Tarmac.Engine.Input;

/// <summary>The host's input system (<c>host.Input</c>).</summary>
public static class InputHostExtensions
{
    extension(GameHost host)
    {
        /// <summary>
        /// The input system. When none was added (a bare headless host) the first read makes an idle one on a scripted
        /// backend that polls itself, so game code can always ask and tests can drive it through <see cref="InputSystem.Injected"/>.
        /// </summary>
        public InputSystem Input => host.FacilityOrSystem<InputSystem>() ?? host.TryGlobal<IdleInput>()?.System ?? MakeIdle(host);
    }

    // The idle system is never kept as the facility, so an input system added later still wins.
    private static InputSystem MakeIdle(GameHost host)
    {
        var idle = new IdleInput(new InputSystem(new InjectedInputBackend()));
        idle.System.AttachLazily(host);
        host.SetGlobal(idle);
        return idle.System;
    }

    /// <summary>The idle input system of a host that has none of its own.</summary>
    private sealed record IdleInput(InputSystem System);
}
