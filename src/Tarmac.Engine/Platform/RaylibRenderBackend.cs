using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Draws with the GPU through the window's graphics context (GLSL 330). Views go to a camera's render texture, to the
/// window's back buffer, or — at a reduced resolution scale — to a scene picture that is scaled up onto the window at
/// the end of the frame. Views into a render texture are drawn upside down so that the texture's first row is the top
/// of the picture, like every other texture: materials, billboards and interface images sample it the usual way.
/// Only valid on the thread that opened the window, while it is open.
/// </summary>
internal sealed unsafe partial class RaylibRenderBackend : IRenderBackend
{
    private readonly EngineLog _log;
    private readonly ShaderLibrary _shaders;
    private RenderTexture2D _sceneTarget;
    private bool _sceneScaled;
    private bool _inTextureMode;
    private long _viewStamp;
    private CameraView _view;
    private FrameSetup? _frame;
    private bool _flipped;

    // Clip-space mirror of Y for views into render textures.
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1f, -1f, 1f);

    private const int CullFront = 0;
    private const int CullBack = 1;

    public RaylibRenderBackend(EngineLog log)
    {
        _log = log;
        _shaders = new ShaderLibrary(log);
        _shaders.Load();
        WhiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool HasWindow => true;

    internal ShaderLibrary Shaders => _shaders;

    /// <summary>The library's 1×1 white texture, drawn where a material has none.</summary>
    public Texture2D WhiteTexture { get; }

    public void BeginFrame(FrameSetup frame)
    {
        _frame = frame;
        _sceneScaled = DrawsThroughPicture(frame, ShaderLibrary.IsUsable(_shaders.EdgeSmooth));
        if (_sceneScaled && (_sceneTarget.Id == 0 || _sceneTarget.Texture.Width != frame.SceneWidth || _sceneTarget.Texture.Height != frame.SceneHeight))
        {
            if (_sceneTarget.Id != 0)
                Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = Raylib.LoadRenderTexture(frame.SceneWidth, frame.SceneHeight);
            Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        }
        // A picture copied over the whole window at the end leaves nothing of a cleared window to see: clear it only
        // when the views draw straight into it.
        if (!_sceneScaled || _sceneTarget.Id == 0)
            Raylib.ClearBackground(ToRl(frame.SkyHorizon, 1f));
    }

    /// <summary>
    /// Whether the window's views go through a picture of their own (scaled or filtered on its way to the window) or
    /// straight into the window's back buffer, which spares a full-screen copy and a hand-over between targets.
    /// </summary>
    internal static bool DrawsThroughPicture(FrameSetup frame, bool smoothingUsable) =>
        frame.SceneWidth != frame.ScreenWidth || frame.SceneHeight != frame.ScreenHeight || (frame.EdgeSmoothing && smoothingUsable);

    public void BeginView(in CameraView view, FrameSetup frame)
    {
        _view = view;
        _viewStamp++;
        if (view.Target != null)
        {
            Raylib.BeginTextureMode(DrawTargetOf(view.Target));
            _inTextureMode = true;
        }
        else if (_sceneScaled && _sceneTarget.Id != 0)
        {
            Raylib.BeginTextureMode(_sceneTarget);
            _inTextureMode = true;
        }

        // Viewports count from the bottom-left and camera rectangles from the top-left — except in a render texture,
        // whose picture is drawn mirrored so that its first row is the top.
        _flipped = view.Target != null;
        int glY = _flipped ? view.Y : view.TargetHeight - view.Y - view.Height;
        Rlgl.Viewport(view.X, glY, view.Width, view.Height);
        Clear(view, frame, glY);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewProjectionOf(view.Projection)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Mirroring turns counter-clockwise into clockwise: cull the other side.
        Rlgl.SetCullFace(_flipped ? CullFront : CullBack);
        _blendedPhase = false;
    }

    /// <summary>The projection as drawn: mirrored in Y for a render texture.</summary>
    private Matrix4x4 ViewProjectionOf(in Matrix4x4 projection) => _flipped ? projection * FlipY : projection;

    public void EndView(in CameraView view)
    {
        CloseSprites();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        _flipped = false;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (_inTextureMode)
        {
            Raylib.EndTextureMode();
            _inTextureMode = false;
        }
        else
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    public void EndFrame(FrameSetup frame)
    {
        if (_sceneScaled && _sceneTarget.Id != 0)
        {
            var source = new Rectangle(0, 0, _sceneTarget.Texture.Width, -_sceneTarget.Texture.Height);
            var destination = new Rectangle(0, 0, frame.ScreenWidth, frame.ScreenHeight);
            bool smooth = frame.EdgeSmoothing && ShaderLibrary.IsUsable(_shaders.EdgeSmooth);
            if (smooth)
            {
                var texel = new Vector2(1f / _sceneTarget.Texture.Width, 1f / _sceneTarget.Texture.Height);
                Raylib.SetShaderValue(_shaders.EdgeSmooth, _shaders.EdgeSmoothTexel, texel, ShaderUniformDataType.Vec2);
                Raylib.BeginShaderMode(_shaders.EdgeSmooth);
            }
            // The picture replaces the window's pixels: no blending, so the window needs no clear and no reads of it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_sceneTarget.Texture, source, destination, Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (smooth)
                Raylib.EndShaderMode();
        }
    }

    private void Clear(in CameraView view, FrameSetup frame, int glY)
    {
        if (view.ClearFlags == CameraClearFlags.Nothing)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, glY, view.Width, view.Height);
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = view.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing honours the colour write mask: with it off only the depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // The sky itself is painted after the opaque meshes (DrawSky), only where they left the far depth.
                var h = frame.SkyHorizon;
                Rlgl.ClearColor(ToByte(h.X), ToByte(h.Y), ToByte(h.Z), 255);
                Rlgl.ClearScreenBuffers();
                break;
        }
        Rlgl.DisableScissorTest();
    }

    public void ReleaseAll()
    {
        ReleaseAllResources();
    }

    /// <summary>Free every GPU object this backend made, shaders included (the window is about to close).</summary>
    public void Shutdown()
    {
        ReleaseAllResources();
        ReleaseShadowMap();
        ReleaseDepthMaterial();
        if (_sceneTarget.Id != 0)
            Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = default;
        _shaders.Unload();
    }

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    internal static RlColor ToRl(Vector3 rgb, float alpha) => new(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(alpha));

    internal static RlColor ToRl(Tarmac.Engine.Core.Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
}
