namespace Tarmac.Racing.Opponent;

/// <summary>
/// What sets one computer driver apart from the others of its difficulty, drawn once per race from the race's random
/// stream. <see cref="Pace"/> is the driving skill (0..1) the driver races at: its difficulty's skill give or take
/// <see cref="PaceBand"/>. <see cref="Bravery"/> (0..1) is how late it brakes, <see cref="Aggression"/> (0..1) how
/// readily it attacks and defends, <see cref="Consistency"/> (0..1) how seldom it makes a mistake and how little its
/// laps vary.
/// </summary>
public readonly record struct DriverPersonality(float Pace, float Bravery, float Aggression, float Consistency)
{
    /// <summary>Skill a driver's pace may lie above or below its difficulty's; the three bands do not overlap.</summary>
    public const float PaceBand = 0.1f;

    /// <summary>Highest pace a personality gives a driver of a lower skill.</summary>
    public const float TopPace = 0.95f;

    /// <summary>A driver of the given skill with a character drawn from the stream.</summary>
    public static DriverPersonality Draw(SeededRandom random, float skill)
    {
        // Above TopPace a driver would run at the very edge of its grip: a personality never takes it there.
        float pace = Math.Clamp(skill + random.Range(-PaceBand, PaceBand), 0f, Math.Max(skill, TopPace));
        float bravery = random.Value;
        float aggression = random.Value;
        float consistency = random.Value;
        return new DriverPersonality(pace, bravery, aggression, consistency);
    }

    /// <summary>The autopilot of the player's car: the skill it was given, middling bravery, no mistakes.</summary>
    public static DriverPersonality Steady(float skill) => new(skill, 0.5f, 0.5f, 1f);

    /// <summary>Share of the grip the driver brakes with: later and harder the braver it is.</summary>
    public float BrakingShare => 0.85f + 0.1f * (Bravery - 0.5f);
}
