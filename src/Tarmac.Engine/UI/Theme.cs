
namespace Tarmac.Engine.UI;

/// <summary>
/// The house look, written once: dark graphite panels with a little translucency, one warm accent for focus and
/// calls to action, white text with a muted grey for secondary figures, the medal colours, type sizes, spacing,
/// corner radius and shadow. Every control reads it unless told otherwise; make variants with <c>with</c>.
/// </summary>
public sealed record Theme
{
    /// <summary>The game's look.</summary>
    public static Theme Default { get; } = new();

    // ---- palette ----
    public Color Panel { get; init; } = new(0.085f, 0.092f, 0.105f, 0.86f);
    public Color PanelRaised { get; init; } = new(0.15f, 0.16f, 0.18f, 0.92f);
    public Color PanelBorder { get; init; } = new(1f, 1f, 1f, 0.07f);
    public Color Accent { get; init; } = new(1f, 0.56f, 0.16f, 1f);
    public Color AccentPressed { get; init; } = new(0.86f, 0.43f, 0.08f, 1f);
    /// <summary>Text drawn on the accent colour.</summary>
    public Color OnAccent { get; init; } = new(0.08f, 0.06f, 0.04f, 1f);
    public Color TextPrimary { get; init; } = new(0.97f, 0.97f, 0.98f, 1f);
    public Color TextMuted { get; init; } = new(0.62f, 0.65f, 0.70f, 1f);
    public Color TextDisabled { get; init; } = new(0.42f, 0.44f, 0.48f, 1f);
    public Color Track { get; init; } = new(1f, 1f, 1f, 0.12f);
    public Color Positive { get; init; } = new(0.33f, 0.85f, 0.45f, 1f);
    public Color Negative { get; init; } = new(0.95f, 0.30f, 0.27f, 1f);
    public Color Gold { get; init; } = new(1f, 0.84f, 0f, 1f);
    public Color Silver { get; init; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color Bronze { get; init; } = new(0.81f, 0.5f, 0.19f, 1f);

    // ---- control surfaces ----
    public Color ButtonFace { get; init; } = new(0.19f, 0.20f, 0.23f, 0.95f);

    /// <summary>State tints multiplied over a control's face colour (white = unchanged).</summary>
    public ColorTints Tints { get; init; } = new(
        Normal: new Color(1f, 1f, 1f, 1f),
        Highlighted: new Color(1.25f, 1.25f, 1.3f, 1f),
        Pressed: new Color(0.78f, 0.78f, 0.8f, 1f),
        Selected: new Color(1.2f, 1.2f, 1.25f, 1f),
        Disabled: new Color(0.55f, 0.55f, 0.58f, 0.6f),
        FadeSeconds: 0.08f);

    /// <summary>Tints for a call-to-action control whose face is the accent colour.</summary>
    public ColorTints AccentTints { get; init; } = new(
        Normal: new Color(1f, 1f, 1f, 1f),
        Highlighted: new Color(1.1f, 1.12f, 1.15f, 1f),
        Pressed: new Color(0.82f, 0.8f, 0.78f, 1f),
        Selected: new Color(1.08f, 1.1f, 1.12f, 1f),
        Disabled: new Color(0.45f, 0.45f, 0.45f, 0.6f),
        FadeSeconds: 0.08f);

    // ---- type sizes (canvas units at 1280 x 720) ----
    public float FontCaption { get; init; } = 14f;
    public float FontBody { get; init; } = 18f;
    public float FontLabel { get; init; } = 20f;
    public float FontHeading { get; init; } = 28f;
    public float FontTitle { get; init; } = 40f;
    /// <summary>Big readouts: speed, position, times.</summary>
    public float FontNumeral { get; init; } = 56f;

    // ---- spacing and shape ----
    public float SpacingSmall { get; init; } = 6f;
    public float Spacing { get; init; } = 12f;
    public float SpacingLarge { get; init; } = 24f;
    public float CornerRadius { get; init; } = 8f;
    public float ControlHeight { get; init; } = 44f;
    public float FocusThickness { get; init; } = 3f;
    /// <summary>Gap between a control and its focus outline.</summary>
    public float FocusGap { get; init; } = 2f;

    // ---- shadow ----
    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.38f);
    public float ShadowOffset { get; init; } = 4f;
    public float ShadowSoftness { get; init; } = 10f;

    /// <summary>A colour with its alpha multiplied.</summary>
    public static Color Fade(Color color, float alpha) => color with { A = color.A * alpha };

    /// <summary>Component-wise product (tinting).</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
