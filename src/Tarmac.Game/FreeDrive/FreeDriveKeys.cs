namespace Tarmac.Game.FreeDrive;

/// <summary>
/// The keys of free drive: Escape, P or the gamepad's Start pause and resume; R (or the gamepad's Back) puts the car
/// back on the track while driving. Nothing happens once the way to the menu is loading.
/// </summary>
public sealed class FreeDriveKeys : Component
{
    public Track_Manager? manager;
    public RacingLine? racingLine;

    /// <summary>Name of the input button that puts the car back on the track.</summary>
    public const string ResetButton = "Reset";

    protected override void OnFrame()
    {
        if (manager == null || manager.async != null)
            return;
        var input = Host.Input;
        if (input.GetButtonDown(PauseInput.PauseButton))
        {
            if (manager.IsPaused)
                manager.ResumeGame();
            else
                manager.PauseGame();
            return;
        }
        if (!manager.IsPaused && input.GetButtonDown(ResetButton))
            TrackReset.PutBackOnLine(manager.CurrentVehicle?.GetComponent<VehicleController>(), racingLine);
    }
}
