using System.Text.Json.Serialization;

namespace Tarmac.Game.Data;

/// <summary>One career tour (<see cref="tours_list.tournaments"/>); a tour is identified by its index there.</summary>
public sealed class Tournament
{
    /// <summary>What completing a tour gives. Stored by name in the catalog file.</summary>
    public enum RewardType
    {
        Credits = 0,
        Car = 1,
        /// <summary>Credits and a car.</summary>
        Cr_N_Car = 2,
    }

    public string name = "";

    /// <summary>The tour's races in order.</summary>
    public List<MainTourStage> TourStages = new();

    /// <summary>Open from the start.</summary>
    public bool unlocked;

    /// <summary>Not read from the catalog; completion is recorded in the profile.</summary>
    [JsonIgnore]
    public bool complete;

    /// <summary>Tour points of the earlier tours needed to open this tour (a stage's best medal is worth up to 3).</summary>
    public int unlockTourPoints;

    public RewardType _rewardType = RewardType.Credits;

    /// <summary>The reward car's name (for <see cref="RewardType.Car"/> and <see cref="RewardType.Cr_N_Car"/>).</summary>
    public string RewardCarName = "";

    /// <summary>Reward credits (for <see cref="RewardType.Credits"/> and <see cref="RewardType.Cr_N_Car"/>).</summary>
    public int RewardCredits = 20000;

    /// <summary>True when the reward type gives a car.</summary>
    public static bool GivesCar(RewardType rewardType) => rewardType is RewardType.Car or RewardType.Cr_N_Car;

    /// <summary>A separate copy of this tour with copies of its stages.</summary>
    public Tournament Copy()
    {
        var copy = (Tournament)MemberwiseClone();
        copy.TourStages = new List<MainTourStage>(TourStages.Count);
        foreach (var stage in TourStages)
            copy.TourStages.Add(stage.Copy());
        return copy;
    }

    public override string ToString() => name;
}
