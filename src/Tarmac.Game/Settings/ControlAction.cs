namespace Tarmac.Game.Settings;

/// <summary>
/// The actions a player can bind. The driving actions come first, then the menu actions; an input may serve one
/// action of each group (Escape pauses a race and goes back in a menu) but not two of the same group.
/// </summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,
    Handbrake,
    Camera,
    ResetCar,
    Pause,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    Select,
    Back,
}
