namespace Tarmac.Engine.Animation;

/// <summary>One test a transition makes of an animator parameter.</summary>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Kind">The test.</param>
/// <param name="Threshold">The value a float parameter is compared with.</param>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionKind Kind, float Threshold = 0f);
