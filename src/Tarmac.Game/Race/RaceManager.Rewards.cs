using System.Globalization;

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

    /// <summary>What the player's finish paid (the result screen shows it).</summary>
    public RacePayout payout;

    /// <summary>Drift targets in points (higher is better).</summary>
    public MedalTargets DriftPointTargets => new(goldDriftPoints, silverDriftPoints, bronzeDriftPoints);

    /// <summary>Speed-trap targets, sums of trap speeds (higher is better).</summary>
    public MedalTargets SpeedTrapTargets => new(goldSpeedP, silverSpeedP, bronzeSpeedP);

    /// <summary>Time-attack targets in lap seconds (lower is better).</summary>
    public MedalTargets LapTimeTargets => new(goldLapTime, silverLapTime, bronzeLapTime);

    /// <summary>
    /// Pays the rewards of finishing position <paramref name="pos"/>: the position's unlocks (each key once for the
    /// whole profile) and, in a career stage, the stage's gold, silver or bronze credits every time with the stage's
    /// best medal raised to the place. Everything the place earns is stored in one batch, so a crash keeps all of it
    /// or none: never the credits without the medal that opens the next tour.
    /// </summary>
    public void CalculateRaceRewards(int pos)
    {
        var store = GameProfile.Store(Host);
        var reward = pos >= 1 && pos <= raceRewards.Count ? raceRewards[pos - 1] : null;
        if (reward is { currency: > 0 })
            Log.Info("Reward Currency : " + reward.currency);
        string? vehicle = reward != null && !string.IsNullOrEmpty(reward.vehicleUnlock) && !store.HasKey(reward.vehicleUnlock) ? reward.vehicleUnlock : null;
        string? track = reward != null && !string.IsNullOrEmpty(reward.trackUnlock) && !store.HasKey(reward.trackUnlock) ? reward.trackUnlock : null;
        var stage = _gameType == GameType.Career && pos is >= 1 and <= 3 ? CurrentStage() : null;
        int paid = stage == null ? 0 : pos switch
        {
            1 => stage.GoldCredits,
            2 => stage.SilverCredits,
            _ => stage.BronzeCredits,
        };
        payout = new RacePayout(true, paid, vehicle ?? "", track ?? "");

        store.Batch(batch =>
        {
            if (vehicle != null)
                batch.SetInt(vehicle, 1);
            if (track != null)
                batch.SetInt(track, 1);
            if (stage == null)
                return;
            GameProfile.Credits(Host).Add(paid, batch);
            string medalKey = StageMedalKey(TourID, StageID);
            int medal = 4 - pos;
            if (store.GetInt(medalKey, 0) < medal)
                batch.SetInt(medalKey, medal);
        });

        if (vehicle != null)
        {
            Display?.SetRewardText("", vehicle, "");
            Log.Info("Reward Vehicle : " + vehicle);
        }
        if (track != null)
        {
            Display?.SetRewardText("", "", track);
            Log.Info("Reward Track : " + track);
        }
    }

    /// <summary>The saved key of a career stage's best medal (0 none, 1 bronze, 2 silver, 3 gold), e.g. "Tour0stage2".</summary>
    public static string StageMedalKey(int tourId, int stageId) =>
        "Tour" + tourId.ToString(CultureInfo.InvariantCulture) + "stage" + stageId.ToString(CultureInfo.InvariantCulture);
}
