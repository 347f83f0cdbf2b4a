using Tarmac.Engine.Audio;
using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The one place a windowed run picks its backends: the window draws, the keyboard, mouse and gamepads are read
/// (through the script's injected input when a script runs), the interface draws with the window's fonts and sound
/// goes to the sound device. Everything else asks the host for the systems made here.
/// </summary>
public static class WindowedBackends
{
    /// <summary>Open the window and add its render system first, so each frame is drawn before the rest; null with a reason when it cannot open.</summary>
    public static RaylibWindowSystem? OpenWindow(GameHost host, WindowSettings settings, out string? error)
    {
        var window = RaylibWindowSystem.TryOpen(host, settings, out error);
        if (window != null)
            host.AddSystem(window);
        return window;
    }

    /// <summary>Input, interface, physics and sound, added after the render system (and the script, when one runs).</summary>
    public static void AddSystems(GameHost host, InjectedInputBackend? scripted)
    {
        IInputBackend input = scripted != null ? new ScriptedInputBackend(new RaylibInputBackend(), scripted) : new RaylibInputBackend();
        host.AddSystem(new InputSystem(input));
        host.AddSystem(new UiSystem { Renderer = new RaylibUiRenderer() });
        host.AddSystem(new PhysicsSystem());
        // The sound device opens now rather than on first use mid-frame.
        host.InstallAudio(new RaylibAudioDevice());
    }
}
