using System.Collections;
using System.Globalization;

namespace Tarmac.Game.Race;

/// <summary>The count-down, the start, the elimination clock and knock-outs.</summary>
public partial class RaceManager
{
    /// <summary>First number of the count-down.</summary>
    public int countdownFrom = 3;

    private int currentCountdownTime;

    private float countdownTimer = 1f;

    /// <summary>Racers still in an elimination race.</summary>
    public List<RacerStats> eliminationList = new();

    private bool startCountdown;

    private GameObject? _player;

    /// <summary>
    /// The count-down routine (the caller starts it): after <paramref name="delay"/> seconds and one more second,
    /// the numbers from <see cref="countdownFrom"/> down to 1 a second apart, then "GO!" and the start. A time trial
    /// has none: it starts when the player's car crosses the start line.
    /// </summary>
    public IEnumerator Countdown(float delay)
    {
        if (_raceType == RaceType.TimeTrial)
            yield break;
        SwitchRaceState(RaceState.Racing);
        _cameraSwitch?.SetTarget(PlayerObject());
        _raceAudio?.OnCountdownBegins();

        yield return new WaitSeconds(delay);

        currentCountdownTime = countdownFrom + 1;
        startCountdown = true;
        while (startCountdown)
        {
            // Scaled frame time: a pause stops the count-down where it stands.
            countdownTimer -= Time.FrameDeltaTime;
            if (currentCountdownTime < 1)
            {
                startCountdown = false;
                Display?.SetCountDownText("GO!");
                _raceAudio?.PlayStartSound();
                if (!ReplayStartsRace)
                    StartRace();
                yield return new WaitSeconds(1f);
                Display?.SetCountDownText("");
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                currentCountdownTime -= 1;
                countdownTimer = 1f;
                if (currentCountdownTime >= 1)
                {
                    Display?.SetCountDownText(currentCountdownTime.ToString(CultureInfo.InvariantCulture));
                    _raceAudio?.PlayCountdownSound();
                }
            }
            yield return null;
        }
    }

    /// <summary>Releases every racer; in an elimination race they all enter the elimination list.</summary>
    public void StartRace()
    {
        GetComponent<InputRecorder>()?.NoteRaceStart();
        var racers = Host.FindObjectsOfType<RacerStats>();
        foreach (var racer in racers)
        {
            SetMayDrive(racer.GameObject, true);
            if (_raceType == RaceType.Elimination && !eliminationList.Contains(racer))
                eliminationList.Add(racer);
        }
        if (enableReplay)
        {
            var recorder = GetComponent<ReplayRecorder>();
            if (recorder != null)
            {
                var cars = new List<GameObject>(racers.Count);
                foreach (var racer in racers)
                    cars.Add(racer.GameObject);
                recorder.StartRecording(cars, ExpectedRaceSeconds());
            }
        }
        _raceAudio?.OnRaceStarts();
        raceStarted = true;
    }

    /// <summary>
    /// A generous guess at the race's length for the replay to make room for in advance: every lap at 15 m/s
    /// (54 km/h), plus a minute.
    /// </summary>
    private float ExpectedRaceSeconds() => Math.Max(1, totalLaps) * Math.Max(0f, raceDistance) / 15f + 60f;

    protected override void OnFrame()
    {
        if (_raceType == RaceType.Elimination)
            CalculateEliminationTime();
    }

    /// <summary>Runs the elimination clock: every <see cref="eliminationTime"/> seconds the last racer still in is knocked out.</summary>
    public void CalculateEliminationTime()
    {
        if (!raceStarted || _raceState == RaceState.Complete)
            return;
        eliminationCounter -= Time.FrameDeltaTime;
        if (eliminationCounter > 0f)
            return;
        eliminationCounter = eliminationTime;
        if (_rankTracker != null && _rankTracker.currentRacers >= 2)
        {
            var last = GetLastPlace();
            if (last != null)
                KnockoutRacer(last);
        }
        AllOpponentsEliminated();
    }

    /// <summary>The racer in the last place among those still in the race, or null when there is none.</summary>
    public RacerStats? GetLastPlace() => _rankTracker?.GetLastPlace();

    void IRaceDirector.KnockoutRacer(GameObject racer)
    {
        if (racer.GetComponent<RacerStats>() is { } stats)
            KnockoutRacer(stats);
    }

    /// <summary>Takes a racer out of the race: the player sees the knock-out panel, everyone sees the message.</summary>
    public void KnockoutRacer(RacerStats racer)
    {
        // A racer leaves the race once; a second call would repeat the message and the panel.
        if (racer == null || racer.IsDestroyed || racer.knockedOut)
            return;
        racer.knockedOut = true;
        var (title, message, suffix) = KnockoutTexts(_raceType);
        var car = racer.GameObject;
        if (car.CompareTag(RacerTag.Player))
        {
            SwitchRaceState(RaceState.KnockedOut);
            HandToComputer(car);
            Display?.SetFailRace(title, message);
            FindReplayRecorder()?.StopRecording();
        }
        if (showRaceInfoMessages && Display is { } display)
            StartRoutine(display.RaceInfo(racer.racerDetails.racerName + suffix, 2f, MessageColors.White));
        ChangeLayer(car, "IgnoreCollision");
        MoveBodyToLayer(car, "IgnoreCollision");
        _rankTracker?.RecountRacers();
    }

    /// <summary>The knock-out panel's title and message (the player's) and the suffix after a racer's name.</summary>
    public static (string Title, string Message, string Suffix) KnockoutTexts(RaceType raceType) => raceType switch
    {
        RaceType.Elimination => ("ELIMINATED", "You were eliminated from the race.", " eliminated."),
        RaceType.LapKnockout => ("KNOCKED OUT", "You were knocked out of the race.", " knocked out."),
        _ => ("TIMED OUT", "You ran out of time.", " timed out."),
    };

    /// <summary>Drops knocked-out racers from the elimination list; the player, once alone in it, wins.</summary>
    public void AllOpponentsEliminated()
    {
        // The walk goes on at the next index after a removal, as the list was always walked.
        for (int i = 0; i < eliminationList.Count; i++)
        {
            if (eliminationList[i] == null || eliminationList[i].knockedOut)
                eliminationList.RemoveAt(i);
            if (eliminationList.Count == 1 && eliminationList[0] != null && eliminationList[0].IsPlayer)
                eliminationList[0].FinishRace();
        }
    }

    private GameObject? PlayerObject()
    {
        if (_player != null && !_player.IsDestroyed)
            return _player;
        return Host.FindWithTag(RacerTag.Player);
    }

    private ReplayRecorder? FindReplayRecorder() =>
        GetComponent<ReplayRecorder>() ?? GameObject.Scene?.FindObjectOfType<ReplayRecorder>(includeInactive: true);
}
