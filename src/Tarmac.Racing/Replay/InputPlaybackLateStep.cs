namespace Tarmac.Racing.Replay;

/// <summary>
/// Added by <see cref="InputPlayback"/> once the cars are on the grid, so its step runs after theirs: it makes the
/// respawns that the recorded race made inside a step, after the cars' controllers ran and before the physics.
/// </summary>
internal sealed class InputPlaybackLateStep : Component
{
    public InputPlayback? playback;

    protected override void OnFixedStep() => playback?.AfterCars();
}
