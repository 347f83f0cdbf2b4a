namespace Tarmac.Game.Hud;

/// <summary>
/// Keeps a picture in a shade of another picture's colour, alpha included: the rings of the result screen's cup take
/// the cup's gold, silver or bronze and vanish with it.
/// </summary>
public sealed class ColorFollower : Component
{
    public Graphic? source;
    public Graphic? target;

    /// <summary>Multiplied into the source's colour (white keeps it).</summary>
    public Color shade = Color.White;

    protected override void OnAfterFrame()
    {
        if (source == null || target == null)
            return;
        var color = Theme.Multiply(source.Color, shade);
        if (target.Color != color)
            target.Color = color;
    }
}
