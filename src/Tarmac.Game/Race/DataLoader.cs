namespace Tarmac.Game.Race;

/// <summary>
/// Reads the race preferences that the garage menu saved in the profile into the scene's race manager. The race
/// manager calls it when it is created; every value it takes is written to the log, and every value it cannot take
/// as saved (a name it does not know, a number of the wrong kind) gives one warning naming the key and the value
/// used instead. Laps and opponents out of range are reported by the race manager once its grid is known.
/// </summary>
public sealed class DataLoader : Component
{
    /// <summary>Copies the saved preferences into <see cref="RaceManager.instance"/>.</summary>
    public void LoadRacePreferences()
    {
        var race = RaceManager.instance;
        if (race == null)
        {
            Log.Warning("No race manager in the scene: the race preferences were not loaded.");
            return;
        }
        LoadRacePreferences(race);
    }

    /// <summary>Copies the saved preferences into <paramref name="race"/>; a key that is missing leaves the scene's value.</summary>
    public void LoadRacePreferences(RaceManager race)
    {
        var store = GameProfile.Store(Host);
        if (store.HasKey("GameType"))
        {
            switch (store.GetString("GameType"))
            {
                case "Single":
                    race._gameType = GameType.Single;
                    Log.Info("Loading Game Type: " + race._gameType);
                    LoadSingleRace(store, race);
                    break;
                case "Career":
                    race._gameType = GameType.Career;
                    Log.Info("Loading Game Type : " + race._gameType);
                    LoadCareerStage(store, race);
                    break;
                case "TestDrive":
                    race._gameType = GameType.TestDrive;
                    Log.Info("Loading Game Type : " + race._gameType);
                    break;
                default:
                    NotAName<GameType>(store, "GameType", race._gameType);
                    break;
            }
        }

        if (store.HasKey("PlayerVehicleID"))
        {
            int index = race.CatalogCarIndex(Whole(store, "PlayerVehicleID"));
            if (index >= 0)
            {
                race.playerCar = race.CarList!.cars[index].playerCar;
                Log.Info("Loading Player Vehicle : " + index);
            }
        }

        if (CatchUpSetting.Read(store) is { } catchUp)
            race.catchUp = catchUp;
        else
            NotAName<CatchUp>(store, CatchUpSetting.Key, race.catchUp);

        if (store.HasKey("PlayerName"))
        {
            string name = store.GetString("PlayerName");
            if (name.Length > 0)
            {
                race.playerName = name;
                Log.Info("Loading Player Name : " + name);
            }
        }
    }

    private void LoadSingleRace(ProfileStore store, RaceManager race)
    {
        if (store.HasKey("Laps"))
        {
            race.totalLaps = store.GetInt("Laps");
            race.SavedLaps = RaceManager.SavedNumber.Read(store, "Laps");
            Log.Info("Loading Laps : " + race.totalLaps);
        }
        if (store.HasKey("Opponents"))
        {
            race.totalRacers = store.GetInt("Opponents") + 1;
            race.SavedOpponents = RaceManager.SavedNumber.Read(store, "Opponents");
            Log.Info("Loading Racers : " + race.totalRacers);
        }
        if (store.HasKey("AiDifficulty"))
        {
            var difficulty = store.GetString("AiDifficulty") switch
            {
                "Easy" => AiDifficulty.Easy,
                "Meduim" => AiDifficulty.Meduim,
                "Hard" => AiDifficulty.Hard,
                _ => (AiDifficulty?)null,
            };
            if (difficulty is { } taken)
            {
                race.aiDifficulty = taken;
                Log.Info("Loading AI Difficulty : " + taken);
            }
            // "Custom" is the menu's own value: the scene's difficulty is meant to stand.
            else if (store.GetString("AiDifficulty") != nameof(AiDifficulty.Custom))
            {
                NotOneOf(store, "AiDifficulty", "Easy, Meduim, Hard", race.aiDifficulty.ToString());
            }
        }
        if (store.HasKey("AISpawnType"))
        {
            if (TryName(store.GetString("AISpawnType"), out AISpawnType spawnType))
            {
                race._aiSpawnType = spawnType;
                // Two blanks before the colon for every mode but the first: the lines are matched as written.
                Log.Info((spawnType == AISpawnType.Randomized ? "Loading : " : "Loading  : ") + spawnType);
            }
            else
            {
                NotAName<AISpawnType>(store, "AISpawnType", race._aiSpawnType);
            }
        }
        if (store.HasKey("RaceType"))
        {
            string text = store.GetString("RaceType");
            if (text.Length == 0)
            {
                Log.Info("Race type was not loaded");
            }
            else if (TryName(text, out RaceType raceType))
            {
                race._raceType = raceType;
                Log.Info("Loading Race Type : " + raceType);
            }
            else
            {
                NotAName<RaceType>(store, "RaceType", race._raceType);
            }
        }
    }

    private void LoadCareerStage(ProfileStore store, RaceManager race)
    {
        race.TourID = Whole(store, "TourID");
        race.StageID = Whole(store, "StageID");
        var stage = race.CurrentStage();
        if (stage == null)
            return;
        race.totalLaps = stage.laps;
        race.totalRacers = stage.numOfOpponents + 1;
        race.aiDifficulty = stage.aiDifficulty;
        race._aiSpawnType = stage.aiSpawnType;
        race._raceType = stage.raceType;
        switch (stage.raceType)
        {
            case RaceType.SpeedTrap:
                (race.goldSpeedP, race.silverSpeedP, race.bronzeSpeedP) = (stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget);
                break;
            case RaceType.Drift:
                (race.goldDriftPoints, race.silverDriftPoints, race.bronzeDriftPoints) = (stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget);
                break;
            case RaceType.TimeAttack:
                (race.goldLapTime, race.silverLapTime, race.bronzeLapTime) = (stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget);
                break;
        }
    }

    /// <summary>The whole number under <paramref name="key"/>; another kind of value reads as 0, with a warning.</summary>
    private int Whole(ProfileStore store, string key)
    {
        if (store.HasKey(key) && !SavedValue.IsWhole(store, key))
            Log.Warning($"{key} {SavedValue.Show(store, key)} is not a whole number; 0 is used instead.");
        return store.GetInt(key);
    }

    private void NotAName<T>(ProfileStore store, string key, T kept) where T : struct, Enum =>
        NotOneOf(store, key, string.Join(", ", Enum.GetNames<T>()), kept.ToString());

    private void NotOneOf(ProfileStore store, string key, string names, string kept) =>
        Log.Warning($"{key} {SavedValue.Show(store, key)} is not one of {names}; the scene's {kept} is used instead.");

    // Only a declared name counts: no numbers, no other letter case, no combinations.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (candidate.ToString() == text)
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }
}
