namespace Tarmac.Racing.Stats;

/// <summary>A racer's score kept by a component of its own (the drift scorer's points), judged by <see cref="MedalRule"/>.</summary>
public interface IRacerScore
{
    float Points { get; }
}
