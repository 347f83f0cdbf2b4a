namespace Tarmac.Game.Race;

/// <summary>
/// Puts the player's car back on the track when the respawn button goes down; the race manager decides whether
/// the player may respawn now (racing, not paused, the player's race not over).
/// </summary>
public sealed class RespawnInput : Component
{
    /// <summary>Name of the button that puts the player's car back on the track (R, the gamepad's Back).</summary>
    public const string RespawnButton = "Reset";

    protected override void OnFrame()
    {
        if (Host.Input.GetButtonDown(RespawnButton))
            RaceManager.instance?.RespawnPlayer();
    }
}
