namespace Tarmac.Game.Track;

/// <summary>
/// The few materials one track draws with, shared by every module so that each module costs one draw call per kind
/// of surface. Colours live in the vertices; the materials add texture and sheen.
/// </summary>
internal sealed class TrackMaterials
{
    private Material? _screenFace;

    public TrackMaterials(TrackDescription description)
    {
        Road = Make("Track Road", ShaderNames.Standard, 0.18f);
        Road.MainTexture = TrackTextures.Asphalt();
        Road.TextureScale = new System.Numerics.Vector2(1f / 9f, 1f / 9f);
        Verges = Make("Track Verges", ShaderNames.Standard, 0.04f);
        Verges.MainTexture = description.Scenery.Style == TrackStyle.Canyon ? TrackTextures.Rock() : TrackTextures.Grass();
        Verges.TextureScale = new System.Numerics.Vector2(1f / 10f, 1f / 10f);
        Decor = Make("Track Scenery", ShaderNames.Standard, 0.12f);
        Props = Make("Track Props", ShaderNames.Standard, 0.15f);
        Props.MainTexture = TrackTextures.SceneryAtlas();
        Facades = Make("Track Facades", ShaderNames.Standard, 0.3f);
        Facades.MainTexture = TrackTextures.Facade();
        Flags = Make("Track Flags", ShaderNames.Standard, 0.1f);
        Frames = Make("Screen Frames", ShaderNames.Standard, 0.5f);
        Ground = Make("Ground", ShaderNames.Standard, 0.02f);
        bool paved = description.Scenery.Style is TrackStyle.Waterfront or TrackStyle.City;
        Ground.MainTexture = paved ? TrackTextures.Slabs() : Verges.MainTexture;
        Ground.TextureScale = new System.Numerics.Vector2(1f / 16f, 1f / 16f);
        // The water's colour is in its vertices, like every other track surface's: the material only adds the
        // ripples, a sharp glint of the sun and the sky mirrored at low angles.
        Water = Make("Water", ShaderNames.Standard, 0.92f);
        Water.MainTexture = TrackTextures.Ripples();
        Water.TextureScale = new System.Numerics.Vector2(1f / 20f, 1f / 28f);
    }

    public Material Road { get; }

    public Material Verges { get; }

    public Material Decor { get; }

    /// <summary>Grandstand crowds, sponsor boards, sheet metal and stripes: the scenery atlas, one band per kind.</summary>
    public Material Props { get; }

    /// <summary>Building walls with their windows.</summary>
    public Material Facades { get; }

    public Material Flags { get; }

    public Material Frames { get; }

    public Material Ground { get; }

    public Material Water { get; }

    /// <summary>The unlit picture surface of the trackside screens, showing <paramref name="picture"/>.</summary>
    public Material ScreenFace(ITexture picture)
    {
        if (_screenFace == null)
        {
            _screenFace = new Material(ShaderNames.Unlit, "Screen Picture") { MainTexture = picture };
            _screenFace.SetColor(Material.EmissionColorProperty, new Color(0.05f, 0.05f, 0.05f, 1f));
        }
        return _screenFace;
    }

    private static Material Make(string name, string shader, float glossiness)
    {
        var material = new Material(shader, name);
        material.SetFloat(Material.GlossinessProperty, glossiness);
        return material;
    }
}
