namespace Tarmac.Game.Vehicle;

/// <summary>
/// The soft halos in front of one lamp group's lenses: they follow the glow of the group's <see cref="lights_manager"/>
/// (hidden while it is dark, larger and brighter at the brake intensity), so a lit lamp reads as lit from a distance
/// and at every quality level. Runs after the frame's updates, so it shows the glow written in the same frame.
/// </summary>
public sealed class LampGlow : Component
{
    /// <summary>The lamp group whose glow the halos show.</summary>
    public lights_manager? lamp;

    /// <summary>One billboard per lens.</summary>
    public Billboard[] halos = Array.Empty<Billboard>();

    /// <summary>Each halo's size at glow intensity 1.</summary>
    public Vector2[] sizes = Array.Empty<Vector2>();

    /// <summary>Colour of the light (the halo adds it to what is behind).</summary>
    public Color color = Color.White;

    /// <summary>Opacity at glow intensity 1 (it grows with the square of the intensity).</summary>
    public float opacityPerGlow = 0.4f;

    private float _shown = float.NaN;

    protected override void OnCopied(ObjectCopyMap map) => _shown = float.NaN;

    protected override void OnAfterFrame()
    {
        if (lamp == null)
            return;
        float f = lamp.Glow;
        if (!float.IsFinite(f) || f < 0f)
            f = 0f;
        if (f == _shown)
            return;
        _shown = f;
        // Brighter lamps (the brake at twice the tail's glow) show a larger and much denser halo.
        float opacity = Math.Clamp(f * f * opacityPerGlow, 0f, 1f);
        float grow = 0.4f + 0.6f * Math.Min(f, 2f);
        var tint = new Color(color.R, color.G, color.B, opacity);
        for (int i = 0; i < halos.Length; i++)
        {
            var halo = halos[i];
            if (halo == null || halo.IsDestroyed)
                continue;
            halo.Enabled = f > 0f;
            halo.Color = tint;
            halo.Size = (i < sizes.Length ? sizes[i] : Vector2.One * 0.2f) * grow;
        }
    }
}
