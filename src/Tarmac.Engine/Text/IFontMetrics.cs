
namespace Tarmac.Engine.Text;

/// <summary>
/// Character widths for laying text out, as multiples of the font size, so one set of numbers serves every size.
/// The window uses the loaded fonts' own widths; headless runs use a close approximation.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character, as a multiple of the font size.</summary>
    float Advance(int codepoint, FontStyle style);

    /// <summary>Distance between baselines of two lines at line spacing 1, as a multiple of the font size.</summary>
    float LineHeight { get; }
}
