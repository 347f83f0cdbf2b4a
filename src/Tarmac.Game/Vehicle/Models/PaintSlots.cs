namespace Tarmac.Game.Vehicle;

/// <summary>
/// Vertex colours of the car models. On paint they weigh the three paint colours (red channel: body, green:
/// secondary, blue: accent); on trim they are the plastic's own colour.
/// </summary>
internal static class PaintSlots
{
    public static readonly Color Body = new(1f, 0f, 0f);
    public static readonly Color Secondary = new(0f, 1f, 0f);
    public static readonly Color Accent = new(0f, 0f, 1f);

    public static readonly Color Black = new(0.035f, 0.037f, 0.04f);
    public static readonly Color DarkGrey = new(0.1f, 0.105f, 0.11f);
    public static readonly Color Carbon = new(0.07f, 0.075f, 0.085f);
    public static readonly Color Interior = new(0.06f, 0.06f, 0.065f);
    public static readonly Color Seat = new(0.13f, 0.12f, 0.12f);
    public static readonly Color Chrome = new(0.85f, 0.86f, 0.88f);
    public static readonly Color Lens = new(1f, 1f, 1f);
}
