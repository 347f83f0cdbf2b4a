using System.Numerics;

namespace Tarmac.Engine.Animation;

/// <summary>
/// Moves an object between poses by parameters: states hold target local positions, rotations, scales and float
/// channels (a camera's field of view); transitions lead from a state (or from any state) to another when their
/// conditions on the boolean, trigger and float parameters hold, blending from wherever the object is over the
/// transition's time with easing. Runs after the frame's updates in game time, so it stands still while the game
/// is paused, unless <see cref="UseUnscaledTime"/> is set.
/// </summary>
/// <example>
/// <code>
/// var animator = camera.AddComponent&lt;Animator&gt;();
/// animator.BindFloat("fov", () => cam.FieldOfView, v => cam.FieldOfView = v);
/// var main = animator.AddState("Main").WithPosition(new Vector3(0, 1.6f, -6)).WithFloat("fov", 50);
/// var paint = animator.AddState("Paint").WithPosition(new Vector3(2, 1.2f, -3)).WithFloat("fov", 40);
/// animator.AddTransition(null, main, 0.8f).When("main");
/// animator.AddTransition(null, paint, 0.8f).When("car_color");
/// animator.SetBool("car_color", true);
/// </code>
/// </example>
public sealed partial class Animator : Component
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private Dictionary<string, (Func<float> Get, Action<float> Set)> _channels = new(StringComparer.Ordinal);
    private Dictionary<string, float> _fromFloats = new(StringComparer.Ordinal);
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private Vector3 _fromScale;
    private AnimatorTransition? _active;
    private float _elapsed;

    /// <summary>The object moved; null moves this component's own object.</summary>
    public Transform? Target { get; set; }

    /// <summary>Count real time instead of game time (menus that animate while paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplier of the animation's time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state entered when the object first runs; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Put the object in the default state's pose when it first runs (otherwise it blends from where it is).</summary>
    public bool SnapToDefaultOnStart { get; set; } = true;

    /// <summary>The state the object is in, or last left when a transition is running.</summary>
    public AnimatorState? CurrentState { get; private set; }

    /// <summary>The state a running transition leads to, or null.</summary>
    public AnimatorState? NextState => _active?.To;

    public bool IsInTransition => _active != null;

    /// <summary>Progress of the running transition, 0..1 (1 when none runs).</summary>
    public float TransitionProgress => _active == null ? 1f : _active.Seconds <= 0f ? 1f : Math.Clamp(_elapsed / _active.Seconds, 0f, 1f);

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string name)
    {
        var state = new AnimatorState(name);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    /// <summary>A transition from a state (null: from any state) to another, over seconds with an easing.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, float seconds = 0.5f, Ease ease = Ease.InOutCubic)
    {
        var transition = new AnimatorTransition(this, from, to, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f, ease);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Let states set a float of something else (a field of view, a light's intensity) by name.</summary>
    public void BindFloat(string channel, Func<float> get, Action<float> set) => _channels[channel] = (get, set);

    /// <summary>Go to a state at once, or blend there over seconds, whatever the parameters say.</summary>
    public void Play(AnimatorState state, float seconds = 0f, Ease ease = Ease.InOutCubic)
    {
        if (seconds <= 0f)
        {
            _active = null;
            CurrentState = state;
            ApplyPose(state, 1f, snap: true);
            return;
        }
        Begin(new AnimatorTransition(this, CurrentState, state, seconds, ease));
    }

    protected internal override void OnFirstRun()
    {
        if (CurrentState != null || DefaultState == null)
            return;
        CurrentState = DefaultState;
        if (SnapToDefaultOnStart)
            ApplyPose(DefaultState, 1f, snap: true);
    }

    protected internal override void OnAfterFrame()
    {
        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime) * (float.IsFinite(Speed) ? Speed : 1f);
        Step(dt);
    }

    /// <summary>Take a transition whose conditions hold, then advance the running one by seconds.</summary>
    internal void Step(float seconds)
    {
        var heading = _active?.To ?? CurrentState;
        foreach (var transition in _transitions)
        {
            if (transition.From != null && transition.From != heading)
                continue;
            if (transition.To == heading)
                continue;
            if (!ConditionsHold(transition))
                continue;
            ConsumeTriggers(transition);
            Begin(transition);
            break;
        }
        if (_active == null)
            return;
        _elapsed += Math.Max(0f, seconds);
        float progress = TransitionProgress;
        ApplyPose(_active.To, Easing.Apply(_active.Ease, progress), snap: false);
        if (progress >= 1f)
        {
            CurrentState = _active.To;
            _active = null;
        }
    }

    private void Begin(AnimatorTransition transition)
    {
        var target = Target ?? Transform;
        _fromPosition = target.LocalPosition;
        _fromRotation = target.LocalRotation;
        _fromScale = target.LocalScale;
        _fromFloats.Clear();
        // Enumerating the read-only view allocates; most poses (a car's moving wing) have no float channels.
        if (transition.To.Floats.Count > 0)
        {
            foreach (var channel in transition.To.Floats.Keys)
                if (_channels.TryGetValue(channel, out var binding))
                    _fromFloats[channel] = binding.Get();
        }
        _active = transition;
        _elapsed = 0f;
    }

    private void ApplyPose(AnimatorState state, float t, bool snap)
    {
        var target = Target ?? Transform;
        if (state.LocalPosition is { } position)
            target.LocalPosition = snap ? position : Vector3.Lerp(_fromPosition, position, t);
        if (state.LocalRotation is { } rotation)
            target.LocalRotation = snap ? rotation : Quaternion.Slerp(_fromRotation, rotation, t);
        if (state.LocalScale is { } scale)
            target.LocalScale = snap ? scale : Vector3.Lerp(_fromScale, scale, t);
        if (state.Floats.Count > 0)
        {
            foreach (var (channel, value) in state.Floats)
            {
                if (!_channels.TryGetValue(channel, out var binding))
                    continue;
                float from = _fromFloats.TryGetValue(channel, out var f) ? f : value;
                binding.Set(snap ? value : from + (value - from) * t);
            }
        }
        state.Blend?.Invoke(t);
    }
}
