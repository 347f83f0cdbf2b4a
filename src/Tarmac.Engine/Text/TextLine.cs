
namespace Tarmac.Engine.Text;

/// <summary>One laid-out line: a run of the source string and its drawn width (trailing spaces not counted).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
