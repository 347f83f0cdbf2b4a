namespace Tarmac.Game.Garage;

/// <summary>The hints the loading screen shows while a race loads, one picked at random from the cosmetic stream.</summary>
public static class LoadingTips
{
    public static readonly IReadOnlyList<string> All = new[]
    {
        "Brake before the corner, not in it.",
        "A clean exit beats a late dive: the straight after the corner is where time is won.",
        "Hold the handbrake briefly to swing the tail round a hairpin in a drift.",
        "In a speed trap only the top speed through each gate counts: carry speed onto the straights.",
        "Press R to put the car back on the racing line when it is stuck.",
        "C changes the camera: the hood view shows speed and gear on the bonnet.",
        "Paint and parts change the look, never the pace: fit what you like.",
        "Career medals add up to tour points, and tour points open the next tours.",
        "A time attack counts the best lap: a bad lap costs nothing but time.",
        "Gold in a career stage pays its full credits every time you win it.",
        "Kerbs are for the inside wheels; the grass beyond them is slow.",
        "Lift off the throttle a little to tighten a line that runs wide.",
    };

    /// <summary>A tip drawn from <paramref name="random"/> (the host's cosmetic stream: looks never change a race).</summary>
    public static string Pick(SeededRandom random) => All[random.Index(All.Count)];
}
