/*
 * Checks how the part installer turns saved numbers into visible parts and fitted wheels. Each
 * test writes any keys it needs to the fixture's store, spawns a copy of the small car template,
 * and then looks at which part objects are active and what hangs under the four wheel mounts.
 * Loading happens during Spawn, so keys must be written first. Later tests call the select and
 * change operations directly; these treat out-of-range numbers differently from loading.
 */
using Tarmac.Engine.Core;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>The part installer reads the installed parts and rims from the profile and shows exactly those.</summary>
public sealed class CustomizeControllerTests : IDisposable
{
    private readonly VehicleFixture _fixture = new();

    public static TheoryData<CarPartKind> Kinds()
    {
        // Yields one case per part kind, so a kind added to CarPartKinds.All is covered without
        // editing the tests.
        var data = new TheoryData<CarPartKind>();
        foreach (var kind in CarPartKinds.All)
            data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void LoadPartsShowsTheSavedAlternativeOfEachKindAndOnlyThat(CarPartKind kind)
    {
        // The key is the car name plus the kind's suffix, for example fixtureHood. The value 2
        // picks the last of the template's three alternatives.
        _fixture.Store.SetInt(VehicleFixture.CarName + CarPartKinds.Suffix(kind), 2);
        // Keys of another car, and the kind's word without the car name, must not be read.
        foreach (var other in CarPartKinds.All)
        {
            // The decoy keys hold 1, while the expected selections are 2 or 0, so reading a wrong
            // key shows up as alternative 1.
            _fixture.Store.SetInt("fixturo" + CarPartKinds.Suffix(other), 1);
            _fixture.Store.SetInt(CarPartKinds.Suffix(other), 1);
        }

        var car = _fixture.Spawn(_fixture.CarTemplate()).GetComponent<CustomizeController>()!;

        foreach (var each in CarPartKinds.All)
        {
            int expected = each == kind ? 2 : 0;
            Assert.Equal(expected, car.SelectedOf(each));
            var shown = car.PartsOf(each).Where(part => part.PartObject!.ActiveSelf).Select(part => part.PartObject!.Name).ToList();
            // Comparing the whole list proves that one alternative is active and its siblings are
            // hidden. The names follow the fixture's pattern of suffix, underscore and index.
            Assert.Equal(new[] { $"{CarPartKinds.Suffix(each)}_{expected}" }, shown);
        }
    }

    [Theory]
    [InlineData(0, "StockFront", "StockRear", 0)]
    [InlineData(2, "Rim2", "Rim2", 2)]
    [InlineData(5, "Rim5", "Rim5", 5)]
    [InlineData(9, "StockFront", "StockRear", 9)] // past the catalog: stock wheels, the number is kept
    [InlineData(-1, "StockFront", "StockRear", 0)] // a damaged key never leaves the car without wheels
    public void LoadPartsFitsTheSavedRimsOnEveryMount(int saved, string front, string rear, int selected)
    {
        // Zero stands for the stock wheels and 1 to 5 for the catalog rims, so 5 is the last
        // number that fits a rim.
        _fixture.Store.SetInt(VehicleFixture.CarName + "Fwheel", saved);

        var car = _fixture.Spawn(_fixture.CarTemplate()).GetComponent<CustomizeController>()!;

        Assert.Equal(selected, car.WhlSelected);
        // A fitted wheel is a copy of its template and carries the (Clone) ending. A one-element
        // list also proves that no second wheel is shown on the mount.
        Assert.Equal(new[] { front + "(Clone)" }, VehicleFixture.Fitted(car.FrontLeftWheelTransform!));
        Assert.Equal(new[] { front + "(Clone)" }, VehicleFixture.Fitted(car.FrontRightWheelTransform!));
        Assert.Equal(new[] { rear + "(Clone)" }, VehicleFixture.Fitted(car.RearLeftWheelTransform!));
        Assert.Equal(new[] { rear + "(Clone)" }, VehicleFixture.Fitted(car.RearRightWheelTransform!));
        Assert.Same(car.FrontLeftWheelTransform!.Transform, car.FLWheelObject!.Transform.Parent);
        Assert.Equal(saved is < 0 or > 5, _fixture.Host.Log.ContainsFragment("Fwheel"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void AnOutOfRangeSavedPartShowsTheStandardPartAndIsLogged(int saved)
    {
        // With three alternatives the valid numbers are 0 to 2, so 3 is the first one past the
        // end.
        _fixture.Store.SetInt(VehicleFixture.CarName + "Hood", saved);

        var car = _fixture.Spawn(_fixture.CarTemplate()).GetComponent<CustomizeController>()!;

        Assert.Equal(0, car.HoodSelected);
        Assert.Equal(new[] { true, false, false }, car.Hoods.Select(part => part.hood!.ActiveSelf));
        Assert.True(_fixture.Host.Log.ContainsFragment($"'fixtureHood' = {saved}"));
    }

    [Fact]
    public void TheSelectOperationsFollowTheirRules()
    {
        var car = _fixture.Spawn(_fixture.CarTemplate()).GetComponent<CustomizeController>()!;

        // Selecting directly keeps the number as given and hides the whole kind when no
        // alternative matches, whereas loading falls back to 0.
        car.SelectSpoiler(7);
        Assert.Equal(7, car.SpoilerSelected);
        Assert.All(car.Spoilers, part => Assert.False(part.spoiler!.ActiveSelf));

        car.SelectSpoiler(1);
        Assert.Equal(new[] { false, true, false }, car.Spoilers.Select(part => part.spoiler!.ActiveSelf));

        // An empty list must not stop the selection: the number is stored although there is
        // nothing to show.
        car.Exhausts.Clear();
        car.SelectTExhaust(2);
        Assert.Equal(2, car.ExhaustSelected);
    }

    [Fact]
    public void ChangingRimsTwiceLeavesOneWheelPerMount()
    {
        var car = _fixture.Spawn(_fixture.CarTemplate()).GetComponent<CustomizeController>()!;

        car.ChangeAllWheels(3);
        car.ChangeAllWheels(1);
        // The frame lets replaced wheels leave the hierarchy, because the check below counts raw
        // children, not just the visible ones.
        _fixture.Runner.Frame();

        foreach (var mount in new[] { car.FrontLeftWheelTransform!, car.FrontRightWheelTransform!, car.RearLeftWheelTransform!, car.RearRightWheelTransform! })
        {
            Assert.Single(mount.Transform.Children);
            Assert.Equal("Rim1(Clone)", mount.Transform.Children[0].GameObject.Name);
        }

        // A direct -1 takes the wheels off and clears the reference, unlike a saved -1, which
        // loads the stock wheels.
        car.ChangeAllWheels(-1);
        _fixture.Runner.Frame();
        Assert.Empty(car.FrontLeftWheelTransform!.Transform.Children);
        Assert.Null(car.FLWheelObject);
    }

    [Fact]
    public void EveryCopyWorksOnItsOwnParts()
    {
        var template = _fixture.CarTemplate();
        var first = _fixture.Spawn(template).GetComponent<CustomizeController>()!;
        var second = _fixture.Spawn(template).GetComponent<CustomizeController>()!;

        first.SelectRoof(2);

        Assert.Equal(new[] { false, false, true }, first.Roofs.Select(part => part.roof!.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, second.Roofs.Select(part => part.roof!.ActiveSelf));
        // Each part reference must lead up to the copy's own root; one still pointing at the
        // template or at the other car would make SelectRoof change the wrong object.
        foreach (var kind in CarPartKinds.All)
            Assert.All(first.PartsOf(kind), part => Assert.Same(first.GameObject, VehicleFixture.RootOf(part.PartObject!)));
        Assert.Same(first.GameObject, VehicleFixture.RootOf(first.Wheel_list!.GameObject));
        Assert.True(template.GetComponent<CustomizeController>()!.Roofs[0].roof!.ActiveSelf);
    }

    public void Dispose() => _fixture.Dispose();
}
