/*
 * Reads the optional medal targets and checkpoint clock of each car class. ReadTargets walks the
 * class entries, demands all four keys in each, and leaves the two medal lists to ReadMedals,
 * which checks count, sign and order. Parse calls it after the description is first built, because
 * the number of checkpoint times must equal the track's checkpoint count. Classes the file leaves
 * out get no entry in the result.
 */
using System.Text.Json;

namespace Tarmac.Game.Track;

public static partial class TrackDescriptionLoader
{
    /// <summary>
    /// Used twice in ReadTargets: as the keys an entry may have and as the keys it must have. A key
    /// added here becomes mandatory for each class entry in existing track files.
    /// </summary>
    private static readonly string[] TargetKeys = { "timeAttack", "speedTrap", "checkpointStart", "checkpointTimes" };

    /// <summary>Longest checkpoint clock, in seconds, a track file may give.</summary>
    public const float LongestCheckpointTime = 600f;

    // "targets": { "Hatch": { "timeAttack": [gold, silver, bronze], "speedTrap": [...], "checkpointStart": s, "checkpointTimes": [...] }, ... }
    private static IReadOnlyDictionary<Cars.ClassCar, TrackClassTargets> ReadTargets(TrackJsonReader reader, JsonElement root, int checkpoints)
    {
        var targets = new Dictionary<Cars.ClassCar, TrackClassTargets>();
        if (!reader.Has(root, "targets"))
            return targets;
        var all = reader.Require(root, "targets", "");
        // The enum's own names are the permitted keys, which is what lets Enum.Parse below turn an
        // entry's name into its class. A new class needs no change here.
        var classes = Enum.GetNames<Cars.ClassCar>();
        reader.RequireObject(all, "targets", "targets", classes);
        foreach (var entry in all.EnumerateObject())
        {
            string where = "targets." + entry.Name;
            var element = entry.Value;
            reader.RequireObject(element, where, where, TargetKeys);
            // An entry is complete or refused, so the 0 given as fallback for checkpointStart
            // below never stands in for a missing clock.
            foreach (var key in TargetKeys)
                reader.Require(element, key, where);
            var timeAttack = ReadMedals(reader, element, "timeAttack", where, lowerIsBetter: true);
            var speedTrap = ReadMedals(reader, element, "speedTrap", where, lowerIsBetter: false);
            float start = reader.Number(element, "checkpointStart", where, 0f, 1f, LongestCheckpointTime);
            // The bounds are left open on purpose of the check that follows, whose message can
            // then name the checkpoint count: a track with 6 checkpoints needs exactly 6 times.
            var list = reader.List(element, "checkpointTimes", where, 0, int.MaxValue);
            if (list.GetArrayLength() != checkpoints)
                throw reader.Fail(where, $"checkpointTimes must hold one time for each of the {checkpoints} checkpoints, not {list.GetArrayLength()}");
            var times = new List<float>(checkpoints);
            foreach (var item in list.EnumerateArray())
            {
                // NumberValue takes no range, unlike Number, so the limits are tested by hand; 1
                // and 600 themselves pass. The count of times read so far is the index shown in
                // messages.
                float time = reader.NumberValue(item, where, $"checkpointTimes[{times.Count}]");
                if (time < 1f || time > LongestCheckpointTime)
                    throw reader.Fail(where, $"checkpointTimes[{times.Count}] must be from 1 to {TrackJsonReader.Format(LongestCheckpointTime)} seconds, not {TrackJsonReader.Format(time)}");
                times.Add(time);
            }
            // Assigning through the indexer replaces an earlier value for the same class, where
            // Add would throw.
            targets[Enum.Parse<Cars.ClassCar>(entry.Name)] = new TrackClassTargets(timeAttack, speedTrap, start, times);
        }
        return targets;
    }

    // Three positive numbers, gold first, each better than the next: lower for lap times, higher for speeds.
    private static MedalTargets ReadMedals(TrackJsonReader reader, JsonElement element, string key, string where, bool lowerIsBetter)
    {
        // Exactly three entries are asked for, which keeps the index within the fixed array below.
        var list = reader.List(element, key, where, 3, 3);
        var values = new float[3];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            values[i] = reader.NumberValue(item, where, $"{key}[{i}]");
            if (!(values[i] > 0f))
                throw reader.Fail(where, $"{key}[{i}] must be above 0, not {TrackJsonReader.Format(values[i])}");
            i++;
        }
        // Both comparisons are strict, so equal neighbours fail. Lap times of [60, 65, 70] and
        // speeds of [250, 230, 210] pass; either list reversed does not.
        bool ordered = lowerIsBetter ? values[0] < values[1] && values[1] < values[2] : values[0] > values[1] && values[1] > values[2];
        if (!ordered)
            throw reader.Fail(where, $"{key} must be [gold, silver, bronze] with each {(lowerIsBetter ? "lower" : "higher")} than the next, not " +
                $"[{TrackJsonReader.Format(values[0])}, {TrackJsonReader.Format(values[1])}, {TrackJsonReader.Format(values[2])}]");
        return new MedalTargets(values[0], values[1], values[2]);
    }
}
