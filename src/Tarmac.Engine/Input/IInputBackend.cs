namespace Tarmac.Engine.Input;

/// <summary>
/// Where input comes from: the window's devices (the Raylib backend of the platform folder) or a script
/// (<see cref="InjectedInputBackend"/>). Game code never sees the difference; it reads the <see cref="InputSystem"/> system.
/// </summary>
public interface IInputBackend
{
    /// <summary>Write the current level state of every device into the snapshot (called once per frame).</summary>
    void Poll(InputSnapshot snapshot);
}
