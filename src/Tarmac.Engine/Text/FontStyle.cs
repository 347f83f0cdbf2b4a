
namespace Tarmac.Engine.Text;

/// <summary>Which face of the system font a text uses.</summary>
[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    /// <summary>The monospaced family (every character one width).</summary>
    Mono = 2,
}
