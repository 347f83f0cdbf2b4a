namespace Tarmac.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when every condition holds, over a time with easing.
/// Build one with <see cref="Animator.AddTransition"/> and add conditions fluently.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly Animator _owner;

    internal AnimatorTransition(Animator owner, AnimatorState? from, AnimatorState to, float seconds, Ease ease)
    {
        _owner = owner;
        From = from;
        To = to;
        Seconds = seconds;
        Ease = ease;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds the blend takes (0 snaps).</summary>
    public float Seconds { get; set; }

    public Ease Ease { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Require a boolean parameter to have a value (declares it when new).</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        _owner.DeclareBool(parameter);
        _conditions.Add(new AnimatorCondition(parameter, value ? AnimatorConditionKind.IsTrue : AnimatorConditionKind.IsFalse));
        return this;
    }

    /// <summary>Require a trigger (declares it when new); taking the transition uses the trigger up.</summary>
    public AnimatorTransition WhenTriggered(string trigger)
    {
        _owner.DeclareTrigger(trigger);
        _conditions.Add(new AnimatorCondition(trigger, AnimatorConditionKind.Trigger));
        return this;
    }

    /// <summary>Require a float parameter above a threshold (declares it when new).</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold)
    {
        _owner.DeclareFloat(parameter);
        _conditions.Add(new AnimatorCondition(parameter, AnimatorConditionKind.Greater, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string parameter, float threshold)
    {
        _owner.DeclareFloat(parameter);
        _conditions.Add(new AnimatorCondition(parameter, AnimatorConditionKind.Less, threshold));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
