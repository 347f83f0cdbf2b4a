namespace Tarmac.Game.Telemetry;

/// <summary>Shows the result screen's "TELEMETRY" only in the races whose laps are compared: time trials and time attacks.</summary>
public sealed class TelemetryButtonShown : Component
{
    public GameObject? button;

    protected override void OnFirstRun()
    {
        var race = GetComponent<RaceManager>();
        if (button != null && race != null)
            button.SetActive(GhostKeeper.KeepsGhosts(race._raceType));
    }
}
