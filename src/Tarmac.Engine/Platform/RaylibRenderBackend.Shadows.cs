using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Mesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    private uint _shadowFramebuffer;
    private Texture2D _shadowDepth;
    private Texture2D _shadowColor;
    private int _shadowSize;
    private bool _shadowsBroken;
    private bool _inShadowPass;
    private Raylib_cs.Material _depthMaterial;
    private uint _stillFramebuffer;
    private Texture2D _stillDepth;
    private Texture2D _stillColor;
    private int _stillSize;

    public void BeginShadowPass(FrameSetup frame)
    {
        _inShadowPass = EnsureShadowMap(frame.ShadowMapSize);
        if (!_inShadowPass)
            return;
        StartDepthPass(_shadowFramebuffer, _shadowSize);
        if (frame.ShadowsFromStill && _stillFramebuffer != 0)
            CopyStillShadows(frame);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.ShadowViewProjection));
    }

    public bool BeginStillShadowPass(FrameSetup frame)
    {
        if (!EnsureShadowMap(frame.ShadowMapSize) || !EnsureStillMap(frame.StillShadowMapSize))
            return false;
        _inShadowPass = true;
        StartDepthPass(_stillFramebuffer, _stillSize);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.StillShadowViewProjection));
        return true;
    }

    /// <summary>Bind a depth map, clear it to the farthest depth and leave the projection pushed for the pass's matrix.</summary>
    private static void StartDepthPass(uint framebuffer, int size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Fill the frame's map with its window of the still map: one quad over the whole map whose texels each read the
    /// still map's texel at the same place (both lie on the same grid) and write its depth as the frame's map measures it.
    /// </summary>
    private void CopyStillShadows(FrameSetup frame)
    {
        var copy = _shaders.DepthCopy;
        if (!ShaderLibrary.IsUsable(copy))
            return;
        var into = frame.StillShadowDepth;
        Raylib.SetShaderValue(copy, _shaders.DepthCopyInto, into, ShaderUniformDataType.Vec2);
        float u0 = frame.StillShadowWindow.X / _stillSize, v0 = frame.StillShadowWindow.Y / _stillSize;
        float u1 = u0 + _shadowSize / (float)_stillSize, v1 = v0 + _shadowSize / (float)_stillSize;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(copy);
        Rlgl.SetTexture(_stillDepth.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
    }

    public void DrawShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world)
    {
        if (!_inShadowPass)
            return;
        var gpu = MeshOf(mesh);
        if (gpu == null || subMesh >= gpu.PartStart.Length)
            return;
        var transform = Matrix4x4.Transpose(world);
        int start = gpu.PartStart[subMesh], end = start + gpu.PartCount[subMesh];
        for (int i = start; i < end; i++)
            Raylib.DrawMesh(gpu.Parts[i], _depthMaterial, transform);
    }

    public void EndShadowPass()
    {
        if (!_inShadowPass)
        {
            if (_frame != null)
                _frame.ShadowsActive = false;
            return;
        }
        _inShadowPass = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>A depth texture of the asked size bound to its own framebuffer; false (logged once) when the driver refuses.</summary>
    private bool EnsureShadowMap(int size)
    {
        if (_shadowsBroken || size <= 0)
            return false;
        if (!ShaderLibrary.IsUsable(_shaders.Depth))
        {
            _shadowsBroken = true;
            _log.Warning("Shadows are off: the shadow depth shader is not available.");
            return false;
        }
        if (_shadowFramebuffer != 0 && _shadowSize == size)
            return true;
        ReleaseShadowMap();
        if (!LoadDepthMap(size, out _shadowFramebuffer, out _shadowDepth, out _shadowColor))
        {
            _shadowsBroken = true;
            _log.Warning("Shadows are off: the graphics driver cannot draw into a depth texture.");
            return false;
        }
        _shadowSize = size;
        if (_depthMaterial.Maps == null)
        {
            _depthMaterial = Raylib.LoadMaterialDefault();
            _depthMaterial.Shader = _shaders.Depth;
        }
        return true;
    }

    /// <summary>The map kept for the still scenery; false when the copy shader or the map cannot be had (every caster then draws each frame).</summary>
    private bool EnsureStillMap(int size)
    {
        if (size <= 0 || !ShaderLibrary.IsUsable(_shaders.DepthCopy))
            return false;
        if (_stillFramebuffer != 0 && _stillSize == size)
            return true;
        ReleaseStillMap();
        if (!LoadDepthMap(size, out _stillFramebuffer, out _stillDepth, out _stillColor))
        {
            _log.Warning($"The graphics driver refuses a {size}×{size} shadow map for the still scenery; every shadow is drawn each frame.");
            return false;
        }
        _stillSize = size;
        return true;
    }

    /// <summary>A framebuffer drawing depth into a texture of the given size, with a colour picture beside it for drivers that want one.</summary>
    private static bool LoadDepthMap(int size, out uint framebuffer, out Texture2D depth, out Texture2D color)
    {
        framebuffer = Rlgl.LoadFramebuffer();
        depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR32,
        };
        color = default;
        Rlgl.FramebufferAttach(framebuffer, depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            // Some drivers want a colour picture beside the depth.
            color = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Rlgl.FramebufferAttach(framebuffer, color.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (Rlgl.FramebufferComplete(framebuffer))
            return true;
        UnloadDepthMap(ref framebuffer, ref depth, ref color);
        return false;
    }

    private void ReleaseShadowMap()
    {
        UnloadDepthMap(ref _shadowFramebuffer, ref _shadowDepth, ref _shadowColor);
        _shadowSize = 0;
        ReleaseStillMap();
    }

    private void ReleaseStillMap()
    {
        UnloadDepthMap(ref _stillFramebuffer, ref _stillDepth, ref _stillColor);
        _stillSize = 0;
    }

    private static void UnloadDepthMap(ref uint framebuffer, ref Texture2D depth, ref Texture2D color)
    {
        // Unloading the framebuffer deletes its depth texture too; the colour picture is ours to delete.
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        else if (depth.Id != 0)
            Rlgl.UnloadTexture(depth.Id);
        if (color.Id != 0)
            Rlgl.UnloadTexture(color.Id);
        framebuffer = 0;
        depth = default;
        color = default;
    }

    private void ReleaseDepthMaterial()
    {
        // The depth shader belongs to the shader library: free only the map array of this material.
        if (_depthMaterial.Maps != null)
            Raylib.MemFree(_depthMaterial.Maps);
        _depthMaterial = default;
    }
}
