namespace Tarmac.Engine.Rendering;

/// <summary>
/// The shaders a <see cref="Material"/> can name. Every shader reads the colour "_Color", the texture "_MainTex" and
/// the colour "_EmissionColor"; "Paint" also reads "_Color2" and "_Color3".
/// </summary>
public static class ShaderNames
{
    /// <summary>Lit by the sun and the ambient light, fogged: vertex colour × _Color × _MainTex, plus emission and a highlight set by "_Glossiness".</summary>
    public const string Standard = "Standard";

    /// <summary>
    /// Car paint: the vertex colour's red, green and blue channels weigh _Color, _Color2 and _Color3 (a neutral vertex
    /// colour such as white means _Color alone), under a clear coat with a sharp highlight and a sky reflection.
    /// </summary>
    public const string Paint = "Paint";

    /// <summary>Not lit: vertex colour × _Color × _MainTex plus emission, fogged.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Lit like <see cref="Standard"/> with the alpha of colour and texture honoured; drawn after opaque objects, far to near.</summary>
    public const string TransparentDiffuse = "Transparent/Diffuse";

    /// <summary>Not lit and blended by alpha; used by billboards and screens that fade.</summary>
    public const string TransparentUnlit = "Transparent/Unlit";

    /// <summary>True for the shaders that are blended and drawn after the opaque ones.</summary>
    public static bool IsTransparent(string shader) => shader == TransparentDiffuse || shader == TransparentUnlit;

    /// <summary>True for a name this renderer knows.</summary>
    public static bool IsKnown(string shader) =>
        shader == Standard || shader == Paint || shader == Unlit || shader == TransparentDiffuse || shader == TransparentUnlit;
}
