/*
 * Turns the optional surface, scenery and sky sections of a track file into records. The three
 * readers share one pattern: build a default record, return it if the section is absent, otherwise
 * check the section's keys and read each value with the default's own value as fallback, so a
 * section may give just some of its fields. Parse calls ReadSurface before the modules are read,
 * because the shoulder width takes part in the curve radius check; scenery and sky feed no later
 * check. Faults leave as the exception made by the shared reader.
 */
using System.Text.Json;

namespace Tarmac.Game.Track;

public static partial class TrackDescriptionLoader
{
    /// <summary>
    /// The two numbers after each default are the accepted range in the file. Shoulder also decides
    /// how tight a curve may be, so widening its range or default can make existing curves fail in
    /// ReadModule.
    /// </summary>
    private static TrackSurface ReadSurface(TrackJsonReader reader, JsonElement root)
    {
        var defaults = new TrackSurface();
        if (!root.TryGetProperty("surface", out var e))
            return defaults;
        const string where = "surface";
        reader.RequireObject(e, where, where, "asphalt", "lines", "kerbA", "kerbB", "grass", "fence", "fenceTop", "shoulder", "verge", "fenceHeight");
        return new TrackSurface
        {
            Asphalt = reader.Colour(e, "asphalt", where, defaults.Asphalt),
            Lines = reader.Colour(e, "lines", where, defaults.Lines),
            KerbA = reader.Colour(e, "kerbA", where, defaults.KerbA),
            KerbB = reader.Colour(e, "kerbB", where, defaults.KerbB),
            Grass = reader.Colour(e, "grass", where, defaults.Grass),
            Fence = reader.Colour(e, "fence", where, defaults.Fence),
            FenceTop = reader.Colour(e, "fenceTop", where, defaults.FenceTop),
            Shoulder = reader.Number(e, "shoulder", where, defaults.Shoulder, 0.5f, 6f),
            Verge = reader.Number(e, "verge", where, defaults.Verge, 2f, 40f),
            FenceHeight = reader.Number(e, "fenceHeight", where, defaults.FenceHeight, 0.6f, 6f),
        };
    }

    private static TrackScenery ReadScenery(TrackJsonReader reader, JsonElement root)
    {
        var defaults = new TrackScenery();
        if (!root.TryGetProperty("scenery", out var e))
            return defaults;
        const string where = "scenery";
        reader.RequireObject(e, where, where, "style", "ground", "terrain", "terrainHeight", "water", "leaves", "trunk",
            "treeDensity", "buildingDensity", "buildingColors", "seed");
        // Starts as the default palette and is replaced as a whole when the file gives its own
        // list; the two are not merged. A file with two colours therefore yields exactly two.
        var colours = defaults.BuildingColors;
        if (reader.Has(e, "buildingColors"))
        {
            var list = reader.List(e, "buildingColors", where, 1, 16);
            var read = new List<Color>();
            // The list's count before the add serves as the entry's index in messages, so the
            // first colour is reported as buildingColors[0].
            foreach (var item in list.EnumerateArray())
                read.Add(reader.ColourValue(item, where, $"buildingColors[{read.Count}]"));
            colours = read;
        }
        return new TrackScenery
        {
            Style = reader.Choice(e, "style", where, defaults.Style),
            Ground = reader.Colour(e, "ground", where, defaults.Ground),
            Terrain = reader.Colour(e, "terrain", where, defaults.Terrain),
            TerrainHeight = reader.Number(e, "terrainHeight", where, defaults.TerrainHeight, 0f, 120f),
            Water = reader.Colour(e, "water", where, defaults.Water),
            Leaves = reader.Colour(e, "leaves", where, defaults.Leaves),
            Trunk = reader.Colour(e, "trunk", where, defaults.Trunk),
            TreeDensity = reader.Number(e, "treeDensity", where, defaults.TreeDensity, 0f, 40f),
            BuildingDensity = reader.Number(e, "buildingDensity", where, defaults.BuildingDensity, 0f, 20f),
            BuildingColors = colours,
            Seed = reader.Whole(e, "seed", where, defaults.Seed, int.MinValue, int.MaxValue),
        };
    }

    /// <summary>
    /// Only a sky section in the file goes through the fog distance check at the end; without one
    /// the defaults are returned as they are.
    /// </summary>
    private static TrackSky ReadSky(TrackJsonReader reader, JsonElement root)
    {
        var defaults = new TrackSky();
        if (!root.TryGetProperty("sky", out var e))
            return defaults;
        const string where = "sky";
        reader.RequireObject(e, where, where, "zenith", "horizon", "sun", "ambient", "sunAzimuth", "sunElevation", "clouds", "fog", "fogStart", "fogEnd");
        // Fog stays null when the file names no colour, which keeps "no fog colour given" distinct
        // from any real colour; the other fields fall back to a default instead.
        var sky = new TrackSky
        {
            Zenith = reader.Colour(e, "zenith", where, defaults.Zenith),
            Horizon = reader.Colour(e, "horizon", where, defaults.Horizon),
            Sun = reader.Colour(e, "sun", where, defaults.Sun),
            Ambient = reader.Colour(e, "ambient", where, defaults.Ambient),
            SunAzimuth = reader.Number(e, "sunAzimuth", where, defaults.SunAzimuth, -360f, 360f),
            SunElevation = reader.Number(e, "sunElevation", where, defaults.SunElevation, 3f, 90f),
            Clouds = reader.Number(e, "clouds", where, defaults.Clouds, 0f, 1f),
            Fog = reader.Has(e, "fog") ? reader.Colour(e, "fog", where, default) : null,
            FogStart = reader.Number(e, "fogStart", where, defaults.FogStart, 0f, 20000f),
            FogEnd = reader.Number(e, "fogEnd", where, defaults.FogEnd, 1f, 20000f),
        };
        // The two ranges overlap, so each distance can be valid alone while the pair is not: 500
        // for both fails here. The check runs on the finished record, so a file giving just fogEnd
        // is compared with the default fogStart, and it applies even when no fog colour is set.
        if (sky.FogEnd <= sky.FogStart)
            throw reader.Fail(where, $"fogEnd ({TrackJsonReader.Format(sky.FogEnd)}) must lie beyond fogStart ({TrackJsonReader.Format(sky.FogStart)})");
        return sky;
    }
}
