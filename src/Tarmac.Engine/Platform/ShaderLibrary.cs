using Raylib_cs;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Compiles the engine's shaders once the window exists. A surface shader that does not compile is logged with the
/// driver's message and replaced by a flat fallback; an unknown shader name draws as "Standard" and is logged once.
/// </summary>
internal sealed unsafe class ShaderLibrary
{
    // A surface shader's variants by what the frame needs: the sun's shadow sampled, the lights after the first lit.
    private const int Shadowed = 1;
    private const int Filled = 2;
    private readonly Dictionary<string, SurfaceProgram>[] _variants = { new(), new(), new(), new() };
    private readonly HashSet<string> _reportedUnknown = new();
    private readonly EngineLog _log;
    private SurfaceProgram? _fallback;

    public ShaderLibrary(EngineLog log) => _log = log;

    public SurfaceProgram Standard { get; private set; } = null!;

    /// <summary>The sun depth shader; unusable (<see cref="IsUsable"/> false) turns shadows off.</summary>
    public Shader Depth { get; private set; }

    /// <summary>The sky shader; when unusable the sky is a plain horizon colour.</summary>
    public Shader Sky { get; private set; }

    public Shader Sprite { get; private set; }

    /// <summary>The edge-smoothing copy of the 3D view onto the window; when unusable the view is copied plainly.</summary>
    public Shader EdgeSmooth { get; private set; }

    public int EdgeSmoothTexel { get; private set; } = -1;

    public int SkyInverseViewProjection { get; private set; } = -1;
    public int SkySunDirection { get; private set; } = -1;
    public int SkySunColor { get; private set; } = -1;
    public int SkySunGlow { get; private set; } = -1;
    public int SkyCloudCover { get; private set; } = -1;
    public SkyLocations SkyAtmosphere { get; private set; }
    public SkyLocations SpriteAtmosphere { get; private set; }

    /// <summary>Locations of the atmosphere uniforms in a utility shader.</summary>
    public readonly record struct SkyLocations(int ViewPosition, int Fog, int FogColor, int Top, int Horizon, int Ground);

    public void Load()
    {
        Standard = LoadSurface(0, ShaderNames.Standard, "#define STANDARD\n", blended: false);
        LoadSurface(0, ShaderNames.Paint, "#define PAINT\n", blended: false);
        LoadSurface(0, ShaderNames.Unlit, "#define UNLIT\n", blended: false);
        LoadSurface(0, ShaderNames.TransparentDiffuse, "#define STANDARD\n#define BLENDED\n", blended: true);
        LoadSurface(0, ShaderNames.TransparentUnlit, "#define UNLIT\n#define BLENDED\n", blended: true);
        // The lit ones once more with the sun's shadow, for the frames that draw one; the plain ones also with the
        // lights after the first, for the frames that have more than one (paint lights every light per pixel).
        LoadSurface(Shadowed, ShaderNames.Paint, "#define SHADOWS\n#define PAINT\n", blended: false);
        for (int variant = 1; variant < _variants.Length; variant++)
        {
            string defines = ((variant & Shadowed) != 0 ? "#define SHADOWS\n" : "") + ((variant & Filled) != 0 ? "#define FILL\n" : "");
            LoadSurface(variant, ShaderNames.Standard, defines + "#define STANDARD\n", blended: false);
            LoadSurface(variant, ShaderNames.TransparentDiffuse, defines + "#define STANDARD\n#define BLENDED\n", blended: true);
        }

        Depth = LoadUtility("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        Sky = LoadUtility("sky", ShaderSources.SkyVertex, ShaderSources.WithAtmosphere(ShaderSources.SkyFragment));
        Sprite = LoadUtility("sprite", ShaderSources.SpriteVertex, ShaderSources.WithAtmosphere(ShaderSources.SpriteFragment));
        if (!IsUsable(Sprite))
            Sprite = Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
        EdgeSmooth = LoadUtility("edge smoothing", ShaderSources.SpriteVertex, ShaderSources.EdgeSmoothFragment);
        EdgeSmoothTexel = Raylib.GetShaderLocation(EdgeSmooth, "u_texel");
        SkyInverseViewProjection = Raylib.GetShaderLocation(Sky, "u_inverseViewProjection");
        SkySunDirection = Raylib.GetShaderLocation(Sky, "u_sunDirection");
        SkySunColor = Raylib.GetShaderLocation(Sky, "u_sunColor");
        SkySunGlow = Raylib.GetShaderLocation(Sky, "u_sunGlow");
        SkyCloudCover = Raylib.GetShaderLocation(Sky, "u_cloudCover");
        SkyAtmosphere = AtmosphereOf(Sky);
        SpriteAtmosphere = AtmosphereOf(Sprite);
    }

    /// <summary>
    /// The program for a material's shader name: the variant that samples the sun's shadow and the one that lights the
    /// lights after the first when asked, where the shader has one.
    /// </summary>
    public SurfaceProgram For(string shaderName, bool shadowed = false, bool fill = false)
    {
        for (int variant = (shadowed ? Shadowed : 0) | (fill ? Filled : 0); ; variant = (variant & Filled) != 0 ? variant & ~Filled : 0)
        {
            if (_variants[variant].TryGetValue(shaderName, out var program))
                return program;
            if (variant == 0)
                break;
        }
        if (_reportedUnknown.Add(shaderName))
            _log.Warning($"Shader '{shaderName}' is unknown; drawing with '{ShaderNames.Standard}' instead.");
        return Standard;
    }

    public void Unload()
    {
        var unloaded = new HashSet<uint>();
        foreach (var variant in _variants)
        {
            foreach (var program in variant.Values)
                if (unloaded.Add(program.Shader.Id))
                    program.Unload();
            variant.Clear();
        }
        if (_fallback != null && unloaded.Add(_fallback.Shader.Id))
            _fallback.Unload();
        foreach (var shader in new[] { Depth, Sky, Sprite, EdgeSmooth })
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && unloaded.Add(shader.Id))
                Raylib.UnloadShader(shader);
    }

    private SurfaceProgram LoadSurface(int variant, string name, string defines, bool blended)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertexOf(defines), ShaderSources.Surface(defines));
        SurfaceProgram program;
        if (IsUsable(shader))
        {
            program = new SurfaceProgram(name, shader, blended, isFallback: false);
        }
        else
        {
            _log.Error($"Shader '{name}' failed to compile (the graphics driver's message is logged above); drawing it unlit.");
            program = Fallback();
        }
        _variants[variant][name] = program;
        return program;
    }

    private SurfaceProgram Fallback()
    {
        if (_fallback != null)
            return _fallback;
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertexOf("#define UNLIT\n"), ShaderSources.FallbackFragment);
        if (!IsUsable(shader))
        {
            _log.Error("The fallback shader failed to compile too; drawing with the library's default shader.");
            shader = Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
        }
        _fallback = new SurfaceProgram("Fallback", shader, blended: false, isFallback: true);
        return _fallback;
    }

    private Shader LoadUtility(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!IsUsable(shader))
            _log.Error($"The {name} shader failed to compile (the graphics driver's message is logged above); it is drawn plainly.");
        return shader;
    }

    private static SkyLocations AtmosphereOf(Shader shader) => new(
        Raylib.GetShaderLocation(shader, "u_viewPos"),
        Raylib.GetShaderLocation(shader, "u_fog"),
        Raylib.GetShaderLocation(shader, "u_fogColor"),
        Raylib.GetShaderLocation(shader, "u_skyTop"),
        Raylib.GetShaderLocation(shader, "u_skyHorizon"),
        Raylib.GetShaderLocation(shader, "u_skyGround"));

    public static bool IsUsable(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
