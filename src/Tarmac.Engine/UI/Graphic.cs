
namespace Tarmac.Engine.UI;

/// <summary>
/// Something an interface object draws: a picture (<see cref="Image"/>) or a text (<see cref="Text"/>). Drawn in
/// hierarchy order, later siblings over earlier ones; a graphic that is a <see cref="RaycastTarget"/> also catches
/// the pointer, so a panel stops clicks from reaching what lies under it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Base colour (tint of a picture, colour of a text).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (and blocks it from what is drawn below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>State tint multiplied in by the control that owns this graphic (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Extra opacity set by a control (a toggle's check mark shows at 1 when on, 0 when off).</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, with <see cref="Opacity"/> applied.</summary>
    public Color DisplayColor
    {
        get
        {
            var c = Theme.Multiply(Color, Tint);
            return c with { R = Math.Min(c.R, 1f), G = Math.Min(c.G, 1f), B = Math.Min(c.B, 1f), A = Math.Clamp(c.A * Opacity, 0f, 1f) };
        }
    }

    /// <summary>The layout component of the same object (null when it has none: the graphic then fills its parent).</summary>
    public RectTransform? RectTransform => _rect ??= GetComponent<RectTransform>();

    /// <summary>Add this graphic's draw commands for a rectangle in canvas units.</summary>
    internal abstract void Emit(UiDrawList list, in UiDrawContext context, UiRect rect);
}
