using System.Collections;

namespace Tarmac.Game.Race;

/// <summary>The end of the race, race states and pause, putting cars back on the track, the ghost and the replay.</summary>
public partial class RaceManager
{
    /// <summary>The ghost car shown now, or null.</summary>
    public GameObject? activeGhostCar;

    /// <summary>Set by <see cref="EndRace"/>.</summary>
    public bool raceCompleted;

    /// <summary>Play the replay automatically after the race.</summary>
    public bool autoStartReplay;

    private RaceState _stateBeforePause = RaceState.Racing;

    // Respawned cars passing through the others: the latest respawn's number and the layer their body goes back to.
    private readonly Dictionary<GameObject, (int Turn, int Layer)> _passingThrough = new();

    /// <summary>The player's race is over in position (or medal level) <paramref name="rank"/>: shows the finish and pays the rewards.</summary>
    public void EndRace(int rank)
    {
        // The player's race ends once: a second report must not pay the rewards again.
        if (raceCompleted)
            return;
        // A replay shows the race again: nothing is paid, and the theatre stays on the road.
        if (replayRun != null)
        {
            raceCompleted = true;
            return;
        }
        StartRoutine(EndRaceRoutine());
        raceCompleted = true;
        CalculateRaceRewards(rank);
        FindReplayRecorder()?.StopRecording();
    }

    /// <summary>The completion routine: the finish word for 3 s, then the complete state (the replay first when it starts by itself).</summary>
    public IEnumerator EndRaceRoutine()
    {
        Display?.DisableRacePanelChildren();
        Display?.SetFinishedText("RACE COMPLETED");
        yield return new WaitSeconds(3f);
        if (autoStartReplay)
            AutoStartReplay();
        SwitchRaceState(RaceState.Complete);
    }

    /// <summary>Sets the race state and lets the display show its panels.</summary>
    public void SwitchRaceState(RaceState state)
    {
        if (state == RaceState.Paused && _raceState != RaceState.Paused)
            _stateBeforePause = _raceState;
        _raceState = state;
        if (state is RaceState.Complete or RaceState.KnockedOut)
            StopInputLog();
        Display?.UpdateUIPanels();
    }

    /// <summary>
    /// Pauses the race (time and sound stand still) or resumes it, back to the state it was paused from (racing, or
    /// knocked out). Ignored on the starting grid and once the race is completed.
    /// </summary>
    public void PauseRace()
    {
        if (raceCompleted || _raceState == RaceState.StartingGrid)
            return;
        var listener = Host.Global<AudioListener>();
        if (_raceState == RaceState.Paused)
        {
            var resumeTo = _stateBeforePause == RaceState.Paused ? RaceState.Racing : _stateBeforePause;
            SwitchRaceState(resumeTo);
            Time.TimeScale = 1f;
            listener.Paused = false;
        }
        else
        {
            SwitchRaceState(RaceState.Paused);
            Time.TimeScale = 0f;
            listener.Paused = true;
        }
    }

    /// <summary>Puts a racer back on the track, 2 units above a racing-line node, at rest and facing along it. Ignored before the start.</summary>
    public void RespawnRacer(GameObject racer, GameObject node, float ignoreCollisionTime)
    {
        // A replay's respawns come from its log, where the recorded race made them.
        if (!raceStarted || replayRun != null || racer == null || racer.IsDestroyed || node == null || node.IsDestroyed)
            return;
        StartRoutine(Respawn(racer, node, ignoreCollisionTime));
    }

    /// <summary>
    /// The player's respawn input: puts the player's car back on the racing-line node at the start of the stretch it
    /// is on (behind it, as a stranded computer car is put back), passing through the other cars for the usual 3 s.
    /// Only while the player is racing: not before the start, not while paused, not once the player's race is over.
    /// </summary>
    public void RespawnPlayer()
    {
        if (!raceStarted || raceCompleted || _raceState != RaceState.Racing)
            return;
        var car = PlayerObject();
        var stats = car?.GetComponent<RacerStats>();
        if (stats == null || !stats.IsRacing)
            return;
        var line = stats.racingLine;
        if (line == null || !line.IsUsable)
            return;
        var node = line.NodeAt(stats.lineDistance);
        if (node != null)
            RespawnRacer(car!, node, RespawnTiming.IgnoreCollisionTime);
    }

    /// <summary>
    /// The respawn routine (the caller starts it). For <paramref name="ignoreCollisionTime"/> seconds the car passes
    /// through the other cars (its body is on the IgnoreCollision layer), so it cannot land on one or be hit while it
    /// gets going; then it is solid again (after the latest respawn's time), unless it was knocked out meanwhile.
    /// </summary>
    public IEnumerator Respawn(GameObject racer, GameObject node, float ignoreCollisionTime)
    {
        PlaceAtRest(racer, node.Transform.Position + new Vector3(0f, 2f, 0f), node.Transform.Rotation);
        if (!(ignoreCollisionTime > 0f))
            yield break;
        // A second respawn before the first one's time is up takes over; the layer to go back to is the one from before the first.
        int turn;
        if (_passingThrough.TryGetValue(racer, out var pending))
            turn = pending.Turn + 1;
        else
        {
            turn = 0;
            pending.Layer = racer.Layer;
            MoveBodyToLayer(racer, "IgnoreCollision");
        }
        _passingThrough[racer] = (turn, pending.Layer);
        yield return new WaitSeconds(ignoreCollisionTime);
        if (!_passingThrough.TryGetValue(racer, out pending) || pending.Turn != turn)
            yield break;
        _passingThrough.Remove(racer);
        if (racer.IsDestroyed || racer.GetComponent<RacerStats>() is { knockedOut: true })
            yield break;
        racer.Layer = pending.Layer;
    }

    /// <summary>Shows a translucent copy of the racer replaying its best lap (time trial), replacing the earlier ghost.</summary>
    public void CreateGhostVehicle(GameObject racer)
    {
        if (racer == null || racer.IsDestroyed)
            return;
        if (activeGhostCar != null && !activeGhostCar.IsDestroyed)
            Destroy(activeGhostCar);
        var ghost = CopyAsGhost(racer, "Ghost");
        activeGhostCar = ghost;
        var recorder = ghost.GetComponent<GhostRecorder>();
        if (recorder != null)
            recorder.StartPlayback();
        else
            Log.Warning($"Ghost of '{racer.Name}' has no GhostRecorder; it stands still.");
    }

    private static readonly string[] GhostHiddenReadouts = { "3DSpeedText", "3DGearText" };

    /// <summary>
    /// A translucent copy of the racer that touches nothing and nobody drives: the ghost cars' common making. The
    /// caller writes its pose.
    /// </summary>
    public GameObject CopyAsGhost(GameObject racer, string name)
    {
        var ghost = Copy(racer, Vector3.Zero, Quaternion.Identity);
        ghost.Name = name;
        ghost.Tag = "Untagged";
        // The ghost is not the player's car: it is heard where it drives, not from the driver's seat.
        if (ghost.GetComponent<VehicleAudio>() is { } sound)
            sound.playerCar = false;
        ChangeLayer(ghost, "IgnoreCollision");
        MoveBodyToLayer(ghost, "IgnoreCollision");
        ChangeMaterial(ghost);
        DisableRacerInput(ghost);
        // The speed and gear written on the bonnet are the player's; the copy would carry them frozen.
        foreach (var readout in GhostHiddenReadouts)
            ghost.Transform.FindDeep(readout)?.GameObject.SetActive(false);
        return ghost;
    }

    /// <summary>Plays the race's replay when it holds at least one frame.</summary>
    public void AutoStartReplay()
    {
        var recorder = FindReplayRecorder();
        if (recorder == null || recorder.FrameCount < 1)
            return;
        var player = GetComponent<ReplayPlayer>() ?? GameObject.Scene?.FindObjectOfType<ReplayPlayer>(includeInactive: true);
        if (player == null)
        {
            Log.Warning("The race scene has no ReplayPlayer; the replay does not start by itself.");
            return;
        }
        if (Display is { } display)
            StartRoutine(display.ScreenFadeOut(0.5f));
        _raceState = RaceState.Replay;
        player.Play();
        foreach (var racer in recorder.Racers)
            DisableRacerInput(racer);
    }

    /// <summary>The race time text: minutes, seconds and hundredths ("01:23:45" for 83.456 s); minutes are not wrapped.</summary>
    public string FormatTime(float time) => RaceTimeText.Format(time);
}
