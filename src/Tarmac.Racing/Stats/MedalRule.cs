namespace Tarmac.Racing.Stats;

/// <summary>
/// Medal levels of the score races: 1 gold, 2 silver, 3 bronze, 4 none. The four tests run one after the
/// other and the last that holds wins, so targets given out of order still give a defined level.
/// </summary>
public static class MedalRule
{
    /// <summary>Level of a score where higher is better (drift points, speed-trap total).</summary>
    public static int HigherIsBetter(float v, MedalTargets t, int current)
    {
        int level = current;
        if (v >= t.Gold) level = 1;
        if (v < t.Gold && v >= t.Silver) level = 2;
        if (v < t.Silver && v >= t.Bronze) level = 3;
        if (v < t.Bronze) level = 4;
        return level;
    }

    /// <summary>Level of a lap time where lower is better.</summary>
    public static int LowerIsBetter(float v, MedalTargets t, int current)
    {
        int level = current;
        if (v <= t.Gold) level = 1;
        if (v > t.Gold && v <= t.Silver) level = 2;
        if (v > t.Silver && v <= t.Bronze) level = 3;
        if (v > t.Bronze) level = 4;
        return level;
    }

    /// <summary>The score a racer is judged on in a score race.</summary>
    public static float Score(RaceKind kind, RacerStats racer) => kind switch
    {
        RaceKind.Drift => racer.GetComponent<IRacerScore>()?.Points ?? 0f,
        RaceKind.SpeedTrap => racer.speedRecord,
        RaceKind.TimeAttack => racer.bestLapSeconds > 0f ? racer.bestLapSeconds : racer.currentLapSeconds,
        _ => 0f,
    };

    /// <summary>The medal level of a racer in a score race; <paramref name="current"/> for any other race.</summary>
    public static int Level(IRaceDirector director, RacerStats racer, int current)
    {
        var kind = director.RaceKind;
        float score = Score(kind, racer);
        return kind switch
        {
            RaceKind.Drift => HigherIsBetter(score, director.DriftPointTargets, current),
            RaceKind.SpeedTrap => HigherIsBetter(score, director.SpeedTrapTargets, current),
            RaceKind.TimeAttack => LowerIsBetter(score, director.LapTimeTargets, current),
            _ => current,
        };
    }
}
