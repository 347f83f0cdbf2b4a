namespace Tarmac.Engine.Core;

/// <summary>
/// A system that draws over the 3D frame in screen space (the interface canvases, the immediate-mode pass).
/// The window's render system calls every overlay, lowest order first, after the cameras and before presenting.
/// </summary>
public interface IScreenOverlay
{
    int OverlayOrder { get; }

    void DrawOverlay(GameHost host, int screenWidth, int screenHeight);
}
