/*
 * Draws the parts of a mesh with the shader program picked for their material, and uploads the
 * values that program reads. DrawMesh looks up the GPU mesh and the program, closes any open run
 * of sprites and settles depth writes. It then sends view, light and shadow values only if the
 * program's stamp differs from _viewStamp, and material values on every draw. Both uploads read
 * _frame, so a frame must be set before a surface is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;
using Material = Tarmac.Engine.Rendering.Material;
using Mesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>
    /// True while depth writes are off for blended drawing. The sky and sprite code share it, so
    /// whoever switches depth writes for a phase must keep it in step.
    /// </summary>
    private bool _blendedPhase;

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, bool receiveShadows)
    {
        var gpu = MeshOf(mesh);
        // Checked before any GPU state changes, so returning here leaves nothing to undo.
        if (gpu == null || subMesh >= gpu.PartStart.Length)
            return;
        // The choice also depends on shadows and on having more than one light, so one material
        // can use different programs from draw to draw.
        var program = _shaders.For(material.Shader, receiveShadows && _frame != null && _frame.ShadowsActive, _frame != null && _frame.LightCount > 1);
        CloseSprites();
        // Depth writes switch only when the phase changes, after a flush so that queued vertices
        // keep the old state. The first opaque mesh after sprites comes through here and turns
        // writes back on.
        if (program.Blended != _blendedPhase)
        {
            Rlgl.DrawRenderBatchActive();
            if (program.Blended)
                Rlgl.DisableDepthMask();
            else
                Rlgl.EnableDepthMask();
            _blendedPhase = program.Blended;
        }

        // Rlgl.SetUniform writes to the program in use, so this has to come before both uploads.
        Rlgl.EnableShader(program.Shader.Id);
        // Uniform values stay with their program: ten meshes sharing one program in one view send
        // these once.
        if (program.ViewStamp != _viewStamp)
        {
            UploadViewUniforms(program);
            program.ViewStamp = _viewStamp;
        }
        UploadMaterialUniforms(program, material, receiveShadows);

        program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(material.MainTexture);
        // The shadow map travels in the Brdf slot, since Raylib.DrawMesh binds the material's
        // maps. A default texture has id 0, which it does not bind.
        program.Material.Maps[(int)MaterialMapIndex.Brdf].Texture = _frame != null && _frame.ShadowsActive ? _shadowDepth : default;
        if (material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.Transpose(world);
        // One submesh can span several GPU meshes: a start of 2 and a count of 3 draw parts 2, 3
        // and 4.
        int start = gpu.PartStart[subMesh], end = gpu.PartStart[subMesh] + gpu.PartCount[subMesh];
        for (int i = start; i < end; i++)
            Raylib.DrawMesh(gpu.Parts[i], program.Material, transform);
        if (material.DoubleSided)
            Rlgl.EnableBackfaceCulling();
    }

    private void UploadViewUniforms(SurfaceProgram program)
    {
        var frame = _frame!;
        var view = _view;
        Vector3* directions = stackalloc Vector3[Light.MaxLights];
        Vector3* colors = stackalloc Vector3[Light.MaxLights];
        for (int i = 0; i < Light.MaxLights; i++)
        {
            // The whole array is sent, so slots past LightCount get a black light instead of
            // leftover stack contents.
            directions[i] = i < frame.LightCount ? frame.LightDirection(i) : -Vector3.UnitY;
            colors[i] = i < frame.LightCount ? frame.LightColor(i) : Vector3.Zero;
        }
        Rlgl.SetUniform(program.LightDirections, directions, (int)ShaderUniformDataType.Vec3, Light.MaxLights);
        Rlgl.SetUniform(program.LightColors, colors, (int)ShaderUniformDataType.Vec3, Light.MaxLights);
        int count = frame.LightCount;
        Rlgl.SetUniform(program.LightCount, &count, (int)ShaderUniformDataType.Int, 1);
        SetVec3(program.AmbientSky, frame.AmbientSky);
        SetVec3(program.AmbientGround, frame.AmbientGround);
        SetVec3(program.ViewPosition, view.Position);
        var fog = FogVector(view, frame);
        Rlgl.SetUniform(program.Fog, &fog, (int)ShaderUniformDataType.Vec4, 1);
        SetVec3(program.FogColor, frame.FogColor);
        SetVec3(program.SkyTop, frame.SkyTop);
        SetVec3(program.SkyHorizon, frame.SkyHorizon);
        SetVec3(program.SkyGround, frame.SkyGround);
        // Light indexes start at 0, so -1 matches no light when shadows are off.
        int shadowLight = frame.ShadowsActive ? frame.ShadowLightIndex : -1;
        Rlgl.SetUniform(program.ShadowLight, &shadowLight, (int)ShaderUniformDataType.Int, 1);
        if (frame.ShadowsActive)
            Rlgl.SetUniformMatrix(program.ShadowViewProjection, Matrix4x4.Transpose(frame.ShadowViewProjection));
        float mirrored = _flipped ? 1f : 0f;
        Rlgl.SetUniform(program.Mirrored, &mirrored, (int)ShaderUniformDataType.Float, 1);
    }

    private void UploadMaterialUniforms(SurfaceProgram program, Material material, bool receiveShadows)
    {
        SetColor(program.Color, material.Color);
        SetColor(program.Color2, material.GetColor(Material.Color2Property));
        SetColor(program.Color3, material.GetColor(Material.Color3Property));
        SetColor(program.Emission, material.GetColor(Material.EmissionColorProperty));
        SetColor(program.EmissionTint, material.GetColor(Material.EmissionTintProperty));
        // Values outside the range are cut before HighlightsOf sees them: 1.4 becomes 1 and -0.2
        // becomes 0.
        float gloss = Math.Clamp(material.GetFloat(Material.GlossinessProperty), 0f, 1f);
        float metallic = Math.Clamp(material.GetFloat(Material.MetallicProperty), 0f, 1f);
        Rlgl.SetUniform(program.Gloss, &gloss, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(program.Metallic, &metallic, (int)ShaderUniformDataType.Float, 1);
        var shine = SurfaceProgram.HighlightsOf(program.IsPaint, gloss, metallic);
        Rlgl.SetUniform(program.Shine, &shine, (int)ShaderUniformDataType.Vec4, 1);

        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Rlgl.SetUniform(program.UvTransform, &uv, (int)ShaderUniformDataType.Vec4, 1);

        var frame = _frame!;
        // A strength of 0 covers both a mesh that takes no shadows and a frame without them. The
        // texel is the width of one map pixel in texture coordinates, about 0.00049 for a map of
        // 2048, and 0 when there is no size to divide by.
        float strength = receiveShadows && frame.ShadowsActive ? frame.ShadowStrength : 0f;
        float texel = frame.ShadowMapSize > 0 ? 1f / frame.ShadowMapSize : 0f;
        var shadow = new Vector3(strength, texel, 0.0015f);
        Rlgl.SetUniform(program.ShadowParameters, &shadow, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static Vector4 FogVector(in CameraView view, FrameSetup frame)
    {
        // A view can opt out of the frame's fog, and then all four values are zero.
        if (!view.UseFog)
            return Vector4.Zero;
        return new Vector4(view.FogStart, view.FogEnd, frame.FogDensity, (float)frame.Fog);
    }

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetColor(int location, Tarmac.Engine.Core.Color color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }
}
