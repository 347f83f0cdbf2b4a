namespace Tarmac.Game.Vehicle;

/// <summary>
/// Keeps the grid's cars apart: a computer car that drew the player's paint on the player's model draws again, and
/// cars of one model prefer presets no other car of that model wears yet, so two cars of one model look different
/// while the model has presets to go round. A computer car's first paint and the redraws on the player's model come
/// from the race's seeded stream, as they always have (every race of a seed stays as it was); the redraws that keep
/// the other models apart are looks only and draw from a stream of their own, never from the simulation's, reseeded
/// from the race's seed when the race loads, so a race run again from its seed wears the same paint. Run once, when
/// the grid is placed.
/// </summary>
public static class OpponentPaint
{
    // Keeps the paint stream off the simulation stream's sequence for the same seed.
    private const int PaintSalt = 0x7A1E77E;

    /// <summary>The looks-only stream the redraws of the other models draw from (one per game host).</summary>
    public static SeededRandom Random(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Global<PaintStream>().Random;
    }

    /// <summary>Starts the paint stream of a race from the race's seed.</summary>
    public static void Reseed(GameHost host, int raceSeed) => Random(host).Reseed(unchecked(raceSeed ^ PaintSalt));

    /// <summary>
    /// Repaints, where needed, the randomly painted cars of <paramref name="opponents"/>: first those of the player's
    /// model that wear the player's paint or a paint an earlier one wears (drawing from <paramref name="race"/>), then
    /// the cars of every other model that wear a paint an earlier car of their model wears (drawing from
    /// <paramref name="looks"/>). Every other first draw stands, so most grids keep the paint they drew; only the
    /// others draw again, in grid order. <paramref name="player"/> may be null (a grid of computer cars alone).
    /// </summary>
    public static void KeepApart(color_manager? player, IReadOnlyList<color_manager> opponents, SeededRandom race, SeededRandom looks)
    {
        ArgumentNullException.ThrowIfNull(opponents);
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(looks);
        if (player != null)
            Apart(player, opponents, player.carName, ofThatModel: true, race);
        Apart(player, opponents, player?.carName, ofThatModel: false, looks);
    }

    // The cars of one model (ofThatModel) or of every other model, kept apart among themselves and from the player's look.
    private static void Apart(color_manager? player, IReadOnlyList<color_manager> opponents, string? model, bool ofThatModel, SeededRandom random)
    {
        var taken = new List<(string Model, int Preset)>();
        var again = new List<color_manager>();
        foreach (var car in opponents)
        {
            if (car == null || !car.randomColor || car._paint.Count == 0 || (car.carName == model) != ofThatModel)
                continue;
            int pick = car.RandomPreset;
            if (pick < 0 || LooksLikePlayer(car, pick, player) || taken.Contains((car.carName, pick)))
                again.Add(car);
            else
                taken.Add((car.carName, pick));
        }
        foreach (var car in again)
        {
            int drawn = Redraw(car, player, taken, random);
            if (drawn < 0)
                continue;
            if (drawn != car.RandomPreset)
                car.paintRandomPreset(drawn);
            if (!taken.Contains((car.carName, drawn)))
                taken.Add((car.carName, drawn));
        }
    }

    // Among the presets a random paint may take (all but the last one): those neither the player's nor taken, else
    // those not the player's; when every one of them is the player's paint, any preset that is not. −1: none differs.
    private static int Redraw(color_manager car, color_manager? player, List<(string Model, int Preset)> taken, SeededRandom random)
    {
        int count = car._paint.Count;
        int randomRange = count <= 1 ? 1 : count - 1;
        int pick = DrawAmong(car, player, taken, randomRange, skipTaken: true, random);
        if (pick < 0)
            pick = DrawAmong(car, player, taken, randomRange, skipTaken: false, random);
        if (pick < 0 && randomRange < count)
            pick = DrawAmong(car, player, taken, count, skipTaken: false, random);
        return pick;
    }

    private static int DrawAmong(color_manager car, color_manager? player, List<(string Model, int Preset)> taken, int range, bool skipTaken, SeededRandom random)
    {
        int candidates = 0;
        for (int id = 0; id < range; id++)
            if (Allowed(car, id, player, taken, skipTaken))
                candidates++;
        if (candidates == 0)
            return -1;
        int nth = random.Index(candidates);
        for (int id = 0; id < range; id++)
        {
            if (!Allowed(car, id, player, taken, skipTaken))
                continue;
            if (nth-- == 0)
                return id;
        }
        return -1;
    }

    private static bool Allowed(color_manager car, int id, color_manager? player, List<(string Model, int Preset)> taken, bool skipTaken) =>
        !LooksLikePlayer(car, id, player) && !(skipTaken && taken.Contains((car.carName, id)));

    // Only a car of the player's own model can be mistaken for his.
    private static bool LooksLikePlayer(color_manager car, int id, color_manager? player) =>
        player != null && car.carName == player.carName && car.PresetIs(id, player._bodyColor1, player._bodyColor2, player._bodyColor3);

    private sealed class PaintStream
    {
        public SeededRandom Random { get; } = new(PaintSalt);
    }
}
