/*
 * Plays the part of race control without any rules of its own: tests set the race data through its
 * properties, and racing code calls its methods. Calls that matter to a test are kept in public
 * lists, in call order, for later checks. Some calls also act on the scene, such as giving cars
 * control at the start, flagging a knockout, moving a car or making a ghost. It decides nothing
 * about laps or places, so ending a race or knocking out a racer has to be asked for from outside.
 */
using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;

namespace Tarmac.Racing.Tests.Support;

/// <summary>A race director for tests: settable race data, and a record of what the kit asked of it.</summary>
public sealed class FakeDirector : Component, IRaceDirector
{
    public RaceKind RaceKind { get; set; } = RaceKind.Circuit;
    public RacePhase RacePhase { get; set; } = RacePhase.StartingGrid;
    public int TotalLaps { get; set; } = 3;
    public bool RaceStarted { get; set; }
    public bool ClockCountsDown { get; set; }
    public float InitialCheckpointTime { get; set; } = 10f;
    public float DriftTimeLimit { get; set; } = 60f;
    public bool ShowRaceInfoMessages { get; set; } = true;
    public bool ContinueAfterFinish { get; set; } = true;
    public bool ForceWrongwayRespawn { get; set; }
    public bool TimeTrialAutoDrive { get; set; }
    public GameObject? CheckpointContainer { get; set; }
    public MedalTargets DriftPointTargets { get; set; } = new(10000, 5000, 1000);
    public MedalTargets SpeedTrapTargets { get; set; }
    public MedalTargets LapTimeTargets { get; set; }

    public readonly List<int> EndedRanks = new();
    public readonly List<string> KnockedOut = new();
    public readonly List<(GameObject Racer, GameObject Node)> Respawns = new();
    public readonly List<RacePhase> States = new();
    public GameObject? Ghost;
    public int GhostsMade;

    // The race time format of the game: minutes, seconds, hundredths.
    public string FormatTime(float time) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
        (int)MathF.Floor(time / 60f), (int)time % 60, (int)(time * 100f) % 100);

    /// <summary>
    /// Hands control to the cars that exist now and carry race stats; one added later stays without
    /// it. The phase is set directly, so the start leaves no entry in States.
    /// </summary>
    public void StartRace()
    {
        RaceStarted = true;
        RacePhase = RacePhase.Racing;
        foreach (var stats in Host.FindObjectsOfType<RacerStats>())
            if (RaceCar.Find(stats.GameObject) is { } car)
                car.CanControl = true;
    }

    public void SwitchRaceState(RacePhase state)
    {
        RacePhase = state;
        States.Add(state);
    }

    /// <summary>
    /// Only records the rank. The phase and the cars' control stay as they are, so a test can keep
    /// running after the finish.
    /// </summary>
    public void EndRace(int rank) => EndedRanks.Add(rank);

    public void KnockoutRacer(GameObject racer)
    {
        // The flag must be set before the recount below, or the racer would still be counted as
        // racing. The racer needs a RacerStats component; a missing one throws here.
        racer.GetComponent<RacerStats>()!.knockedOut = true;
        KnockedOut.Add(racer.Name);
        Host.FindObjectOfType<RankTracker>()?.RecountRacers();
    }

    public void RespawnRacer(GameObject racer, GameObject node, float ignoreCollisionTime)
    {
        // The request is recorded even when no car is found to move. The car is put 2 units above
        // the node, and ignoreCollisionTime has no effect here.
        Respawns.Add((racer, node));
        RaceCar.Find(racer)?.Teleport(node.Transform.Position + new Vector3(0f, 2f, 0f), node.Transform.Rotation);
    }

    public void CreateGhostVehicle(GameObject racer)
    {
        // The previous ghost goes first, so the director holds one at a time, while GhostsMade
        // counts all that were made.
        if (Ghost != null)
            Host.Destroy(Ghost);
        Ghost = Copy(racer, Vector3.Zero, Quaternion.Identity);
        Ghost.Name = "Ghost";
        // Player cars are marked by tag, so the copy gets a neutral one and does not pass for the
        // player.
        Ghost.Tag = "Untagged";
        DisableRacerInput(Ghost);
        // Playback starts after the copy has lost its driver and control, so that nothing else
        // steers it. The racer copied must carry a GhostRecorder.
        Ghost.GetComponent<GhostRecorder>()!.StartPlayback();
        GhostsMade++;
    }

    /// <summary>
    /// Besides taking away driver and control, this marks the stats as finished. Each part is
    /// skipped if the racer lacks it.
    /// </summary>
    public void DisableRacerInput(GameObject racer)
    {
        var driver = racer.GetComponent<OpponentDriver>();
        if (driver != null)
            driver.Enabled = false;
        var stats = racer.GetComponent<RacerStats>();
        if (stats != null)
            stats.finishedRace = true;
        var car = RaceCar.Find(racer);
        if (car != null)
            car.CanControl = false;
    }
}
