namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    // Per setting: metres ahead of or behind the player's car the driver races at its own pace, metres over which
    // its pace is then eased towards the player's, and the most it is eased. Strong eases from the player's car on,
    // so a field faster or slower than the player settles a few lengths from it instead of drifting away.
    private static (float Free, float Ramp, float Most) CatchUpShape(CatchUp setting) => setting switch
    {
        CatchUp.Light => (50f, 200f, 0.1f),
        CatchUp.Strong => (0f, 100f, 0.2f),
        _ => (0f, 1f, 0f),
    };

    /// <summary>
    /// Pace factor of the catch-up: below 1 while the driver is far ahead of the player's car, above 1 while far
    /// behind, 1 within the free distance or with no player racing.
    /// </summary>
    private float CatchUpFactor()
    {
        if (_stats == null)
            return 1f;
        RacerStats? player = null;
        for (int i = 0; i < _others.Count; i++)
            if (_others[i] != _stats && !_others[i].IsDestroyed && _others[i].IsPlayer)
                player = _others[i];
        if (player == null || !player.IsRacing)
            return 1f;
        var (free, ramp, most) = CatchUpShape(catchUp);
        float lead = _stats.raceProgress - player.raceProgress;
        float eased = Math.Clamp((MathF.Abs(lead) - free) / ramp, 0f, 1f) * most;
        return lead > 0f ? 1f - eased : 1f + eased;
    }

    // A driver helped along never uses more of its grip than the best drivers do.
    private const float MostGripUse = 0.97f;
}
