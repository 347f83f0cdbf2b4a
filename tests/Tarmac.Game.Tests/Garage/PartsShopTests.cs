/*
 * Takes the menu's parts shop from choosing a kind to paying, and checks the car, the buttons, the
 * camera flags and the profile. Fit, handed to the fixture in the constructor, builds a button and
 * a list per kind, records them in _kinds and equips cars 0 and 1. The calls follow the shop's
 * order: SelectPartType opens a list, SelectPart previews or installs, BuyPart pays, and
 * BackToPartsList returns the car to what is installed. Profile snapshots between them tell a
 * preview from a save. Rims have their own numbering and their own key for the installed one.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Vehicle;
using M = Tarmac.Game.Garage.Manager_Main_Menu;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// The parts shop on the menu fixture. Car 0 ("hatch_a") has three alternatives of every kind priced 0, 1000 and
/// 2500 and three rims priced 800, 0 and −5 (bad data); car 1 ("hatch_b") has two hoods and no rims; car 2 has no
/// part installer. Every kind's list has five buttons.
/// </summary>
public sealed class PartsShopTests : IDisposable
{
    /// <summary>
    /// Starts the profile keys of this car and must match the carName given in FullCar.
    /// </summary>
    private const string Car = "hatch_a";
    /// <summary>
    /// More than any car here fills: rims need four entries and body parts three, so the spare ones
    /// must be hidden by the menu.
    /// </summary>
    private const int Buttons = 5;
    /// <summary>
    /// Indexed by body part id, so part 2 costs 2500.
    /// </summary>
    private static readonly int[] Prices = { 0, 1000, 2500 };
    /// <summary>
    /// Shifted by one against the ids of the shop, where 0 is the stock wheels: rim 1 costs
    /// RimPrices[0] = 800, rim 2 is free and rim 3 has the negative price.
    /// </summary>
    private static readonly int[] RimPrices = { 800, 0, -5 };

    private readonly MenuFixture _fixture = new();
    /// <summary>
    /// Filled by Fit with the same objects the menu holds, so the tests see directly what the menu
    /// shows and hides. It is empty until Fit has run.
    /// </summary>
    private readonly Dictionary<M.CurrentPart, (GameObject Button, GameObject Panel, List<GameObject> Entries)> _kinds = new();

    public PartsShopTests()
    {
        // Must be set before Start, because the tests look kinds up in _kinds right after it.
        _fixture.Configure = Fit;
        _fixture.SetCredits(50000);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>Each shop kind with its key word and camera view, as the saved profiles and the camera know them.</summary>
    public static TheoryData<M.CurrentPart, string, string> Kinds() => new()
    {
        { M.CurrentPart.Rims, "wheel", "rim_panel" },
        { M.CurrentPart.Fbumper, "FBumper", "Fbump_panel" },
        { M.CurrentPart.HeadLight, "HLight", "Fbump_panel" },
        { M.CurrentPart.Hood, "Hood", "hood_panel" },
        { M.CurrentPart.Fender, "Fender", "fender_panel" },
        { M.CurrentPart.Roof, "Roof", "roof_panel" },
        { M.CurrentPart.Mirror, "Mirror", "mirror_panel" },
        { M.CurrentPart.Door, "Door", "skirt_panel" },
        { M.CurrentPart.Skirt, "Skirt", "skirt_panel" },
        { M.CurrentPart.Trunk, "Trunk", "trunk_panel" },
        { M.CurrentPart.Spoiler, "Spoiler", "trunk_panel" },
        { M.CurrentPart.Rbumper, "RBumper", "Rbump_panel" },
        { M.CurrentPart.TailLight, "TLight", "Rbump_panel" },
        { M.CurrentPart.Exhaust, "Exhaust", "Rbump_panel" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APricedPartIsOnlyPreviewedAndLeavingTheListPutsTheInstalledOneBack(M.CurrentPart part, string word, string camera)
    {
        var menu = _fixture.Start();
        bool rims = part == M.CurrentPart.Rims;
        // Picks a priced part that is not owned: rim 1 at 800, or alternative 2 at 2500. Rim 2
        // would be free and be installed at once.
        int id = rims ? 1 : 2;

        menu.SelectPartType((int)part);
        Assert.True(_fixture.Shown(_kinds[part].Panel));
        Assert.False(_fixture.Shown(menu.TuningPartList));
        // The kind's view replaces the overview flag "tun_panel". Several kinds share a view, so
        // the panel checked above is what identifies the kind.
        Assert.Equal((true, false), (_fixture.Camera.GetBool(camera), _fixture.Camera.GetBool("tun_panel")));
        // Taken once the list is open, so the comparison covers only what SelectPart writes.
        string before = _fixture.ProfileSnapshot();

        menu.SelectPart(id);

        // A rim is a copy made from a prefab, hence "(Clone)", while a body part is an object
        // already on the car that is switched on.
        Assert.Equal(rims ? "Rim1(Clone)" : word + "_2", ShownPart(menu, part));
        Assert.Equal(rims ? "800 cr." : "2500 cr.", menu.BuyPartText!.Content);
        Assert.True(_fixture.Shown(menu.BuyPartButton));
        Assert.Equal(before, _fixture.ProfileSnapshot());

        menu.BackToPartsList();

        // The profile holds no installed part, so leaving the list brings back the stock wheels or
        // alternative 0.
        Assert.Equal(rims ? "Stock(Clone)" : word + "_0", ShownPart(menu, part));
        Assert.Equal((false, true, false), (_fixture.Shown(_kinds[part].Panel), _fixture.Shown(menu.TuningPartList), _fixture.Shown(menu.BuyPartButton)));
        Assert.Equal((false, true), (_fixture.Camera.GetBool(camera), _fixture.Camera.GetBool("tun_panel")));
        // Leaving the list does not reset the chosen kind.
        Assert.Equal(part, menu.currentPart);
    }

    /// <summary>
    /// The balance may equal the price (2500 and 800 leave 0), one credit less is refused, and
    /// 10000 − 1000 leaves 9000. Rims are repeated because their prices and keys are found
    /// differently.
    /// </summary>
    [Theory]
    [InlineData(M.CurrentPart.Spoiler, "Spoiler", 2, 2500, true, 0)]
    [InlineData(M.CurrentPart.Exhaust, "Exhaust", 2, 2499, false, 2499)]
    [InlineData(M.CurrentPart.Door, "Door", 1, 10000, true, 9000)]
    [InlineData(M.CurrentPart.Rims, "wheel", 1, 800, true, 0)]
    [InlineData(M.CurrentPart.Rims, "wheel", 1, 799, false, 799)]
    public void BuyingTakesThePriceMarksThePartOwnedAndKeepsItOnTheCar(M.CurrentPart part, string word, int id, int balance, bool bought, int balanceAfter)
    {
        // Replaces the constructor's 50000, before Start reads it.
        _fixture.SetCredits(balance);
        var menu = _fixture.Start();
        menu.SelectPartType((int)part);
        menu.SelectPart(id);
        // Taken while the part is previewed, so a refused purchase must change nothing from here
        // on.
        string before = _fixture.ProfileSnapshot();

        menu.BuyPart();

        bool rims = part == M.CurrentPart.Rims;
        Assert.Equal(balanceAfter, _fixture.Store.GetInt("Currency"));
        // Ownership has one key per part, made of car, word and id: "hatch_aSpoiler2", or
        // "hatch_awheel1" for a rim.
        Assert.Equal(bought ? 1 : 0, _fixture.Store.GetInt(Car + word + id));
        // The installed part has one key per kind that holds its id: "hatch_aSpoiler" becomes 2.
        // For rims the word changes from "wheel" to "Fwheel".
        Assert.Equal(bought ? id : 0, _fixture.Store.GetInt(Car + (rims ? "Fwheel" : word)));
        Assert.Equal(!bought, _fixture.Shown(menu.BuyPartButton));
        if (!bought)
            Assert.Equal(before, _fixture.ProfileSnapshot());

        // After a refused purchase the part may still be on the car as a preview. Only leaving the
        // list shows which one is really installed.
        menu.BackToPartsList();
        string installed = rims ? (bought ? "Rim1(Clone)" : "Stock(Clone)") : word + "_" + (bought ? id : 0);
        Assert.Equal(installed, ShownPart(menu, part));
    }

    [Theory]
    [InlineData(M.CurrentPart.Hood, "Hood", 1, true)]     // priced, already owned
    [InlineData(M.CurrentPart.Hood, "Hood", 0, false)]    // free
    [InlineData(M.CurrentPart.Rims, "wheel", 0, false)]   // stock wheels
    [InlineData(M.CurrentPart.Rims, "wheel", 2, false)]   // free rim
    [InlineData(M.CurrentPart.Rims, "wheel", 1, true)]    // priced rim, already owned
    public void OwnedAndFreePartsAreInstalledAtOnceAndComeBackWithTheCar(M.CurrentPart part, string word, int id, bool owned)
    {
        if (owned)
            _fixture.Store.SetInt(Car + word + id, 1);
        var menu = _fixture.Start();
        bool rims = part == M.CurrentPart.Rims;
        // Without an earlier value, choosing id 0 could not be told from writing nothing, since a
        // missing key reads as 0 as well.
        _fixture.Store.SetInt(Car + (rims ? "Fwheel" : word), 2); // something else installed before
        menu.SelectPartType((int)part);
        // Raised by hand, so the check below proves that choosing the part hides it.
        menu.BuyPartButton!.SetActive(true);

        menu.SelectPart(id);

        Assert.False(_fixture.Shown(menu.BuyPartButton));
        Assert.Equal(id, _fixture.Store.GetInt(Car + (rims ? "Fwheel" : word)));
        // The part is in use although nothing was paid, both for a free one and for a priced one
        // owned before.
        Assert.Equal(50000, _fixture.Store.GetInt("Currency"));

        // A new copy of the car (another car shown, then this one again) reads the installed part.
        menu.SelectCar(1);
        menu.SelectCar(0);
        // Rim id 0 is the stock wheel and has a name of its own; the others carry their id, so id
        // 2 gives "Rim2(Clone)".
        string expected = rims ? (id == 0 ? "Stock(Clone)" : $"Rim{id}(Clone)") : word + "_" + id;
        Assert.Equal(expected, ShownPart(menu, part));
    }

    [Fact]
    public void TheShopShowsOnlyTheKindsAndPartsOfTheCarOnTheStand()
    {
        var menu = _fixture.Start();
        Assert.True(_fixture.Shown(menu.TuningMenuButton));
        Assert.All(_kinds.Keys, part => Assert.True(_fixture.Shown(_kinds[part].Button)));
        // Stock wheels plus three rims make four entries, and the rim with the negative price
        // keeps its place in the list. A fifth entry would have nothing to show.
        Assert.Equal("0,1,2,3", ShownEntries(M.CurrentPart.Rims));
        Assert.Equal("0,1,2", ShownEntries(M.CurrentPart.Hood));

        menu.SelectCar(1);
        // The installer must be the one on the copy now standing there; keeping that of the former
        // car would fit parts to a car no longer shown.
        Assert.Same(_fixture.Menu.currentCar!.GetComponent<CustomizeController>(), menu.CurrentCustomController);
        // "hatch_b" has an installer but no rims, so the shop stays reachable while the rims
        // button goes.
        Assert.Equal((false, true), (_fixture.Shown(_kinds[M.CurrentPart.Rims].Button), _fixture.Shown(_kinds[M.CurrentPart.Hood].Button)));
        Assert.Equal("0,1", ShownEntries(M.CurrentPart.Hood));
        Assert.False(_fixture.Shown(_kinds[M.CurrentPart.Roof].Button));

        // A car without an installer: no way in, and nothing is fitted or saved for the car shown before.
        menu.SelectCar(2);
        Assert.False(_fixture.Shown(menu.TuningMenuButton));
        Assert.Null(menu.CurrentCustomController);
        // Taken after SelectCar, so that only the four shop calls below are measured.
        string before = _fixture.ProfileSnapshot();
        menu.SelectPartType((int)M.CurrentPart.Hood);
        menu.SelectPart(1);
        menu.BuyPart();
        menu.BackToPartsList();
        Assert.Equal(before, _fixture.ProfileSnapshot());
        Assert.True(_fixture.Host.Log.ContainsFragment("has no part installer"));
    }

    [Fact]
    public void BadPricesAndIndicesNeitherMoveCreditsNorWriteKeys()
    {
        // Set before Start, for the last step of the test: hood 2 costs 2500 but is already owned.
        _fixture.Store.SetInt(Car + "Hood2", 1);
        var menu = _fixture.Start();
        string before = _fixture.ProfileSnapshot();

        // A rim with a negative price is neither offered nor fitted, and buying it pays nothing out.
        menu.SelectPartType((int)M.CurrentPart.Rims);
        // Rim 1 is previewed first to bring up the offer at 800. Choosing rim 3 must withdraw it,
        // otherwise BuyPart could still charge for rim 1.
        menu.SelectPart(1);
        menu.SelectPart(3);
        Assert.False(_fixture.Shown(menu.BuyPartButton));
        menu.BuyPart();
        // Ids end at 3 here, so 9 lies past the list and must only be reported.
        menu.SelectPart(9);
        menu.BackToPartsList();

        // The same for a body part; an owned part is never charged again; an unknown kind changes nothing.
        menu.CurrentCustomController!.Hoods[1].price = -5;
        // The price was changed on the installer of the car on the stand and no car is selected in
        // between, so the shop works with the −5.
        menu.SelectPartType((int)M.CurrentPart.Hood);
        menu.SelectPart(1);
        menu.BuyPart();
        menu.BackToPartsList();
        // Neither 15 nor 0 is accepted as a kind: the current one stays Hood and the list of kinds
        // stays open.
        menu.SelectPartType(15);
        menu.SelectPartType(0);

        Assert.Equal(M.CurrentPart.Hood, menu.currentPart);
        Assert.True(_fixture.Shown(menu.TuningPartList));
        // One comparison for the whole sequence, so a gain of 5 credits or a single stray key
        // would show.
        Assert.Equal(before, _fixture.ProfileSnapshot());
        Assert.True(_fixture.Host.Log.ContainsFragment("negative price"));
        Assert.True(_fixture.Host.Log.ContainsFragment("has no part 9 of Rims"));
        Assert.True(_fixture.Host.Log.ContainsFragment("there is no part kind 15"));

        menu.SelectPartType((int)M.CurrentPart.Hood);
        // Hood 2 is owned and is installed by this call; the BuyPart after it finds nothing to pay
        // for, so the balance stays at 50000.
        menu.SelectPart(2);
        menu.BuyPart();
        Assert.Equal((50000, 2), (_fixture.Store.GetInt("Currency"), _fixture.Store.GetInt(Car + "Hood")));
    }

    /// <summary>What the car shows of a kind: the front-left wheel for rims, else the shown alternatives' names.</summary>
    private static string ShownPart(M menu, M.CurrentPart part)
    {
        // Needs a car with an installer on the stand; with car 2 this would be null.
        var installer = menu.CurrentCustomController!;
        if (part == M.CurrentPart.Rims)
        {
            // Front left and rear right differ in both axle and side, so a change that reached
            // only one axle or one side is noticed.
            Assert.Equal(installer.FLWheelObject!.Name, installer.RRWheelObject!.Name);
            return installer.FLWheelObject.Name;
        }
        var kind = installer.PartsOf(BodyKind(part));
        // Joins the names of all alternatives switched on. If a preview left the old hood visible,
        // the result would be "Hood_0,Hood_2" and match no expected name.
        return string.Join(",", kind.Where(p => p.PartObject!.ActiveSelf).Select(p => p.PartObject!.Name));
    }

    /// <summary>
    /// Translates the shop's kinds into those of the installer. Anything not listed becomes
    /// Exhaust, so Rims must be handled before the call, as ShownPart does.
    /// </summary>
    private static CarPartKind BodyKind(M.CurrentPart part) => part switch
    {
        M.CurrentPart.Fbumper => CarPartKind.FrontBumper,
        M.CurrentPart.HeadLight => CarPartKind.HeadLights,
        M.CurrentPart.Hood => CarPartKind.Hood,
        M.CurrentPart.Fender => CarPartKind.Fenders,
        M.CurrentPart.Roof => CarPartKind.Roof,
        M.CurrentPart.Mirror => CarPartKind.Mirrors,
        M.CurrentPart.Door => CarPartKind.Doors,
        M.CurrentPart.Skirt => CarPartKind.Skirts,
        M.CurrentPart.Trunk => CarPartKind.Trunk,
        M.CurrentPart.Spoiler => CarPartKind.Spoiler,
        M.CurrentPart.Rbumper => CarPartKind.RearBumper,
        M.CurrentPart.TailLight => CarPartKind.TailLights,
        _ => CarPartKind.Exhaust,
    };

    /// <summary>
    /// Uses the entries' own flag, because their panel is hidden until the list is opened and would
    /// make them all count as hidden.
    /// </summary>
    private string ShownEntries(M.CurrentPart part)
    {
        var entries = _kinds[part].Entries;
        return string.Join(",", Enumerable.Range(0, entries.Count).Where(i => entries[i].ActiveSelf));
    }

    /// <summary>
    /// Ties each kind's button, panel and list in the menu to the entries recorded in _kinds, then
    /// equips the cars. A new kind needs a line here, one in Kinds and one in BodyKind.
    /// </summary>
    private void Fit(M menu)
    {
        var root = menu.GameObject;
        // Drops the objects of a menu fitted earlier, so that the lookups refer to the current
        // one.
        _kinds.Clear();
        menu.TuningMenuButton = root.CreateChild("TuningMenuButton");
        menu.TuningPartList = root.CreateChild("TuningPartList");
        menu.BuyPartText = root.CreateChild("BuyPartText").AddComponent<Text>();
        (menu.rimMenu.RimsButton, menu.rimMenu.RimsPanel) = Menu(root, M.CurrentPart.Rims, menu.rimMenu.rimList);
        (menu.fBumperMenu.FBumperButton, menu.fBumperMenu.FBumperPanel) = Menu(root, M.CurrentPart.Fbumper, menu.fBumperMenu.fBumperList);
        (menu.hLightMenu.HLightButton, menu.hLightMenu.HLightPanel) = Menu(root, M.CurrentPart.HeadLight, menu.hLightMenu.hLightList);
        (menu.hoodMenu.HoodButton, menu.hoodMenu.HoodPanel) = Menu(root, M.CurrentPart.Hood, menu.hoodMenu.hoodList);
        (menu.fenderMenu.FenderButton, menu.fenderMenu.FenderPanel) = Menu(root, M.CurrentPart.Fender, menu.fenderMenu.fenderList);
        (menu.roofMenu.RoofButton, menu.roofMenu.RoofPanel) = Menu(root, M.CurrentPart.Roof, menu.roofMenu.roofList);
        (menu.mirrorMenu.MirrorButton, menu.mirrorMenu.MirrorPanel) = Menu(root, M.CurrentPart.Mirror, menu.mirrorMenu.mirrorList);
        (menu.doorMenu.DoorButton, menu.doorMenu.DoorPanel) = Menu(root, M.CurrentPart.Door, menu.doorMenu.doorList);
        (menu.skirtMenu.SkirtButton, menu.skirtMenu.SkirtPanel) = Menu(root, M.CurrentPart.Skirt, menu.skirtMenu.skirtList);
        (menu.trunkMenu.TrunkButton, menu.trunkMenu.TrunkPanel) = Menu(root, M.CurrentPart.Trunk, menu.trunkMenu.trunkList);
        (menu.spoilerMenu.SpoilerButton, menu.spoilerMenu.SpoilerPanel) = Menu(root, M.CurrentPart.Spoiler, menu.spoilerMenu.spoilerList);
        (menu.rBumperMenu.RBumperButton, menu.rBumperMenu.RBumperPanel) = Menu(root, M.CurrentPart.Rbumper, menu.rBumperMenu.rBumperList);
        (menu.tLightMenu.TLightButton, menu.tLightMenu.TLightPanel) = Menu(root, M.CurrentPart.TailLight, menu.tLightMenu.tLightList);
        (menu.exhaustMenu.ExhaustButton, menu.exhaustMenu.ExhaustPanel) = Menu(root, M.CurrentPart.Exhaust, menu.exhaustMenu.exhaustList);

        // Done on the cars held by the list, so that the copies put on the stand have the
        // installer too.
        FullCar(menu.CarList!.cars[0].playerCar!);
        // Gets hoods only. The missing wheel list and the empty other kinds are what make the shop
        // hide their buttons.
        var twoHoods = menu.CarList.cars[1].playerCar!.AddComponent<CustomizeController>();
        twoHoods.carName = "hatch_b";
        // Two alternatives, priced 0 and 1000 from the start of Prices.
        Add(twoHoods.Hoods, menu.CarList.cars[1].playerCar!, "Hood", 2);
    }

    /// <summary>
    /// Fills the menu's own list in place and returns button and panel for the caller to assign,
    /// because each kind keeps them in differently named members.
    /// </summary>
    private (GameObject, GameObject) Menu<T>(GameObject root, M.CurrentPart part, List<T> list) where T : M.PartListEntry, new()
    {
        var button = root.CreateChild(part + " Button");
        var panel = root.CreateChild(part + " Panel");
        // Starts hidden, so a visible panel in a test can only come from opening the kind.
        panel.SetActive(false);
        var entries = new List<GameObject>();
        for (int i = 0; i < Buttons; i++)
        {
            var entry = panel.CreateChild(part + " " + i);
            // The same object goes into the menu's list and into the test's, which lets
            // ShownEntries read what the menu did.
            list.Add(new T { Button = entry });
            entries.Add(entry);
        }
        _kinds[part] = (button, panel, entries);
        return (button, panel);
    }

    /// <summary>
    /// Equips car 0 with every body kind, four wheel mounts, a stock wheel and the rims. The words
    /// become part of the object names that ShownPart returns, so they must agree with those in
    /// Kinds.
    /// </summary>
    private void FullCar(GameObject car)
    {
        var installer = car.AddComponent<CustomizeController>();
        installer.carName = Car;
        Add(installer.FrontBumpers, car, "FBumper"); Add(installer.HeadLights, car, "HLight"); Add(installer.Hoods, car, "Hood");
        Add(installer.Fenders, car, "Fender"); Add(installer.Roofs, car, "Roof"); Add(installer.Mirrors, car, "Mirror");
        Add(installer.Doors, car, "Door"); Add(installer.Skirts, car, "Skirt"); Add(installer.Trunks, car, "Trunk");
        Add(installer.RearBumpers, car, "RBumper"); Add(installer.Spoilers, car, "Spoiler"); Add(installer.TailLights, car, "TLight");
        Add(installer.Exhausts, car, "Exhaust");
        // The mounts are empty objects; the wheels the tests read are put there by the installer.
        installer.FrontLeftWheelTransform = car.CreateChild("Wheel_FL");
        installer.FrontRightWheelTransform = car.CreateChild("Wheel_FR");
        installer.RearLeftWheelTransform = car.CreateChild("Wheel_RL");
        installer.RearRightWheelTransform = car.CreateChild("Wheel_RR");
        // Its name is where the expected "Stock(Clone)" comes from. It is set as the front wheel,
        // yet ShownPart expects it at the rear right too.
        installer.FrontWheel = _fixture.Host.CreateTemplate("Stock");
        var rims = car.CreateChild("Rims").AddComponent<wheel_list>();
        // Prefabs are numbered from 1, so the number in the name equals the rim's id in the shop
        // although its index is one lower.
        for (int i = 0; i < RimPrices.Length; i++)
            rims.wheels.Add(new Wheels { name = "Rim " + (i + 1), price = RimPrices[i], WheelPrefab = _fixture.Host.CreateTemplate("Rim" + (i + 1)) });
        installer.Wheel_list = rims;
    }

    /// <summary>
    /// Creates the alternatives under one group object, with the id at the end of the name:
    /// "Hood_2" is part 2 at 2500. The count must not exceed the length of Prices.
    /// </summary>
    private static void Add<T>(List<T> list, GameObject car, string word, int count = 3) where T : CustomizeController.PartRecord, new()
    {
        var group = car.CreateChild(word);
        for (int i = 0; i < count; i++)
            list.Add(new T { price = Prices[i], PartObject = group.CreateChild(word + "_" + i) });
    }
}
