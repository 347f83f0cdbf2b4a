namespace Tarmac.Engine;

public sealed partial class GameHost
{
    private Input? _input;
    private Input? _fallbackInput;

    /// <summary>
    /// The input system. When none was added (a bare headless host) the first read makes an idle one on a scripted
    /// backend that polls itself, so game code can always ask and tests can drive it through <see cref="Input.Injected"/>.
    /// </summary>
    public Input Input
    {
        get
        {
            if (_input != null)
                return _input;
            var registered = GetSystem<Input>();
            if (registered != null)
                return _input = registered;
            if (_fallbackInput == null)
            {
                _fallbackInput = new Input(new InjectedInputBackend());
                _fallbackInput.AttachLazily(this);
            }
            return _fallbackInput;
        }
    }
}
