using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tarmac.Game.Replays;

/// <summary>The header of a race's replay, and its results, read off the race as it stands.</summary>
public static class ReplayHeaders
{
    /// <summary>The race preferences a race is set up from (what the garage writes before a race).</summary>
    public static readonly string[] PreferenceKeys =
    {
        "GameType", "RaceType", "Laps", "Opponents", "AiDifficulty", "AISpawnType", "PlayerVehicleID", "PlayerName",
        "CurrentTour", "CurrentStage", "PlayerSpawnPosition",
    };

    /// <summary>The part kinds of a car's looks, and the key of its rims.</summary>
    private static readonly string[] LookKinds =
    {
        "FBumper", "HLight", "Hood", "Fender", "Roof", "Mirror", "Door", "Skirt", "Trunk", "Spoiler", "RBumper", "TLight", "Exhaust", "Fwheel",
    };

    public static ReplayHeader Build(RaceManager race, string name)
    {
        var host = race.Host;
        var store = GameProfile.Store(host);
        var preferences = new List<ReplaySetting>();
        foreach (var key in PreferenceKeys)
            AddSetting(store, key, preferences);
        var recorder = race.GetComponent<InputRecorder>();
        var cars = Results(race, recorder);
        foreach (var car in cars)
            if (car.Player)
                foreach (var key in LookKeys(CarKey(race, car.Car)))
                    AddSetting(store, key, preferences);
        return new ReplayHeader
        {
            Name = name,
            GameVersion = host.Application.Version,
            ContentHash = ContentHash(host),
            Track = race.GameObject.Scene?.Name ?? "",
            RaceType = race._raceType.ToString(),
            Laps = race.totalLaps,
            Seed = race.raceSeed,
            Handling = host.Global<VehicleSettings>().behaviorType.ToString(),
            FixedStep = host.Time.FixedDeltaTime,
            RecordedAt = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            Preferences = preferences,
            Cars = cars,
        };
    }

    /// <summary>Every racer of the log, in log order, with its place and times as they stand now.</summary>
    public static List<ReplayCar> Results(RaceManager race, InputRecorder? recorder = null)
    {
        var racers = race.LogRacers;
        var cars = new List<ReplayCar>(racers.Count);
        var store = GameProfile.Store(race.Host);
        var standings = race.LogResults;
        for (int index = 0; index < racers.Count; index++)
        {
            var racer = racers[index];
            if (racer.IsDestroyed)
            {
                cars.Add(new ReplayCar("", "", false, "", "", 0, false, true, 0f, 0f));
                continue;
            }
            var stats = racer.GetComponent<RacerStats>();
            bool player = racer.CompareTag(RacerTag.Player);
            string carKey = CarKey(race, racer.Name);
            string parts = "", paint = "";
            if (player)
            {
                var looks = new StringBuilder();
                foreach (var kind in LookKinds)
                    looks.Append(kind).Append('=').Append(store.GetInt(carKey + kind).ToString(CultureInfo.InvariantCulture)).Append(';');
                parts = looks.ToString();
                paint = store.GetString(carKey + "Color_1") + ";" + store.GetString(carKey + "Color_2") + ";" + store.GetString(carKey + "Color_3");
            }
            // Where the log ended, which a re-run reaches too; the race as it stands now when no log ended yet.
            var at = standings != null && index < standings.Count ? standings[index]
                : new RacerStanding(stats?.rank ?? 0, stats?.finishedRace ?? false, stats?.knockedOut ?? false, stats?.totalRaceSeconds ?? 0f, stats?.bestLapSeconds ?? 0f);
            cars.Add(new ReplayCar(racer.Name, stats?.racerDetails.racerName ?? racer.Name, player, parts, paint,
                at.Rank, at.Finished, at.KnockedOut, at.TotalSeconds, at.BestLapSeconds));
        }
        return cars;
    }

    /// <summary>
    /// SHA-256 over the content the simulation reads (every file under the content folder but the music), by path and
    /// bytes, in a fixed order; worked out once per host.
    /// </summary>
    public static string ContentHash(GameHost host)
    {
        if (host.TryGlobal<ContentHashValue>() is { } known)
            return known.Hash;
        string root = host.Resources.Root;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(root))
        {
            var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.StartsWith("Music/", StringComparison.Ordinal))
                    continue;
                hash.AppendData(Encoding.UTF8.GetBytes(relative));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }
        string text = Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
        host.SetGlobal(new ContentHashValue(text));
        return text;
    }

    private sealed record ContentHashValue(string Hash);

    // The car keys use the catalog name of the car; a copied car object carries it with "(Clone)".
    private static string CarKey(RaceManager race, string objectName) => objectName.Replace("(Clone)", "").Trim();

    private static IEnumerable<string> LookKeys(string car)
    {
        foreach (var kind in LookKinds)
            yield return car + kind;
        yield return car + "Color_1";
        yield return car + "Color_2";
        yield return car + "Color_3";
    }

    private static void AddSetting(ProfileStore store, string key, List<ReplaySetting> into)
    {
        foreach (var (entryKey, kind, value) in store.Entries())
            if (entryKey == key)
            {
                into.Add(new ReplaySetting(key, kind, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                return;
            }
    }

    /// <summary>Sets the cars' handling mode the header names; false (nothing changed) for a name this game does not know.</summary>
    public static bool ApplyHandling(ReplayHeader header, GameHost host)
    {
        if (!Enum.TryParse<BehaviorType>(header.Handling, ignoreCase: false, out var handling) || !Enum.IsDefined(handling))
            return false;
        host.Global<VehicleSettings>().behaviorType = handling;
        return true;
    }

    /// <summary>Writes the header's preferences into a profile (the one a re-run is set up from).</summary>
    public static void Apply(ReplayHeader header, ProfileStore store)
    {
        foreach (var setting in header.Preferences)
        {
            switch (setting.Kind)
            {
                case "int" when int.TryParse(setting.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole):
                    store.SetInt(setting.Key, whole);
                    break;
                case "float" when float.TryParse(setting.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number):
                    store.SetFloat(setting.Key, number);
                    break;
                default:
                    store.SetString(setting.Key, setting.Value);
                    break;
            }
        }
    }
}
