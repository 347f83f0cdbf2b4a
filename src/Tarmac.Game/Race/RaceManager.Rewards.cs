using Tarmac.Game.Data;
using Tarmac.Racing.Director;

namespace Tarmac.Game.Race;

/// <summary>
/// Medal targets and rewards. In the score races (speed trap, drift, time attack) the rank tracker turns the
/// player's score into a medal level with these targets (1 gold … 4 none); that level, or the place in every other
/// race, is the finishing position the rewards are paid for.
/// </summary>
public partial class RaceManager
{
    public float goldDriftPoints = 10000f, silverDriftPoints = 5000f, bronzeDriftPoints = 1000f;

    /// <summary>Time-attack medal targets, lap seconds.</summary>
    public float goldLapTime, silverLapTime, bronzeLapTime;

    /// <summary>Speed-trap medal targets (sum of trap speeds).</summary>
    public float goldSpeedP, silverSpeedP, bronzeSpeedP;

    /// <summary>Reward per finishing position (entry 0 for the winner).</summary>
    public List<RaceRewards> raceRewards = new();

    /// <summary>Drift targets in points (higher is better).</summary>
    public MedalTargets DriftPointTargets => new(goldDriftPoints, silverDriftPoints, bronzeDriftPoints);

    /// <summary>Speed-trap targets, sums of trap speeds (higher is better).</summary>
    public MedalTargets SpeedTrapTargets => new(goldSpeedP, silverSpeedP, bronzeSpeedP);

    /// <summary>Time-attack targets in lap seconds (lower is better).</summary>
    public MedalTargets LapTimeTargets => new(goldLapTime, silverLapTime, bronzeLapTime);

    /// <summary>
    /// Pays the rewards of finishing position <paramref name="pos"/>: the position's unlocks (each key once for the
    /// whole profile) and, in a career stage, the stage's gold, silver or bronze credits every time.
    /// </summary>
    public void CalculateRaceRewards(int pos)
    {
        var store = GameProfile.Store(Host);
        if (pos >= 1 && pos <= raceRewards.Count && raceRewards[pos - 1] is { } reward)
        {
            if (reward.currency > 0)
                Log.Info("Reward Currency : " + reward.currency);
            if (!string.IsNullOrEmpty(reward.vehicleUnlock) && !store.HasKey(reward.vehicleUnlock))
            {
                store.SetInt(reward.vehicleUnlock, 1);
                Display?.SetRewardText("", reward.vehicleUnlock, "");
                Log.Info("Reward Vehicle : " + reward.vehicleUnlock);
            }
            if (!string.IsNullOrEmpty(reward.trackUnlock) && !store.HasKey(reward.trackUnlock))
            {
                store.SetInt(reward.trackUnlock, 1);
                Display?.SetRewardText("", "", reward.trackUnlock);
                Log.Info("Reward Track : " + reward.trackUnlock);
            }
        }

        if (_gameType != GameType.Career || pos < 1 || pos > 3)
            return;
        var stage = CurrentStage();
        if (stage == null)
            return;
        int credits = pos switch
        {
            1 => stage.GoldCredits,
            2 => stage.SilverCredits,
            _ => stage.BronzeCredits,
        };
        GameProfile.Credits(Host).Add(credits);
    }
}
