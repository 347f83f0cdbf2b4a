using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// One camera's view for one frame: where it draws (a render texture, or the window's scene picture), its viewport in
/// that target's pixels from the top-left, its matrices (row-vector convention, clip depth −w..w) and how it clears.
/// </summary>
public readonly struct CameraView
{
    public CameraView(
        Camera camera, RenderTexture? target, int targetWidth, int targetHeight,
        (int X, int Y, int Width, int Height) viewport, in Matrix4x4 view, in Matrix4x4 projection, float near, float far,
        float fogStart, float fogEnd, bool fog)
    {
        FogStart = fogStart;
        FogEnd = fogEnd;
        UseFog = fog;
        Camera = camera;
        Target = target;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        X = viewport.X;
        Y = viewport.Y;
        Width = viewport.Width;
        Height = viewport.Height;
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        Up = camera.Transform.Up;
        Right = camera.Transform.Right;
        Near = near;
        Far = far;
        ClearFlags = camera.ClearFlags;
        BackgroundColor = camera.BackgroundColor;
    }

    public Camera Camera { get; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; }

    public int TargetWidth { get; }

    public int TargetHeight { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Linear fog range for this view: the scene's, pulled in when the view's far plane is nearer than the fog's end.</summary>
    public float FogStart { get; }

    public float FogEnd { get; }

    /// <summary>False when the camera draws without fog (top-down maps).</summary>
    public bool UseFog { get; }

    public CameraClearFlags ClearFlags { get; }

    public Color BackgroundColor { get; }
}
