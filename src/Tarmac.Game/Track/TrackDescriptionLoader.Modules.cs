/*
 * Reads the ring of modules and checks it in two stages. ReadModules takes the list and has
 * ReadModule check each entry by itself: which keys its kind allows, the ranges, the curve radius
 * and the slope. CheckRing judges the ring as a whole, and Parse calls it last because it needs
 * the start placement and grid size next to the modules. The small helpers below turn a misplaced
 * or missing key into an error, so that it is neither ignored nor replaced by a default.
 */
using System.Text.Json;

namespace Tarmac.Game.Track;

public static partial class TrackDescriptionLoader
{
    /// <summary>
    /// The union of the keys of all kinds. A key that belongs to certain kinds also needs a
    /// RefuseForeign line in ReadModule, or the other kinds would accept it without using it.
    /// </summary>
    private static readonly string[] ModuleKeys =
    {
        "kind", "length", "radius", "angle", "direction", "offset", "rise", "width", "grandstand", "trees", "buildings", "screen",
    };

    private static IReadOnlyList<TrackModuleDescription> ReadModules(TrackJsonReader reader, JsonElement root, float roadWidth, TrackSurface surface)
    {
        var list = reader.List(root, "modules", "", 1, 64);
        int count = list.GetArrayLength();
        // The list bounds above are wider than the permitted sizes, so a ring of 7 gets past them
        // and stops here. The message spells the sizes out and has to change together with
        // RingSizes.
        if (!RingSizes.Contains(count))
            throw reader.Fail("", $"modules must hold 6, 8, 10 or 12 modules, not {count}");
        var modules = new List<TrackModuleDescription>(count);
        foreach (var element in list.EnumerateArray())
            modules.Add(ReadModule(reader, element, modules.Count, roadWidth, surface));
        return modules;
    }

    private static TrackModuleDescription ReadModule(TrackJsonReader reader, JsonElement element, int index, float roadWidth, TrackSurface surface)
    {
        var where = $"modules[{index}]";
        reader.RequireObject(element, where, "a module", ModuleKeys);
        // Checked by hand because Choice below takes Straight as its fallback, and a module
        // without a kind would otherwise pass as a straight.
        if (!reader.Has(element, "kind"))
            throw reader.Fail(where, "kind is missing");
        var kind = reader.Choice(element, "kind", where, TrackModuleKind.Straight);
        where = $"modules[{index}] ({Lower(kind)})";

        // From here on messages carry the kind, as in "modules[3] (curve)". Keys of other kinds
        // are refused before any value is read, so a radius on a straight is reported as
        // misplaced.
        RefuseForeign(reader, element, where, kind, "radius", TrackModuleKind.Curve);
        RefuseForeign(reader, element, where, kind, "angle", TrackModuleKind.Curve);
        RefuseForeign(reader, element, where, kind, "offset", TrackModuleKind.Chicane);
        RefuseForeign(reader, element, where, kind, "length", TrackModuleKind.Straight, TrackModuleKind.Chicane);
        RefuseForeign(reader, element, where, kind, "direction", TrackModuleKind.Curve, TrackModuleKind.Chicane);

        // Zero means the module has no width of its own and WidthOf returns the track's road
        // width. The range has to admit that zero, so the next check closes the gap between 0 and
        // 8: 5 fails, 0 and 8 pass.
        float width = reader.Number(element, "width", where, 0f, 0f, 30f);
        if (width > 0f && width < 8f)
            throw reader.Fail(where, $"width must be from 8 to 30, not {TrackJsonReader.Format(width)}");
        // The wider of the module and the track's road counts, so a narrow module gains no tighter
        // curve: 10 on a 14 m track gives 14, 20 gives 20.
        float widest = MathF.Max(width > 0f ? width : roadWidth, roadWidth);

        var module = new TrackModuleDescription
        {
            Kind = kind,
            Width = width,
            Grandstand = reader.Choice(element, "grandstand", where, TrackSide.None),
            Trees = reader.Choice(element, "trees", where, TrackSide.None),
            Buildings = reader.Choice(element, "buildings", where, TrackSide.None),
            Screen = reader.Flag(element, "screen", where, false),
        };
        switch (kind)
        {
            case TrackModuleKind.Straight:
                module = module with { Length = RequiredNumber(reader, element, "length", where, 10f, 3000f) };
                break;
            case TrackModuleKind.Curve:
                float radius = RequiredNumber(reader, element, "radius", where, 10f, 3000f);
                // Half the road, the shoulder and 3 m more must fit inside the radius. A 14 m road
                // with a 2 m shoulder needs 7 + 2 + 3 = 12, and exactly 12 passes. On narrow roads
                // the sum can drop below 10, where the minimum of 10 above decides.
                float tightest = widest / 2f + surface.Shoulder + 3f;
                if (radius < tightest)
                    throw reader.Fail(where, $"radius {TrackJsonReader.Format(radius)} is too tight for a road {TrackJsonReader.Format(widest)} m wide (at least {TrackJsonReader.Format(tightest)})");
                module = module with
                {
                    Radius = radius,
                    Angle = RequiredNumber(reader, element, "angle", where, 1f, 270f),
                    Direction = RequiredChoice<TrackTurn>(reader, element, "direction", where),
                };
                break;
            case TrackModuleKind.Chicane:
                float length = RequiredNumber(reader, element, "length", where, 30f, 1000f);
                float offset = RequiredNumber(reader, element, "offset", where, 0.5f, 1000f);
                // The quarter rule is the real upper limit: a chicane of 100 m may shift by 25 m
                // at most, and even the longest, 1000 m, by no more than 250.
                if (offset > length / 4f)
                    throw reader.Fail(where, $"offset must be at most a quarter of the length ({TrackJsonReader.Format(length / 4f)}), not {TrackJsonReader.Format(offset)}");
                module = module with { Length = length, Offset = offset, Direction = RequiredChoice<TrackTurn>(reader, element, "direction", where) };
                break;
        }
        // Must follow the switch, since CenterLength is only meaningful once the kind's own
        // dimensions are set. The limit is 15 % up or down: 200 m of centre line allows a rise
        // from -30 to 30.
        float steepest = module.CenterLength * 0.15f;
        float rise = reader.Number(element, "rise", where, 0f, -1000f, 1000f);
        if (MathF.Abs(rise) > steepest)
            throw reader.Fail(where, $"rise {TrackJsonReader.Format(rise)} is too steep for {TrackJsonReader.Format(module.CenterLength)} m (at most ±{TrackJsonReader.Format(steepest)})");
        return module with { Rise = rise };
    }

    /// <summary>Ring-wide rules: the ring turns once, returns to its height and has room for the grid on a straight.</summary>
    private static void CheckRing(TrackJsonReader reader, TrackDescription description)
    {
        float turn = 0f, rise = 0f;
        foreach (var module in description.Modules)
        {
            turn += module.SignedAngle;
            rise += module.Rise;
        }
        // The inner Abs accepts a ring driven either way round: a sum of -361 misses by 1 and
        // passes. A figure of eight, whose turns cancel to 0, misses by 360 and fails.
        if (MathF.Abs(MathF.Abs(turn) - 360f) > TurnTolerance)
            throw reader.Fail("modules", $"the curves turn {TrackJsonReader.Format(turn)}° in all (left minus right); a closed ring turns 360° one way");
        if (MathF.Abs(rise) > RiseTolerance)
            throw reader.Fail("modules", $"the rises add up to {TrackJsonReader.Format(rise)} m; a closed ring comes back to its start height");

        // Placed before the grid count, which relies on the start module being a straight when it
        // takes the start line's distance into it as clear road.
        var start = description.Start;
        if (description.Modules[start.Module].Kind != TrackModuleKind.Straight)
            throw reader.Fail("start", $"module {start.Module} is a {Lower(description.Modules[start.Module].Kind)}; the start line must lie on a straight");
        float room = start.At;
        int count = description.Modules.Count;
        // Walks backwards from the module before the start, adding whole straights until a curve
        // or chicane ends the run. Adding count before the remainder wraps index 0 to the last
        // module: (0 - 1 + 8) % 8 = 7. The step limit keeps the start module from being counted
        // again. With the line at 50 m and one 100 m straight behind it, room is 150.
        for (int step = 1, m = (start.Module - 1 + count) % count; step < count && description.Modules[m].Kind == TrackModuleKind.Straight; step++, m = (m - 1 + count) % count)
            room += description.Modules[m].Length;
        float needed = TrackGrid.LengthNeeded(description.GridSlots);
        if (room < needed)
            throw reader.Fail("start", $"the grid of {description.GridSlots} slots needs {TrackJsonReader.Format(needed)} m of straight behind the start line, there are {TrackJsonReader.Format(room)} m");
    }

    /// <summary>
    /// IndexOf gives -1 when the kind is not among the owners; an absent key passes for any kind.
    /// </summary>
    private static void RefuseForeign(TrackJsonReader reader, JsonElement element, string where, TrackModuleKind kind, string key, params TrackModuleKind[] owners)
    {
        if (reader.Has(element, key) && Array.IndexOf(owners, kind) < 0)
            throw reader.Fail(where, $"{key} does not apply to a {Lower(kind)}");
    }

    /// <summary>
    /// Require runs first so that a missing key is an error; the 0 passed to Number merely fills
    /// the fallback argument.
    /// </summary>
    private static float RequiredNumber(TrackJsonReader reader, JsonElement element, string key, string where, float min, float max)
    {
        reader.Require(element, key, where);
        return reader.Number(element, key, where, 0f, min, max);
    }

    /// <summary>
    /// Same order as RequiredNumber: without Require, a missing direction would become the enum's
    /// zero value.
    /// </summary>
    private static T RequiredChoice<T>(TrackJsonReader reader, JsonElement element, string key, string where) where T : struct, Enum
    {
        reader.Require(element, key, where);
        return reader.Choice(element, key, where, default(T));
    }

    /// <summary>
    /// Lowers just the first letter, giving "straight" for Straight in messages.
    /// </summary>
    private static string Lower<T>(T value) where T : struct, Enum
    {
        var text = value.ToString();
        return char.ToLowerInvariant(text[0]) + text[1..];
    }
}
