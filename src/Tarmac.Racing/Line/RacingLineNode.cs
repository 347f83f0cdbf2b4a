namespace Tarmac.Racing.Line;

/// <summary>Optional data of one racing-line node (a child of the <see cref="RacingLine"/> object).</summary>
public sealed class RacingLineNode : Component
{
    /// <summary>Road width at this node in metres; 0 or less uses the line's <see cref="RacingLine.defaultWidth"/>.</summary>
    public float width;
}
