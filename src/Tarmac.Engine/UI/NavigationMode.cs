namespace Tarmac.Engine.UI;

/// <summary>How arrow keys, the d-pad and the stick move focus away from a control.</summary>
public enum NavigationMode
{
    /// <summary>To the nearest control in the pressed direction.</summary>
    Automatic = 0,
    /// <summary>Only left and right, by geometry.</summary>
    Horizontal = 1,
    /// <summary>Only up and down, by geometry.</summary>
    Vertical = 2,
    /// <summary>To the neighbours named on the control; a missing neighbour means no move.</summary>
    Explicit = 3,
    /// <summary>Focus never moves away by direction (Tab still does).</summary>
    None = 4,
}
