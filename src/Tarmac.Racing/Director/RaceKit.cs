using Tarmac.Racing.Line;

namespace Tarmac.Racing.Director;

/// <summary>Lookups and constants shared by the race kit's components.</summary>
public static class RaceKit
{
    /// <summary>Tag of the player's car.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Seconds a racer waits while being put back on the track.</summary>
    public const float RespawnIgnoreCollisionTime = 3f;

    /// <summary>Message colours.</summary>
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The scene's race director, or null when the scene runs without one (free drive, tools).</summary>
    public static IRaceDirector? FindDirector(GameHost host) => host.FindObjectOfType<IRaceDirector>(includeInactive: true);

    /// <summary>The scene's race display, or null.</summary>
    public static IRaceMessages? FindMessages(GameHost host) => host.FindObjectOfType<IRaceMessages>(includeInactive: true);

    /// <summary>The scene's racing line, or null.</summary>
    public static RacingLine? FindRacingLine(GameHost host) => host.FindObjectOfType<RacingLine>(includeInactive: true);

    /// <summary>
    /// The race time text: minutes, seconds and hundredths, two digits each at least, colon-separated;
    /// minutes are not wrapped into hours. Used where no director formats the time.
    /// </summary>
    public static string FormatTime(float time)
    {
        if (float.IsNaN(time) || time < 0f)
            time = 0f;
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)time % 60;
        int hundredths = (int)(time * 100f) % 100;
        // Interpolated with a provider: the parts are formatted in place, without boxing, so a running clock makes one
        // string per hundredth and nothing else.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}:{hundredths:00}");
    }

    /// <summary>True for the three races scored by medal level instead of place.</summary>
    public static bool IsScoreRace(RaceKind kind) => kind is RaceKind.SpeedTrap or RaceKind.Drift or RaceKind.TimeAttack;
}
