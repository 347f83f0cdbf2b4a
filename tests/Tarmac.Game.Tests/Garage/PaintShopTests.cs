/*
 * Drives the menu's paint shop and checks what the buttons show, what is charged and what reaches
 * the profile. The constructor hands Fit to the fixture, which uses it to give the menu its paint
 * buttons and car 0 its paints, so ownership and credits are seeded before Start.
 * SelectDefaultColor chooses a paint, buyColor pays for it, and loadCurrentColor goes back to what
 * the profile holds. Profile snapshots around these calls separate a preview from a save. Fit and
 * the assertions read the same Paints and Prices arrays.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Garage;
using Tarmac.Game.Vehicle;
using M = Tarmac.Game.Garage.Manager_Main_Menu;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// The paint shop on the menu fixture: car 0 ("hatch_a") has three paints priced 0, 1200 and 3000 (default paint 0),
/// car 2 has no paint component, and the shop has four paint buttons.
/// </summary>
public sealed class PaintShopTests : IDisposable
{
    /// <summary>
    /// Starts the profile keys of this car, such as "hatch_aOwnedColor1" and "hatch_aColor_1", and
    /// must equal the carName that Fit sets.
    /// </summary>
    private const string Car = "hatch_a";
    /// <summary>
    /// One more than there are paints, so the tests also see that a button without a paint is
    /// hidden.
    /// </summary>
    private const int Buttons = 4;

    // Values a decimal round trip would change: thirds, the smallest subnormal, the float just under one, minus zero.
    private static readonly Color[][] Paints =
    {
        new[] { new Color(1f / 3f, 0.1f, float.Epsilon, 1f), new Color(0.99999994f, -0f, 0.2f, 0.5f), new Color(0.7f, 0.7f, 0.7f, 1f) },
        new[] { new Color(0.8f, 0.1f, 0.1f, 1f), new Color(2f / 3f, 1e-38f, 0.3f, 0.25f), new Color(0.123456789f, 0.9f, 0.05f, 1f) },
        new[] { new Color(0.1f, 0.2f, 0.9f, 1f), new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 0f) },
    };

    /// <summary>
    /// Runs parallel to Paints: paint 1 costs 1200. Both arrays must keep the same length, because
    /// Fit indexes them together.
    /// </summary>
    private static readonly int[] Prices = { 0, 1200, 3000 };

    private readonly MenuFixture _fixture = new();

    public PaintShopTests()
    {
        // Has to be set before Start, since the tests use the buttons and paints as soon as it
        // returns.
        _fixture.Configure = Fit;
        _fixture.SetCredits(50000);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void TheButtonsShowTheCarsPaintsWithALockOnPricedPaintsNotOwned()
    {
        _fixture.Store.SetInt(Car + "OwnedColor2", 1);
        var menu = _fixture.Start();

        // Button 3 has no paint and stays hidden. Of the locks only 1 remains: paint 0 is free,
        // and paint 2 costs 3000 but its owned flag was set above.
        Assert.Equal("0,1,2", Shown(menu, b => b.Button));
        Assert.Equal("1", Shown(menu, b => b.ColorLock));
        for (int i = 0; i < Paints.Length; i++)
            Assert.Equal(Paints[i][0], menu._colorButton[i].Button!.GetComponent<Image>()!.Color);
        Assert.Equal((false, 0), (_fixture.Shown(menu.BuyBotton), menu.currentColorId));

        // A car without paints: no buttons, and choosing or buying does nothing.
        menu.SelectCar(2);
        Assert.Equal("", Shown(menu, b => b.Button));
        Assert.Null(menu.currentColorManager);
        // Taken after SelectCar, so that anything written by showing another car is not blamed on
        // the three calls below.
        string before = _fixture.ProfileSnapshot();
        menu.SelectDefaultColor(1);
        menu.buyColor();
        menu.loadCurrentColor();
        Assert.Equal(before, _fixture.ProfileSnapshot());
        Assert.True(_fixture.Host.Log.ContainsFragment("has no paint component"));
    }

    [Fact]
    public void APricedPaintIsOnlyPreviewedUntilTheShopIsLeft()
    {
        var menu = _fixture.Start();
        string before = _fixture.ProfileSnapshot();

        menu.SelectDefaultColor(1);

        Assert.Equal(Paints[1][0], menu.currentColorManager!._bodyColor1);
        Assert.Equal((true, "1200 cr.", 1), (_fixture.Shown(menu.BuyBotton), menu.ColorCost!.Content, menu.currentColorId));
        Assert.Equal(before, _fixture.ProfileSnapshot());

        // Reads the saved paint again. Nothing was saved by the preview, so the car falls back to
        // default paint 0 and the offer to buy disappears.
        menu.loadCurrentColor();

        Assert.Equal(Paints[0][0], menu.currentColorManager._bodyColor1);
        Assert.False(_fixture.Shown(menu.BuyBotton));
        Assert.Equal(before, _fixture.ProfileSnapshot());
    }

    [Theory]
    [InlineData(0, false)] // free
    [InlineData(2, true)]  // priced, already owned
    public void AFreeOrOwnedPaintIsSavedBitForBitTheMomentItIsChosen(int id, bool owned)
    {
        if (owned)
            _fixture.Store.SetInt(Car + "OwnedColor" + id, 1);
        var menu = _fixture.Start();
        // Raised by hand, so the check below proves that choosing the paint hides it and not
        // merely that it was never shown.
        menu.BuyBotton!.SetActive(true);

        menu.SelectDefaultColor(id);
        menu.buyColor(); // nothing to pay for

        Assert.False(_fixture.Shown(menu.BuyBotton));
        Assert.Equal(50000, _fixture.Store.GetInt("Currency"));
        AssertSaved(Paints[id]);
    }

    /// <summary>
    /// A balance equal to the price is enough (1200 − 1200 = 0), one credit less is refused, and
    /// 5000 leaves 3800.
    /// </summary>
    [Theory]
    [InlineData(1200, true, 0)]
    [InlineData(1199, false, 1199)]
    [InlineData(5000, true, 3800)]
    public void BuyingAPaintTakesThePriceUnlocksItsButtonAndSavesIt(int balance, bool bought, int balanceAfter)
    {
        // Replaces the constructor's 50000 and must come before Start.
        _fixture.SetCredits(balance);
        var menu = _fixture.Start();
        menu.SelectDefaultColor(1);
        // Taken after the preview, so a refused purchase has to leave the profile exactly as the
        // preview left it.
        string before = _fixture.ProfileSnapshot();

        menu.buyColor();

        Assert.Equal(balanceAfter, _fixture.Store.GetInt("Currency"));
        Assert.Equal(bought ? 1 : 0, _fixture.Store.GetInt(Car + "OwnedColor1"));
        Assert.Equal(!bought, _fixture.Shown(menu.BuyBotton));
        // Paints 1 and 2 both start locked; buying 1 removes that lock alone.
        Assert.Equal(bought ? "2" : "1,2", Shown(menu, b => b.ColorLock));
        if (bought)
            AssertSaved(Paints[1]);
        else
            Assert.Equal(before, _fixture.ProfileSnapshot());

        // Saved or not, leaving the shop and showing the car again paints what the profile holds.
        menu.loadCurrentColor();
        // Checks the second colour slot rather than the first, so a restore that brought back only
        // the body's first colour would fail.
        menu.SelectCar(0);
        Assert.Equal(Paints[bought ? 1 : 0][1], menu.currentColorManager!._bodyColor2);
    }

    [Fact]
    public void APaintTheCarDoesNotHaveIsIgnoredWithAMessage()
    {
        var menu = _fixture.Start();
        string before = _fixture.ProfileSnapshot();

        // Ids run from 0 to 2. The refused 7 must not become currentColorId, or the buyColor that
        // follows would work on a paint that does not exist.
        menu.SelectDefaultColor(7);
        menu.buyColor();

        Assert.Equal((0, false), (menu.currentColorId, _fixture.Shown(menu.BuyBotton)));
        Assert.Equal(before, _fixture.ProfileSnapshot());
        Assert.True(_fixture.Host.Log.ContainsFragment("has no paint 7"));
    }

    private void AssertSaved(Color[] paint)
    {
        // Keys count slots from 1 and the array from 0: paint[0] is read from "hatch_aColor_1".
        for (int slot = 0; slot < 3; slot++)
        {
            string key = Car + "Color_" + (slot + 1);
            // Pins the length of the stored text, so a change of the saved format fails here even
            // if it still reads back correctly.
            Assert.Equal(24, _fixture.Store.GetString(key).Length);
            var stored = _fixture.Store.GetColor(key, Color.Clear);
            Assert.Equal(Bits(paint[slot]), Bits(stored));
        }
    }

    /// <summary>
    /// Compares bit patterns because float equality treats −0 and 0 as equal and would miss a lost
    /// sign.
    /// </summary>
    private static (int, int, int, int) Bits(Color c) =>
        (BitConverter.SingleToInt32Bits(c.R), BitConverter.SingleToInt32Bits(c.G), BitConverter.SingleToInt32Bits(c.B), BitConverter.SingleToInt32Bits(c.A));

    /// <summary>
    /// Lists the indices whose part is really visible. ActiveInHierarchy matters for the locks: one
    /// under a hidden button counts as hidden, whatever its own flag says.
    /// </summary>
    private static string Shown(M menu, Func<M.ColorButton, GameObject?> part) =>
        string.Join(",", Enumerable.Range(0, menu._colorButton.Count).Where(i => part(menu._colorButton[i])!.ActiveInHierarchy));

    private static void Fit(M menu)
    {
        var root = menu.GameObject;
        for (int i = 0; i < Buttons; i++)
        {
            var button = root.CreateChild("Paint " + i);
            button.AddComponent<Image>();
            // The lock is a child of its button, so hiding the button hides the lock with it.
            menu._colorButton.Add(new M.ColorButton { Button = button, ColorLock = button.CreateChild("ColorLock") });
        }
        menu.BuyBotton = root.CreateChild("BuyBotton");
        menu.ColorCost = root.CreateChild("ColorCost").AddComponent<Text>();

        // Added to the car held by the list, so that the copies put on the stand bring the paints
        // along.
        var paints = menu.CarList!.cars[0].playerCar!.AddComponent<color_manager>();
        paints.carName = Car;
        for (int i = 0; i < Paints.Length; i++)
            paints._paint.Add(new color_manager.paint { color1 = Paints[i][0], color2 = Paints[i][1], color3 = Paints[i][2], price = Prices[i] });
    }
}
