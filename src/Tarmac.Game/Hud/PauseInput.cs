namespace Tarmac.Game.Hud;

/// <summary>
/// Pauses or resumes the race when the pause button goes down. The race manager decides whether the race can be
/// paused now (not on the grid, not once it is completed); while paused the game's time stands still but the
/// frames, and so this check, go on.
/// </summary>
public sealed class PauseInput : Component
{
    /// <summary>Name of the button that pauses and resumes a race (Escape or P, the gamepad's Start).</summary>
    public const string PauseButton = "Pause";

    /// <summary>The display whose pause toggle is used.</summary>
    public RaceUI? display;

    protected override void OnFrame()
    {
        if (!Host.Input.GetButtonDown(PauseButton))
            return;
        if (display != null && !display.IsDestroyed)
            display.PauseResume();
        else
            RaceManager.instance?.PauseRace();
    }
}
