using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Core;

/// <summary>
/// A piece of the engine that plugs into the frame loop: input, physics, rendering, audio. Every method has an
/// empty default so a system implements only the phases it takes part in.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of the frame, before scene changes: poll devices.</summary>
    void OnFrameBegin(GameHost host) { }

    /// <summary>After the components' fixed-step callbacks of one fixed step: advance the simulation.</summary>
    void OnFixedStep(GameHost host, float deltaSeconds) { }

    /// <summary>After the frame's fixed steps, before the components' frame pass: show what is drawn between two steps.</summary>
    void OnFixedStepsDone(GameHost host) { }

    /// <summary>After the after-frame pass: draw the frame. A system that draws must call <see cref="GameHost.RunImmediateGuiPass"/> itself.</summary>
    void OnRender(GameHost host) { }

    /// <summary>End of the frame, after deferred destroys.</summary>
    void OnFrameEnd(GameHost host) { }

    /// <summary>Before the objects of a scene are destroyed.</summary>
    void OnSceneUnloading(Scene scene) { }

    /// <summary>After a scene became live.</summary>
    void OnSceneActivated(Scene scene) { }

    /// <summary>When the host shuts down.</summary>
    void OnShutdown(GameHost host) { }

    /// <summary>True for a system that runs the immediate-mode pass within its own drawing.</summary>
    bool DrawsImmediateGui => false;
}
