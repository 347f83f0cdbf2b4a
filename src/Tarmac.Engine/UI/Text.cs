using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>
/// A text in the system sans font (or its monospaced family): size in canvas units, colour, nine-way alignment,
/// wrapping at the rectangle's width, optional best fit (shrinks down to <see cref="MinFontSize"/> until it fits),
/// and tabular figures so that changing numbers keep their width.
/// </summary>
/// <example>
/// <code>
/// var speed = obj.AddComponent&lt;Text&gt;();
/// speed.FontSize = Theme.Default.FontNumeral;
/// speed.TabularDigits = true;
/// speed.Alignment = TextAnchor.MiddleRight;
/// speed.Content = "187";
/// </code>
/// </example>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string _content = "";
    private string? _laidContent;
    private float _laidWidth = float.NaN;
    private float _laidHeight = float.NaN;
    private int _laidKey;
    private IFontMetrics? _laidMetrics;

    public Text()
    {
        Color = Theme.Default.TextPrimary;
        RaycastTarget = false;
    }

    /// <summary>The string shown (null reads as empty).</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Size in canvas units (the largest size when <see cref="BestFit"/> is on).</summary>
    public float FontSize { get; set; } = Theme.Default.FontBody;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink from <see cref="FontSize"/> towards <see cref="MinFontSize"/> until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public bool Bold { get; set; }

    /// <summary>Use the monospaced family.</summary>
    public bool Monospace { get; set; }

    /// <summary>Give every digit the widest digit's width (times, speeds, positions).</summary>
    public bool TabularDigits { get; set; }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Draw a soft dark copy under the text so it reads over a bright scene.</summary>
    public bool Shadow { get; set; }

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The size used by the last layout (below <see cref="FontSize"/> when best fit shrank it).</summary>
    public float AppliedFontSize { get; private set; }

    public FontStyle Style => (Bold ? FontStyle.Bold : FontStyle.Regular) | (Monospace ? FontStyle.Mono : FontStyle.Regular);

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth(IFontMetrics? metrics = null)
    {
        var m = metrics ?? Host.Ui?.Metrics ?? ApproximateFontMetrics.Instance;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= _content.Length; i++)
        {
            if (i == _content.Length || _content[i] == '\n')
            {
                widest = Math.Max(widest, TextLayout.Measure(_content, start, i - start, FontSize, Style, TabularDigits, m));
                start = i + 1;
            }
        }
        return widest;
    }

    /// <summary>Lay the text out for a rectangle (cached until the text, size, style or rectangle changes).</summary>
    public void Layout(UiRect rect, IFontMetrics metrics)
    {
        int key = HashCode.Combine(FontSize, MinFontSize, BestFit, Wrap, Style, TabularDigits, LineSpacing);
        if (ReferenceEquals(_laidContent, _content) && _laidWidth == rect.Width && _laidHeight == rect.Height && _laidKey == key && ReferenceEquals(_laidMetrics, metrics))
            return;
        _laidContent = _content;
        _laidWidth = rect.Width;
        _laidHeight = rect.Height;
        _laidKey = key;
        _laidMetrics = metrics;
        float size = float.IsFinite(FontSize) && FontSize > 0 ? FontSize : Theme.Default.FontBody;
        if (BestFit)
        {
            AppliedFontSize = TextLayout.FitSize(_content, rect.Width, rect.Height, Math.Min(MinFontSize, size), size, LineSpacing, Wrap, Style, TabularDigits, metrics, _lines);
        }
        else
        {
            AppliedFontSize = size;
            TextLayout.BreakLines(_content, size, rect.Width, Wrap, Style, TabularDigits, metrics, _lines);
        }
    }

    internal override void Emit(UiDrawList list, in UiDrawContext context, UiRect rect)
    {
        Layout(rect, context.Metrics);
        var color = DisplayColor;
        if (_lines.Count == 0 || color.A <= 0f)
            return;
        float size = AppliedFontSize;
        float lineBox = size * context.Metrics.LineHeight * LineSpacing;
        float blockHeight = _lines.Count * lineBox;
        int align = (int)Alignment;
        float horizontal = align % 3 * 0.5f;
        float vertical = align / 3 * 0.5f;
        float y = rect.Y + (rect.Height - blockHeight) * vertical + (lineBox - size) * 0.5f;
        float shadowOffset = Math.Max(1f, size * 0.06f);
        foreach (var line in _lines)
        {
            float x = rect.X + (rect.Width - line.Width) * horizontal;
            if (Shadow)
                AddLine(list, context, line, new UiRect(x + shadowOffset * 0.5f, y + shadowOffset, line.Width, size), Theme.Fade(context.Theme.ShadowColor, color.A * 1.6f), size);
            AddLine(list, context, line, new UiRect(x, y, line.Width, size), color, size);
            y += lineBox;
        }
    }

    private void AddLine(UiDrawList list, in UiDrawContext context, TextLine line, UiRect rect, Color color, float size)
    {
        if (line.Length == 0)
            return;
        ref var command = ref list.Add(UiDrawKind.Text, rect, context, color, this);
        command.Text = _content;
        command.TextStart = line.Start;
        command.TextLength = line.Length;
        command.FontSize = size;
        command.FontStyle = Style;
        command.TabularDigits = TabularDigits;
    }
}
