using Tarmac.Engine.Input;

namespace Tarmac.Engine.Automation;

/// <summary>
/// The window's devices with a script's presses laid over them: a key or button is down when either the player or
/// the script holds it, so a scripted run in a real window still takes the keyboard and gamepad.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly IInputBackend _devices;
    private readonly InputSnapshot _scripted = new();

    public ScriptedInputBackend(IInputBackend devices, InjectedInputBackend script)
    {
        _devices = devices;
        Script = script;
    }

    /// <summary>Where the script's presses go.</summary>
    public InjectedInputBackend Script { get; }

    public void Poll(InputSnapshot snapshot)
    {
        _devices.Poll(snapshot);
        Script.Poll(_scripted);
        for (int k = 1; k < InputSnapshot.KeyCount; k++)
            if (_scripted.IsKeyDown((Key)k))
                snapshot.SetKey((Key)k, true);
        for (int b = 0; b < InputSnapshot.MouseButtonCount; b++)
            if (_scripted.IsMouseButtonDown((MouseButton)b))
                snapshot.SetMouseButton((MouseButton)b, true);
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            if (!_scripted.IsGamepadConnected(pad))
                continue;
            snapshot.SetGamepadConnected(pad, true);
            for (int b = 0; b < InputSnapshot.GamepadButtonCount; b++)
                if (_scripted.IsGamepadButtonDown(pad, (GamepadButton)b))
                    snapshot.SetGamepadButton(pad, (GamepadButton)b, true);
            for (int a = 0; a < InputSnapshot.GamepadAxisCount; a++)
            {
                float value = _scripted.GetGamepadAxis(pad, (GamepadAxis)a);
                if (value != 0f)
                    snapshot.SetGamepadAxis(pad, (GamepadAxis)a, value);
            }
        }
    }
}
