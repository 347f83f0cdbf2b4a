using System.Collections;

namespace Tarmac.Racing.TimeTrial;

/// <summary>
/// Starts a time trial when the player's car first crosses the start line. Until then the car may drive freely,
/// or, when the race asks for auto drive, the computer drives the run-up to the line ("Auto Drive..."). At the line
/// the race is started, the clock begins from the moment of crossing, "GO!" is shown for a second and the player
/// drives from there on: the laps are the player's. A car the computer already drove before the trial (the
/// autopilot) stays with the computer.
/// </summary>
public sealed class TimeTrialStarter : Component
{
    /// <summary>The race; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    /// <summary>The display's message lines; looked up in the scene when left unset.</summary>
    public IRaceMessages? messages;

    /// <summary>True once the car crossed the line and the trial began.</summary>
    public bool started { get; private set; }

    /// <summary>True while the computer drives the run-up to the start line for the player.</summary>
    public bool autoDriving { get; private set; }

    private RacerStats? _stats;
    private IRaceCar? _car;
    private float _lastProgress;

    protected override void OnFirstRun()
    {
        director ??= RaceLookup.FindDirector(Host);
        messages ??= RaceLookup.FindMessages(Host);
        _stats = GetComponent<RacerStats>();
        _car = RaceCar.Find(GameObject);
        if (_stats == null)
        {
            Log.Warning($"Time-trial start on '{GameObject.Name}' needs the car's RacerStats to see the start line.");
            return;
        }
        _lastProgress = _stats.raceProgress;
        // A car someone else already drives (the autopilot) is not the starter's to hand back at the line.
        bool drivenAlready = _car != null && _car.ExternalInput;
        // The trial is under way from the run-up on: the race display (and its message line) shows, and the game
        // can be paused on the way to the line.
        if (director != null && director.RacePhase == RacePhase.StartingGrid)
            director.SwitchRaceState(RacePhase.Racing);
        if (director != null && director.TimeTrialAutoDrive && !drivenAlready)
        {
            OpponentDriver.TakeOver(GameObject);
            autoDriving = true;
            messages?.ShowRaceInfo("Auto Drive...", 5f, MessageColors.White);
        }
        else if (_car != null)
        {
            _car.CanControl = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (started || _stats == null || director == null)
            return;
        // The race freezes every car before the start; the time-trial car must be able to reach the line.
        if (_car != null && !_car.CanControl && !director.RaceStarted)
            _car.CanControl = true;
        float length = _stats.racingLine?.Length ?? 0f;
        float now = _stats.raceProgress;
        float before = _lastProgress;
        _lastProgress = now;
        if (length <= 0f || MathF.Floor(before / length) >= MathF.Floor(now / length) || now <= before)
            return;
        float line = MathF.Floor(now / length) * length;
        float fraction = Math.Clamp((line - before) / (now - before), 0f, 1f);
        Begin((1f - fraction) * Time.FixedDeltaTime);
    }

    private void Begin(float secondsAfterLine)
    {
        started = true;
        if (autoDriving)
        {
            // The run-up is over: from the line on the player drives.
            autoDriving = false;
            OpponentDriver.HandBack(GameObject);
        }
        director!.StartRace();
        if (director.RacePhase != RacePhase.Racing)
            director.SwitchRaceState(RacePhase.Racing);
        _stats!.StartClock(secondsAfterLine);
        if (messages != null)
            StartRoutine(ShowGo());
    }

    private IEnumerator ShowGo()
    {
        messages!.SetCountDownText("GO!");
        yield return new WaitSeconds(1f);
        messages!.SetCountDownText("");
    }
}
