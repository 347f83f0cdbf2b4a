namespace Tarmac.Racing.Director;

/// <summary>How long putting a racer back on the track takes.</summary>
public static class RespawnTiming
{
    /// <summary>Seconds a racer waits while being put back on the track.</summary>
    public const float IgnoreCollisionTime = 3f;
}
