namespace Tarmac.Racing.Stats;

/// <summary>One racer in the rank tracker's order.</summary>
public sealed class RacerRank
{
    /// <summary>The racer's car object.</summary>
    public GameObject racer = null!;

    /// <summary>The racer's statistics.</summary>
    public RacerStats stats = null!;

    /// <summary>The racer's speed-trap total, copied at each ranking.</summary>
    public float speedRecord;
}
