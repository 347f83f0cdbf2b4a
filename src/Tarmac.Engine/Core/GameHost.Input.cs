using Tarmac.Engine.Input;

namespace Tarmac.Engine.Core;

public sealed partial class GameHost
{
    private InputSystem? _input;
    private InputSystem? _fallbackInput;

    /// <summary>
    /// The input system. When none was added (a bare headless host) the first read makes an idle one on a scripted
    /// backend that polls itself, so game code can always ask and tests can drive it through <see cref="InputSystem.Injected"/>.
    /// </summary>
    public InputSystem Input
    {
        get
        {
            if (_input != null)
                return _input;
            var registered = GetSystem<InputSystem>();
            if (registered != null)
                return _input = registered;
            if (_fallbackInput == null)
            {
                _fallbackInput = new InputSystem(new InjectedInputBackend());
                _fallbackInput.AttachLazily(this);
            }
            return _fallbackInput;
        }
    }
}
