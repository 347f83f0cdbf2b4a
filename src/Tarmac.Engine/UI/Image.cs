using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

/// <summary>
/// A picture: a sprite tinted by the colour, or the colour alone as a rounded panel. With a fill method only part of it
/// shows: a bar (horizontal or vertical) or a sweep around the centre, by <see cref="FillAmount"/>.
/// </summary>
/// <example>
/// <code>
/// var bar = obj.AddComponent&lt;Image&gt;();
/// bar.Color = Theme.Default.Accent;
/// bar.FillMethod = FillMethod.Horizontal;
/// bar.FillAmount = 0.4f;          // 40 % from the left
/// </code>
/// </example>
public sealed class Image : Graphic
{
    /// <summary>Corner radius meaning "the theme's radius".</summary>
    public const float ThemeRadius = -1f;

    private float _fillAmount = 1f;

    /// <summary>The picture drawn; null (or a sprite whose texture is not loaded) draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Share shown, 0..1 (clamped; a value that is not a number is ignored with a log line).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                if (GameObject != null)
                    Log.Warning($"Image '{Name}': fill amount NaN ignored; it stays {_fillAmount}.");
                return;
            }
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Where the fill starts: bars 0 = left/bottom, 1 = right/top; sweeps 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Sweeps turn clockwise (on screen) from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Corner radius in canvas units; <see cref="ThemeRadius"/> uses the theme's, 0 gives square corners. A radius of
    /// half the shorter side or more makes the image round (a circle or an ellipse), and its sweep fill stays round.
    /// </summary>
    public float CornerRadius { get; set; } = ThemeRadius;

    /// <summary>Draw the theme's soft shadow under the picture.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of a border drawn just inside the edge, when <see cref="BorderThickness"/> is above 0.</summary>
    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderThickness { get; set; }

    /// <summary>Keep a sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList list, in UiDrawContext context, UiRect rect)
    {
        var color = DisplayColor;
        var theme = context.Theme;
        float radius = CornerRadius < 0 ? theme.CornerRadius : CornerRadius;
        radius = Math.Min(radius, Math.Min(rect.Width, rect.Height) * 0.5f);
        bool textured = Sprite?.Texture != null;
        if (textured && PreserveAspect && Sprite!.Width > 0 && Sprite.Height > 0)
            rect = Fit(rect, Sprite.Width / Sprite.Height);

        if (Shadow && color.A > 0)
        {
            ref var shadow = ref list.Add(UiDrawKind.Shadow, rect, context, Theme.Fade(theme.ShadowColor, color.A), this);
            shadow.Radius = radius;
            shadow.Thickness = theme.ShadowSoftness;
            shadow.Rect = new UiRect(rect.X, rect.Y + theme.ShadowOffset, rect.Width, rect.Height);
        }

        if (color.A > 0 && (FillMethod == FillMethod.None || _fillAmount > 0f))
        {
            if (FillMethod == FillMethod.Radial360 && _fillAmount < 1f)
            {
                ref var radial = ref list.Add(UiDrawKind.Radial, rect, context, color, this);
                radial.Sprite = textured ? Sprite : null;
                radial.FillAmount = _fillAmount;
                radial.FillOrigin = FillOrigin & 3;
                radial.Clockwise = FillClockwise;
                radial.Radius = radius;
            }
            else
            {
                var (part, uv) = FillPart(rect);
                ref var fill = ref list.Add(textured ? UiDrawKind.Sprite : UiDrawKind.Rect, part, context, color, this);
                fill.Sprite = textured ? Sprite : null;
                fill.Uv = uv;
                fill.Radius = textured ? 0f : radius;
            }
        }

        if (BorderThickness > 0 && BorderColor.A > 0)
        {
            ref var border = ref list.Add(UiDrawKind.Outline, rect.Inflate(-BorderThickness), context, Theme.Fade(BorderColor, Opacity), this);
            border.Thickness = BorderThickness;
            border.Radius = Math.Max(0f, radius - BorderThickness);
        }
    }

    /// <summary>The part of the rectangle a bar fill shows, and the matching part of the sprite.</summary>
    internal (UiRect Part, UiRect Uv) FillPart(UiRect rect)
    {
        float a = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == 1:
                return (new UiRect(rect.Right - rect.Width * a, rect.Y, rect.Width * a, rect.Height), new UiRect(1 - a, 0, a, 1));
            case FillMethod.Horizontal:
                return (new UiRect(rect.X, rect.Y, rect.Width * a, rect.Height), new UiRect(0, 0, a, 1));
            case FillMethod.Vertical when FillOrigin == 1:
                return (new UiRect(rect.X, rect.Y, rect.Width, rect.Height * a), new UiRect(0, 0, 1, a));
            case FillMethod.Vertical:
                return (new UiRect(rect.X, rect.Bottom - rect.Height * a, rect.Width, rect.Height * a), new UiRect(0, 1 - a, 1, a));
            default:
                return (rect, new UiRect(0, 0, 1, 1));
        }
    }

    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0)
            return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        float height = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }
}
