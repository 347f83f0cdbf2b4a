namespace Tarmac.Engine.Animation;

/// <summary>What an <see cref="AnimatorCondition"/> asks of its parameter.</summary>
public enum AnimatorConditionKind
{
    IsTrue = 0,
    IsFalse = 1,
    /// <summary>The trigger was set (and is used up by the transition).</summary>
    Trigger = 2,
    Greater = 3,
    Less = 4,
}
