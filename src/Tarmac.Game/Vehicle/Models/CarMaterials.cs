namespace Tarmac.Game.Vehicle;

/// <summary>
/// The shared materials of one car model. Renderers share them; the paint component and the lamps change only
/// each renderer's own copies, so one car's paint never shows on another.
/// </summary>
internal sealed class CarMaterials
{
    private readonly Material[] _byKind;

    public CarMaterials(string carName, PaintPreset paint)
    {
        Paint = new Material(ShaderNames.Paint, carName + " Paint") { Color = paint.Body };
        Paint.SetColor(Material.Color2Property, paint.Secondary);
        Paint.SetColor(Material.Color3Property, paint.Accent);
        Paint.SetFloat(Material.GlossinessProperty, 0.85f);
        Paint.SetFloat(Material.MetallicProperty, 0.3f);
        var trim = new Material(ShaderNames.Standard, carName + " Trim");
        trim.SetFloat(Material.GlossinessProperty, 0.35f);
        // Tinted glass with a cool sky cast: the sky mirrored in it and the sun's sharp glint read as glass, while the
        // cabin still shows through.
        var glass = new Material(ShaderNames.TransparentDiffuse, carName + " Glass") { Color = new Color(0.26f, 0.34f, 0.42f, 0.72f), DoubleSided = true };
        glass.SetFloat(Material.GlossinessProperty, 1f);
        glass.SetFloat(Material.MetallicProperty, 0.75f);
        var metal = new Material(ShaderNames.Standard, carName + " Metal");
        metal.SetFloat(Material.GlossinessProperty, 0.9f);
        metal.SetFloat(Material.MetallicProperty, 1f);
        _byKind = new[]
        {
            Paint, trim, glass, metal,
            Lens(carName + " Head Lamp", new Color(0.92f, 0.94f, 0.96f), new Color(0.9f, 0.9f, 0.84f)),
            Lens(carName + " Tail Lamp", new Color(0.42f, 0.03f, 0.03f), new Color(0.32f, 0.05f, 0.03f)),
            Lens(carName + " Brake Lamp", new Color(0.45f, 0.025f, 0.025f), new Color(0.32f, 0.05f, 0.03f)),
            Lens(carName + " Reverse Lamp", new Color(0.9f, 0.9f, 0.9f), new Color(0.85f, 0.85f, 0.85f)),
        };
    }

    public Material Paint { get; }

    public Material For(SurfaceKind kind) => _byKind[(int)kind];

    // The lamp components write white times the glow into "_EmissionColor"; the tint makes that glow the glass's colour.
    private static Material Lens(string name, Color color, Color glow)
    {
        var lens = new Material(ShaderNames.Standard, name) { Color = color };
        lens.SetFloat(Material.GlossinessProperty, 0.9f);
        lens.SetColor(Material.EmissionColorProperty, Color.Black);
        lens.SetColor(Material.EmissionTintProperty, glow);
        return lens;
    }
}
