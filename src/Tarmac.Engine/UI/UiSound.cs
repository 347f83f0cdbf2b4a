namespace Tarmac.Engine.UI;

/// <summary>What the interface system cues for the game to sound (see <see cref="UiSystem.SoundCue"/>).</summary>
public enum UiSound
{
    /// <summary>Nothing: a control whose presses make no sound.</summary>
    None,

    /// <summary>The focus or the pointer moved to another control, or a slider stepped.</summary>
    Move,

    /// <summary>A button was pressed or a toggle flipped.</summary>
    Press,

    /// <summary>A button that leads back was pressed.</summary>
    Back,
}
