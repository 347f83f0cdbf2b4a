using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader name (see <see cref="ShaderNames"/>) and named properties — colours such as "_Color",
/// "_Color2", "_Color3" and "_EmissionColor", textures such as "_MainTex" and floats such as "_Glossiness".
/// A material is shared by every renderer that uses it; <see cref="MeshRenderer.Material"/> hands a renderer its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string Color2Property = "_Color2";
    public const string Color3Property = "_Color3";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Multiplies "_EmissionColor" when drawn (the colour of a lamp's glass), so a white emission glows in that colour; white by default.</summary>
    public const string EmissionTintProperty = "_EmissionTint";
    public const string MainTextureProperty = "_MainTex";
    public const string GlossinessProperty = "_Glossiness";
    public const string MetallicProperty = "_Metallic";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, ITexture?>? _textures;
    private Color _color = Color.White;
    private Color _color2 = Color.White;
    private Color _color3 = Color.White;
    private Color _emission = Color.Black;
    private Color _emissionTint = Color.White;
    private float _glossiness = 0.25f;
    private float _metallic;
    private ITexture? _mainTexture;

    /// <summary>A material of the given shader with white colour, no emission and a soft highlight.</summary>
    public Material(string shader = ShaderNames.Standard, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy of another material: same shader and property values, independent from then on.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        _color = source._color;
        _color2 = source._color2;
        _color3 = source._color3;
        _emission = source._emission;
        _emissionTint = source._emissionTint;
        _glossiness = source._glossiness;
        _metallic = source._metallic;
        _mainTexture = source._mainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        DoubleSided = source.DoubleSided;
        if (source._colors != null) _colors = new Dictionary<string, Color>(source._colors);
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats);
        if (source._textures != null) _textures = new Dictionary<string, ITexture?>(source._textures);
    }

    public string Name { get; set; }

    /// <summary>The shader's name; an unknown name draws with "Standard" and is logged once.</summary>
    public string Shader { get; set; }

    /// <summary>True when the shader blends by alpha and is drawn after the opaque objects.</summary>
    public bool IsTransparent => ShaderNames.IsTransparent(Shader);

    /// <summary>Draw both faces of each triangle (glass panes, thin sheets).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>"_MainTex"; null samples white.</summary>
    public ITexture? MainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    /// <summary>Tiling of "_MainTex" (texture repeats per unit of texture coordinate).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Offset of "_MainTex" in texture coordinates.</summary>
    public Vector2 TextureOffset { get; set; }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: _color = value; break;
            case Color2Property: _color2 = value; break;
            case Color3Property: _color3 = value; break;
            case EmissionColorProperty: _emission = value; break;
            case EmissionTintProperty: _emissionTint = value; break;
            default: (_colors ??= new Dictionary<string, Color>())[name] = value; break;
        }
    }

    /// <summary>The colour of a property; an unset property reads as (0, 0, 0, 0).</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => _color,
        Color2Property => _color2,
        Color3Property => _color3,
        EmissionColorProperty => _emission,
        EmissionTintProperty => _emissionTint,
        _ => _colors != null && _colors.TryGetValue(name, out var value) ? value : Color.Clear,
    };

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case GlossinessProperty: _glossiness = value; break;
            case MetallicProperty: _metallic = value; break;
            default: (_floats ??= new Dictionary<string, float>())[name] = value; break;
        }
    }

    /// <summary>The value of a float property; an unset property reads as 0.</summary>
    public float GetFloat(string name) => name switch
    {
        GlossinessProperty => _glossiness,
        MetallicProperty => _metallic,
        _ => _floats != null && _floats.TryGetValue(name, out var value) ? value : 0f,
    };

    public void SetTexture(string name, ITexture? texture)
    {
        if (name == MainTextureProperty)
            _mainTexture = texture;
        else
            (_textures ??= new Dictionary<string, ITexture?>())[name] = texture;
    }

    public ITexture? GetTexture(string name) =>
        name == MainTextureProperty ? _mainTexture : _textures != null && _textures.TryGetValue(name, out var value) ? value : null;

    /// <summary>True when the property was set on this material or is one every shader reads.</summary>
    public bool HasProperty(string name) =>
        name is ColorProperty or Color2Property or Color3Property or EmissionColorProperty or EmissionTintProperty or MainTextureProperty or GlossinessProperty or MetallicProperty
        || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    /// <summary>
    /// True when the two draw alike: same shader, sides, colours, floats, textures and texture placement (the name
    /// aside). Meshes of materials that look alike can be drawn in one call with either.
    /// </summary>
    public bool LooksLike(Material other)
    {
        if (ReferenceEquals(this, other))
            return true;
        return Shader == other.Shader && DoubleSided == other.DoubleSided && _color == other._color && _color2 == other._color2 &&
            _color3 == other._color3 && _emission == other._emission && _emissionTint == other._emissionTint &&
            _glossiness == other._glossiness && _metallic == other._metallic && ReferenceEquals(_mainTexture, other._mainTexture) &&
            TextureScale == other.TextureScale && TextureOffset == other.TextureOffset &&
            SameEntries(_colors, other._colors) && SameEntries(_floats, other._floats) && SameTextures(_textures, other._textures);
    }

    private static bool SameEntries<T>(Dictionary<string, T>? a, Dictionary<string, T>? b) where T : IEquatable<T>
    {
        if ((a?.Count ?? 0) != (b?.Count ?? 0))
            return false;
        if (a == null || b == null)
            return true;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || !value.Equals(other))
                return false;
        return true;
    }

    private static bool SameTextures(Dictionary<string, ITexture?>? a, Dictionary<string, ITexture?>? b)
    {
        if ((a?.Count ?? 0) != (b?.Count ?? 0))
            return false;
        if (a == null || b == null)
            return true;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || !ReferenceEquals(value, other))
                return false;
        return true;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
