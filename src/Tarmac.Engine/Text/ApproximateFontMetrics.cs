
namespace Tarmac.Engine.Text;

/// <summary>
/// Character widths close to the system sans font's, for laying text out without a window (headless runs and tests):
/// digits share one width, narrow and wide letters are told apart, the monospaced face is uniform.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static ApproximateFontMetrics Instance { get; } = new();

    public float LineHeight => 1.17f;

    public float Advance(int codepoint, FontStyle style)
    {
        if ((style & FontStyle.Mono) != 0)
            return 0.602f;
        float width = codepoint switch
        {
            ' ' => 0.318f,
            >= '0' and <= '9' => 0.636f,
            'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.278f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.39f,
            'm' or 'w' or 'M' or 'W' => 0.92f,
            >= 'A' and <= 'Z' => 0.70f,
            _ => 0.60f,
        };
        return (style & FontStyle.Bold) != 0 ? width * 1.1f : width;
    }
}
