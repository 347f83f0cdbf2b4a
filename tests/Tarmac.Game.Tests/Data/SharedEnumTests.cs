/*
 * Pins the names and numbers of the enumerations that are saved, together with two conversions
 * built on them. SavedNames is the single table: one test checks each row in both directions, and
 * another checks that the listed enumerations have no members beyond it. The remaining tests cover
 * the text shown for a car class and the step from a stage's class to a car's class, whose numbers
 * differ by one.
 */
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// Enumeration names are stored in the profile and the catalog files, so names and numbers are a saved format.
/// </summary>
public sealed class SharedEnumTests
{
    /// <summary>
    /// Rows of one enumeration must stay in ascending order of value, because Enum.GetNames returns
    /// them so and the comparison below is ordered. Spellings such as Meduim and Perfomance are the
    /// saved names; correcting one here or in the enumeration would break files that use it.
    /// </summary>
    public static readonly TheoryData<Type, string, int> SavedNames = new()
    {
        { typeof(RaceType), "Circuit", 0 },
        { typeof(RaceType), "LapKnockout", 1 },
        { typeof(RaceType), "TimeTrial", 2 },
        { typeof(RaceType), "SpeedTrap", 3 },
        { typeof(RaceType), "Checkpoints", 4 },
        { typeof(RaceType), "Elimination", 5 },
        { typeof(RaceType), "Drift", 6 },
        { typeof(RaceType), "TimeAttack", 7 },
        { typeof(GameType), "Single", 0 },
        { typeof(GameType), "Career", 1 },
        { typeof(GameType), "TestDrive", 2 },
        { typeof(AISpawnType), "Randomized", 0 },
        { typeof(AISpawnType), "Order", 1 },
        { typeof(AISpawnType), "CarList", 2 },
        { typeof(AISpawnType), "PlayerClass", 3 },
        { typeof(AiDifficulty), "Custom", 0 },
        { typeof(AiDifficulty), "Easy", 1 },
        { typeof(AiDifficulty), "Meduim", 2 },
        { typeof(AiDifficulty), "Hard", 3 },
        { typeof(Cars.ClassCar), "Hatch", 0 },
        { typeof(Cars.ClassCar), "Sports", 1 },
        { typeof(Cars.ClassCar), "Perfomance", 2 },
        { typeof(Cars.ClassCar), "Super", 3 },
        { typeof(Cars.ClassCar), "Hyper", 4 },
        { typeof(MainTourStage.ClassCar), "All", 0 },
        { typeof(MainTourStage.ClassCar), "Hatch", 1 },
        { typeof(MainTourStage.ClassCar), "Sports", 2 },
        { typeof(MainTourStage.ClassCar), "Perfomance", 3 },
        { typeof(MainTourStage.ClassCar), "Super", 4 },
        { typeof(MainTourStage.ClassCar), "Hyper", 5 },
        { typeof(MainTourStage.ClassCar), "CarList", 6 },
        { typeof(Tournament.RewardType), "Credits", 0 },
        { typeof(Tournament.RewardType), "Car", 1 },
        { typeof(Tournament.RewardType), "Cr_N_Car", 2 },
        { typeof(Wheels.RimStyle), "Spoke", 0 },
        { typeof(Wheels.RimStyle), "SplitSpoke", 1 },
        { typeof(Wheels.RimStyle), "Mesh", 2 },
        { typeof(Wheels.RimStyle), "Dish", 3 },
        { typeof(Wheels.RimStyle), "Turbine", 4 },
    };

    [Theory]
    [MemberData(nameof(SavedNames))]
    public void SavedNameHasItsNumber(Type enumeration, string name, int value)
    {
        // Name to number, then number back to name, so that a second name sharing the same number
        // is noticed too.
        Assert.Equal(value, Convert.ToInt32(Enum.Parse(enumeration, name)));
        Assert.Equal(name, Enum.GetName(enumeration, value));
    }

    [Fact]
    public void NoEnumerationHasMembersOutsideTheTable()
    {
        var table = SavedNames.Select(row => ((Type)row[0], (string)row[1])).ToList();
        // An added, removed or renumbered member makes the two lists differ. Only enumerations
        // with a row in the table are looked at, so a newly saved one needs rows of its own.
        foreach (var enumeration in table.Select(row => row.Item1).Distinct())
            Assert.Equal(table.Where(row => row.Item1 == enumeration).Select(row => row.Item2), Enum.GetNames(enumeration));
    }

    /// <summary>
    /// The shown text is separate from the saved name: Hatch reads "HOT HATCH" and Sports reads
    /// "SPORT". Numbers just outside the enumeration, 5 and -1, give an empty text and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(Cars.ClassCar.Hatch, "HOT HATCH")]
    [InlineData(Cars.ClassCar.Sports, "SPORT")]
    [InlineData(Cars.ClassCar.Perfomance, "PERFOMANCE")]
    [InlineData(Cars.ClassCar.Super, "SUPER")]
    [InlineData(Cars.ClassCar.Hyper, "HYPER")]
    [InlineData((Cars.ClassCar)5, "")]
    [InlineData((Cars.ClassCar)(-1), "")]
    public void CarSheetShowsTheClassText(Cars.ClassCar carClass, string expected) =>
        Assert.Equal(expected, Cars.SheetText(carClass));

    /// <summary>
    /// All takes number 0 in the stage's enumeration, which moves the classes up by one: Perfomance
    /// is 3 for a stage and 2 for a car. All and CarList name no single class, so the conversion
    /// must return false for them.
    /// </summary>
    [Theory]
    [InlineData(MainTourStage.ClassCar.All, false, Cars.ClassCar.Hatch)]
    [InlineData(MainTourStage.ClassCar.Hatch, true, Cars.ClassCar.Hatch)]
    [InlineData(MainTourStage.ClassCar.Perfomance, true, Cars.ClassCar.Perfomance)]
    [InlineData(MainTourStage.ClassCar.Hyper, true, Cars.ClassCar.Hyper)]
    [InlineData(MainTourStage.ClassCar.CarList, false, Cars.ClassCar.Hatch)]
    public void StageClassAdmitsTheCarClassOneBelow(MainTourStage.ClassCar stageClass, bool hasCarClass, Cars.ClassCar expected)
    {
        Assert.Equal(hasCarClass, MainTourStage.TryGetCarClass(stageClass, out var carClass));
        // Without a matching class the out value means nothing, so the expected class in those
        // rows is not compared.
        if (hasCarClass)
            Assert.Equal(expected, carClass);
    }
}
