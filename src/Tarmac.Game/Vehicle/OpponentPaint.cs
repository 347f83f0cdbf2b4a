namespace Tarmac.Game.Vehicle;

/// <summary>
/// Keeps the player's car recognisable on the grid: a computer car of the player's model that drew the player's
/// paint draws again, and such cars prefer presets no other car of the model wears yet. The draws come from the
/// race's seeded random, in grid order, so a race stays the same for a seed. Run once, when the grid is placed.
/// </summary>
public static class OpponentPaint
{
    /// <summary>
    /// Repaints, where needed, the randomly painted cars of <paramref name="opponents"/> that share the model of
    /// <paramref name="player"/>. Every first draw that is neither the player's paint nor worn by an earlier car of the
    /// model stands, so most grids keep the paint they drew; only the others draw again, in grid order.
    /// </summary>
    public static void KeepApart(color_manager player, IReadOnlyList<color_manager> opponents, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(opponents);
        ArgumentNullException.ThrowIfNull(random);
        var taken = new List<int>();
        var again = new List<color_manager>();
        foreach (var car in opponents)
        {
            if (car == null || !car.randomColor || car.carName != player.carName || car._paint.Count == 0)
                continue;
            int pick = car.RandomPreset;
            if (pick < 0 || LooksLikePlayer(car, pick, player) || taken.Contains(pick))
                again.Add(car);
            else
                taken.Add(pick);
        }
        foreach (var car in again)
        {
            int drawn = Redraw(car, player, taken, random);
            if (drawn < 0)
                continue;
            if (drawn != car.RandomPreset)
                car.paintRandomPreset(drawn);
            if (!taken.Contains(drawn))
                taken.Add(drawn);
        }
    }

    // Among the presets a random paint may take (all but the last one): those neither the player's nor taken, else
    // those not the player's; when every one of them is the player's paint, any preset that is not. −1: none differs.
    private static int Redraw(color_manager car, color_manager player, List<int> taken, SeededRandom random)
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

    private static int DrawAmong(color_manager car, color_manager player, List<int> taken, int range, bool skipTaken, SeededRandom random)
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

    private static bool Allowed(color_manager car, int id, color_manager player, List<int> taken, bool skipTaken) =>
        !LooksLikePlayer(car, id, player) && !(skipTaken && taken.Contains(id));

    private static bool LooksLikePlayer(color_manager car, int id, color_manager player) =>
        car.PresetIs(id, player._bodyColor1, player._bodyColor2, player._bodyColor3);
}
