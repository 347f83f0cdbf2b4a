namespace Tarmac.Game.Race;

/// <summary>
/// How the program asks races to run, set once on the host by the executable
/// (<c>host.SetGlobal(new RaceOptions { Autopilot = true })</c>) and read by every race scene.
/// </summary>
public sealed class RaceOptions
{
    /// <summary>
    /// The computer drives the player's car. The race still treats that car as the player's in every other
    /// respect: its place, finish, rewards and knock-outs are the player's.
    /// </summary>
    public bool Autopilot { get; init; }

    /// <summary>Driving skill (0..1) of the autopilot.</summary>
    public float AutopilotSkill { get; init; } = 0.8f;
}
