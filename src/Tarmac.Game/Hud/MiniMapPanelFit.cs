using Tarmac.Engine.UI;

namespace Tarmac.Game.Hud;

/// <summary>
/// Keeps the minimap's panel clear of the standings above it: in a window too short for both at full size (a wide,
/// low window with a full grid), the panel gives up side down to <see cref="minSide"/> rather than cover a row.
/// </summary>
public sealed class MiniMapPanelFit : Component
{
    /// <summary>The standings list whose shown rows the panel stays below.</summary>
    public RectTransform? standings;

    /// <summary>Side of the panel when there is room, canvas units before its scale.</summary>
    public float maxSide = 190f;

    public float minSide = 96f;

    /// <summary>Canvas units kept between the last shown row and the panel, and below the panel.</summary>
    public float gap = 10f;

    public float bottomMargin = 24f;

    private RectTransform? _panel;

    protected override void OnFirstRun() => _panel = GetComponent<RectTransform>();

    protected override void OnAfterFrame()
    {
        if (_panel?.Canvas is not { } canvas || standings == null)
            return;
        float lowest = standings.CanvasRect.Y;
        var rows = standings.Transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.GameObject.ActiveSelf && row.GameObject.GetComponent<RectTransform>() is { } rect)
                lowest = MathF.Max(lowest, rect.CanvasRect.Bottom);
        }
        float scale = Transform.LocalScale.Y > 0f ? Transform.LocalScale.Y : 1f;
        float room = (canvas.Size.Y - bottomMargin - lowest - gap) / scale;
        float side = Math.Clamp(room, minSide, maxSide);
        if (_panel.SizeDelta.X != side)
            _panel.SizeDelta = new Vector2(side, side);
    }
}
