using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;

namespace Tarmac.Engine.Platform;

/// <summary>One compiled surface shader with the locations of its uniforms and the GPU material that carries it.</summary>
internal sealed unsafe class SurfaceProgram
{
    public SurfaceProgram(string name, Shader shader, bool blended, bool isFallback)
    {
        Name = name;
        Shader = shader;
        Blended = blended;
        IsFallback = isFallback;
        IsPaint = name == ShaderNames.Paint;
        Color = Location("u_color");
        Color2 = Location("u_color2");
        Color3 = Location("u_color3");
        Emission = Location("u_emission");
        EmissionTint = Location("u_emissionTint");
        Gloss = Location("u_gloss");
        Metallic = Location("u_metallic");
        Shine = Location("u_shine");
        UvTransform = Location("u_uvTransform");
        LightDirections = Location("u_lightDir");
        LightColors = Location("u_lightColor");
        LightCount = Location("u_lightCount");
        ShadowLight = Location("u_shadowLight");
        AmbientSky = Location("u_ambientSky");
        AmbientGround = Location("u_ambientGround");
        ViewPosition = Location("u_viewPos");
        Fog = Location("u_fog");
        FogColor = Location("u_fogColor");
        SkyTop = Location("u_skyTop");
        SkyHorizon = Location("u_skyHorizon");
        SkyGround = Location("u_skyGround");
        ShadowViewProjection = Location("u_shadowVP");
        ShadowParameters = Location("u_shadow");
        Mirrored = Location("u_mirrored");
        // The mesh drawing call binds material map i to texture unit i and tells the sampler at this location.
        shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Location("u_shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    /// <summary>Blended by alpha, drawn without writing depth.</summary>
    public bool Blended { get; }

    public bool IsFallback { get; }

    /// <summary>Paint: a clear coat over the paint's own sheen.</summary>
    public bool IsPaint { get; }

    /// <summary>The view whose shared uniforms were last uploaded to this program.</summary>
    public long ViewStamp { get; set; } = -1;

    public int Color { get; }
    public int Color2 { get; }
    public int Color3 { get; }
    public int Emission { get; }
    public int EmissionTint { get; }
    public int Gloss { get; }
    public int Metallic { get; }
    public int Shine { get; }
    public int UvTransform { get; }
    public int LightDirections { get; }
    public int LightColors { get; }
    public int LightCount { get; }
    public int ShadowLight { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPosition { get; }
    public int Fog { get; }
    public int FogColor { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int SkyGround { get; }
    public int ShadowViewProjection { get; }
    public int ShadowParameters { get; }
    public int Mirrored { get; }

    public void Unload()
    {
        // Unloading the GPU material also unloads its shader and any non-default textures of its maps: clear the maps first.
        var blank = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < 12; i++)
            Material.Maps[i].Texture = i == 0 ? blank : default;
        Raylib.UnloadMaterial(Material);
    }

    /// <summary>
    /// The highlights of a material as its shader draws them: the power and the scale of the highlight, and for paint
    /// those of the clear coat's sharper one. The power grows with the gloss from 4 to 2048; the scale keeps the energy
    /// of a sharper highlight about the same as a broader one's.
    /// </summary>
    internal static Vector4 HighlightsOf(bool paint, float gloss, float metallic)
    {
        if (paint)
        {
            var (sheen, sheenScale) = Highlight(0.45f, 0.25f + 0.5f * metallic);
            var (coat, coatScale) = Highlight(gloss, 1.2f);
            return new Vector4(sheen, sheenScale, coat, coatScale);
        }
        var (power, scale) = Highlight(gloss, 0.3f + 0.9f * gloss);
        return new Vector4(power, scale, 0f, 0f);
    }

    private static (float Power, float Scale) Highlight(float gloss, float strength)
    {
        float power = MathF.Pow(2f, gloss * 9f + 2f);
        return (power, (power + 8f) / 64f * strength);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
