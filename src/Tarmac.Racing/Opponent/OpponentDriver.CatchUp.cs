namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    // Per setting: metres ahead of or behind the player's car the driver races at its own pace, metres over which
    // its pace is then eased towards the player's, and the most it is eased.
    private static (float Free, float Ramp, float Most) CatchUpShape(CatchUp setting) => setting switch
    {
        CatchUp.Light => (120f, 300f, 0.03f),
        CatchUp.Strong => (60f, 200f, 0.06f),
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
}
