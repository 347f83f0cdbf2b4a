namespace Tarmac.Game.Sound;

/// <summary>The menus' sounds.</summary>
public enum InterfaceSound
{
    /// <summary>Focus or pointer on another control.</summary>
    Move,

    /// <summary>A button pressed, a toggle flipped.</summary>
    Press,

    /// <summary>Back to the screen before.</summary>
    Back,

    /// <summary>A purchase went through.</summary>
    Buy,

    /// <summary>Refused: not enough credits, not possible now.</summary>
    Error,
}
