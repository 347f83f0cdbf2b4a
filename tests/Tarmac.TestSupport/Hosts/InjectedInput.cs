using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.TestSupport.Hosts;

/// <summary>Scripted devices for a headless host: the input system reads them as it reads a window's.</summary>
public static class InjectedInput
{
    /// <summary>Adds the input system on a scripted keyboard, mouse and gamepad and returns them to drive.</summary>
    public static InjectedInputBackend AddInjectedInput(this GameHost host, int screenWidth = 1280, int screenHeight = 720)
    {
        var backend = new InjectedInputBackend(screenWidth, screenHeight);
        host.AddSystem(new InputSystem(backend));
        return backend;
    }

    /// <summary>Adds scripted input and the interface toolkit that reads it, for tests that press controls.</summary>
    public static InjectedInputBackend AddInjectedInterface(this GameHost host, int screenWidth = 1280, int screenHeight = 720)
    {
        var backend = host.AddInjectedInput(screenWidth, screenHeight);
        host.AddSystem(new UiSystem());
        return backend;
    }
}
