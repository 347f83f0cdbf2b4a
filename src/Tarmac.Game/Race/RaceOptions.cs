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

    /// <summary>
    /// Each race draws a seed of its own from the host's cosmetic stream when its scene loads, instead of racing with
    /// the host's seed. The executable sets it when no seed was given on the command line, so the races of one sitting
    /// differ; either way the race logs its seed, and that seed given on the command line runs the race again.
    /// </summary>
    public bool SeedPerRace { get; init; }
}
