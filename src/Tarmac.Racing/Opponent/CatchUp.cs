namespace Tarmac.Racing.Opponent;

/// <summary>
/// How much the computer drivers' pace is held near the player's: not at all, a little, or firmly. Stored by name.
/// </summary>
public enum CatchUp
{
    Off,
    Light,
    Strong,
}
