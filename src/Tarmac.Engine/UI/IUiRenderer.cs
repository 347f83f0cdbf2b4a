using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>Draws the interface's commands into a window; headless hosts have none and only record them.</summary>
public interface IUiRenderer
{
    /// <summary>Character widths of the fonts this renderer draws with (valid once the window exists).</summary>
    IFontMetrics Metrics { get; }

    void Draw(UiDrawList list, IFontMetrics metrics);
}
