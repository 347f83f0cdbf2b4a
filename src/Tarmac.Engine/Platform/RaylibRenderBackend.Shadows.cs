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

    public void BeginShadowPass(FrameSetup frame)
    {
        _inShadowPass = EnsureShadowMap(frame.ShadowMapSize);
        if (!_inShadowPass)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.ShadowViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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
        _shadowFramebuffer = Rlgl.LoadFramebuffer();
        _shadowDepth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR32,
        };
        Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowDepth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFramebuffer))
        {
            // Some drivers want a colour picture beside the depth.
            _shadowColor = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowColor.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(_shadowFramebuffer))
        {
            ReleaseShadowMap();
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

    private void ReleaseShadowMap()
    {
        // Unloading the framebuffer deletes its depth texture too; the colour picture is ours to delete.
        if (_shadowFramebuffer != 0)
            Rlgl.UnloadFramebuffer(_shadowFramebuffer);
        else if (_shadowDepth.Id != 0)
            Rlgl.UnloadTexture(_shadowDepth.Id);
        if (_shadowColor.Id != 0)
            Rlgl.UnloadTexture(_shadowColor.Id);
        _shadowFramebuffer = 0;
        _shadowDepth = default;
        _shadowColor = default;
        _shadowSize = 0;
    }

    private void ReleaseDepthMaterial()
    {
        // The depth shader belongs to the shader library: free only the map array of this material.
        if (_depthMaterial.Maps != null)
            Raylib.MemFree(_depthMaterial.Maps);
        _depthMaterial = default;
    }
}
