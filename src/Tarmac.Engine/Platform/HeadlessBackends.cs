using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The one place a headless run picks its backends: the render pipeline culls and counts without drawing, input comes
/// only from what a script or test injects, the interface lays text out with approximate widths and sound has no
/// device. A bare <see cref="HeadlessRunner"/> host that adds none of these gets idle input and silent sound on first
/// use, and draws nothing.
/// </summary>
public static class HeadlessBackends
{
    /// <summary>Add the headless render system first, as the window would be.</summary>
    public static HeadlessRenderSystem AddRenderer(GameHost host)
    {
        var renderer = new HeadlessRenderSystem();
        host.AddSystem(renderer);
        return renderer;
    }

    /// <summary>
    /// Input, interface, physics and sound, added after the render system (and the script, when one runs). With
    /// <paramref name="soundDevice"/> the sound goes to the sound device as in a window (a run that is listened to or
    /// recorded); where there is none it runs silently with the same one warning.
    /// </summary>
    public static void AddSystems(GameHost host, InjectedInputBackend? scripted, bool soundDevice = false)
    {
        host.AddSystem(new InputSystem(scripted ?? new InjectedInputBackend()));
        host.AddSystem(new UiSystem());
        host.AddSystem(new PhysicsSystem());
        host.InstallAudio(soundDevice ? new RaylibAudioDevice() : null);
    }
}
