namespace Tarmac.Game.Hud;

/// <summary>
/// Shows a display line only while its text has something to say: the translucent plate behind the text is drawn
/// while the text is not empty, fades with the text's own alpha (a message fading out takes its plate with it) and,
/// when asked, is as wide as the text. It can also hide a whole row (an empty grid row) with its text.
/// </summary>
public sealed class TextPlate : Component
{
    /// <summary>The text watched.</summary>
    public Text? text;

    /// <summary>The plate drawn behind the text; optional.</summary>
    public Image? plate;

    /// <summary>An object shown exactly while the text is not empty; optional. It must not hold this component.</summary>
    public GameObject? row;

    /// <summary>Size the plate's width to the text plus <see cref="padding"/> on each side (plates anchored at a point).</summary>
    public bool fitWidth;

    /// <summary>Canvas units of plate on each side of the text when <see cref="fitWidth"/> is on.</summary>
    public float padding = 14f;

    /// <summary>The plate is never narrower than this.</summary>
    public float minWidth;

    private float _plateAlpha = -1f;

    protected override void OnAfterFrame()
    {
        if (text == null)
            return;
        bool saying = text.Content.Length > 0;
        if (row != null && row.ActiveSelf != saying)
            row.SetActive(saying);
        if (plate == null)
            return;
        if (_plateAlpha < 0f)
            _plateAlpha = plate.Color.A;
        if (plate.Enabled != saying)
            plate.Enabled = saying;
        if (!saying)
            return;
        float alpha = _plateAlpha * Math.Clamp(text.Color.A, 0f, 1f);
        if (plate.Color.A != alpha)
            plate.Color = plate.Color with { A = alpha };
        var rect = plate.RectTransform;
        if (fitWidth && rect != null)
        {
            float width = Math.Max(minWidth, text.PreferredWidth() + padding * 2f);
            if (rect.SizeDelta.X != width)
                rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }
}
