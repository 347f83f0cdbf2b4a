using Tarmac.Game.Data;

namespace Tarmac.Game.Vehicle;

internal static partial class CarShapes
{
    // Credits per alternative before the class factor; entry 0 of every list is free.
    private static readonly int[] KindPrices = { 900, 600, 800, 1000, 700, 400, 600, 700, 600, 800, 1200, 600, 700 };

    private static readonly float[] ClassFactors = { 1f, 1.5f, 2.2f, 3.5f, 5f };

    private static readonly PartStyle[][] Styles =
    {
        new[] { PartStyle.BumperStock, PartStyle.BumperSport, PartStyle.BumperAero },
        new[] { PartStyle.LampRect, PartStyle.LampSlim, PartStyle.LampRound, PartStyle.LampSwept },
        new[] { PartStyle.HoodSmooth, PartStyle.HoodVented, PartStyle.HoodScoop, PartStyle.HoodCarbon },
        new[] { PartStyle.FenderLip, PartStyle.FenderFlared, PartStyle.FenderVented },
        new[] { PartStyle.RoofPainted, PartStyle.RoofContrast, PartStyle.RoofCarbon, PartStyle.RoofGlass },
        new[] { PartStyle.MirrorClassic, PartStyle.MirrorAero, PartStyle.MirrorCarbon },
        new[] { PartStyle.DoorPlain, PartStyle.DoorStriped, PartStyle.DoorIntake },
        new[] { PartStyle.SkirtSlim, PartStyle.SkirtLip, PartStyle.SkirtWinglet },
        new[] { PartStyle.TrunkPlain, PartStyle.TrunkDucktail, PartStyle.TrunkCarbon },
        new[] { PartStyle.DiffuserStock, PartStyle.DiffuserSport, PartStyle.DiffuserRace },
        new[] { PartStyle.SpoilerNone, PartStyle.SpoilerLip, PartStyle.SpoilerWing, PartStyle.SpoilerGtWing },
        new[] { PartStyle.TailBlocks, PartStyle.TailSlim, PartStyle.TailRound, PartStyle.TailBar },
        new[] { PartStyle.ExhaustSingle, PartStyle.ExhaustTwin, PartStyle.ExhaustQuad, PartStyle.ExhaustCentre },
    };

    private static int BasePrice(CarPartKind kind, Cars.ClassCar carClass)
    {
        int classIndex = Math.Clamp((int)carClass, 0, ClassFactors.Length - 1);
        return (int)(MathF.Round(KindPrices[(int)kind] * ClassFactors[classIndex] / 50f) * 50f);
    }

    /// <summary>The class list of a kind: every style the builder knows for it, the first free, each next one dearer.</summary>
    private static PartChoice[] ClassParts(CarPartKind kind, Cars.ClassCar carClass)
    {
        var styles = Styles[(int)kind];
        int basePrice = BasePrice(kind, carClass);
        var choices = new PartChoice[styles.Length];
        for (int i = 0; i < styles.Length; i++)
            choices[i] = new PartChoice(styles[i], i == 0 ? 0 : basePrice + (i - 1) * basePrice / 2);
        return choices;
    }
}
