namespace Tarmac.Game.Hud;

/// <summary>
/// Runs the start lights in step with the race manager's count-down: the red lights come on a second before the
/// first number, one goes out with each number and the green light comes on with "GO!"; the lights hide a moment
/// later. A time trial has no count-down and shows no lights; lights that do not match the count-down's numbers
/// (<see cref="RaceManager.countdownFrom"/> red lights) stay dark.
/// </summary>
public sealed class StartLightCue : Component
{
    /// <summary>The light sequence.</summary>
    public StartLight? lights;

    /// <summary>What holds the lights; shown while the sequence runs.</summary>
    public GameObject? housing;

    /// <summary>Seconds between two count-down numbers.</summary>
    public float stepSeconds = 1f;

    /// <summary>Seconds the green light stays after "GO!".</summary>
    public float greenSeconds = 1.5f;

    private bool _waiting = true;
    private bool _running;

    protected override void OnFirstRun()
    {
        housing?.SetActive(false);
        lights?.TurnOffLights();
    }

    protected override void OnFrame()
    {
        var race = RaceManager.instance;
        if (race == null || lights == null)
            return;
        if (_waiting)
        {
            if (race._raceType == RaceType.TimeTrial || race.raceStarted)
            {
                _waiting = false;
                return;
            }
            // The count-down switches the race to racing as it begins and shows its first number after its delay
            // and one more step; the lights come on one step before that number.
            if (race._raceState != RaceState.Racing)
                return;
            _waiting = false;
            if (race.countdownFrom != lights.redLight.Length)
                return;
            Invoke(nameof(Begin), race.countdownDelay);
            return;
        }
        if (_running && lights.greenLight != null && lights.greenLight.ActiveSelf)
        {
            _running = false;
            Invoke(nameof(Hide), greenSeconds);
        }
    }

    private void Begin()
    {
        if (lights == null)
            return;
        housing?.SetActive(true);
        lights.StartNow(stepSeconds);
        _running = true;
    }

    private void Hide()
    {
        lights?.TurnOffLights();
        housing?.SetActive(false);
    }
}
