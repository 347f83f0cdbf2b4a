/*
 * Follows one paint purchase in the garage: preview, question, cancel, then the same question
 * answered with Buy. The test holds the profile store, which has the balance and the ownership
 * flag, against what the player sees: the paint's card, the notice and the credits label. The
 * order matters, because the balance read at the start is the base for both outcomes and the
 * cancelled attempt must leave it whole for the second.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>The shops ask before they spend credits, and answer a purchase where the player sees it.</summary>
public sealed class PurchaseQuestionTests
{
    private const string Sheet = "Menu Canvas/CarMenu/";
    private const string Paint = "Menu Canvas/CustomizeCar/Paint/";
    private const string Question = "Dialog Canvas/PurchaseQuestion";

    [Fact]
    public void CancellingThePaintQuestionSpendsNothingAndBuyingAnswersWithTheCountAndANotice()
    {
        using var fixture = new GarageFixture();
        var menu = fixture.LoadMenu();
        fixture.Runner.Frames(2);
        int before = fixture.Store.GetInt("Currency");
        fixture.Do("Menu Canvas/MainMenu/Garage");
        fixture.Do("car:0");
        fixture.Do(Sheet + "Sheet/CustomizeSelectButton");
        // The index is looked up in the car's paints and not fixed, and only after car 0 is open,
        // because the search reads the current car's colour manager.
        int priced = PricedPaint(menu);
        fixture.Do(Paint + "Paint " + priced);
        // The profile key joins the car's name, "OwnedColor" and the paint's index, so index 3
        // would end in "OwnedColor3".
        string owned = menu.currentColorManager!.carName + "OwnedColor" + priced;
        var feedback = fixture.Host.FindObjectOfType<PurchaseFeedback>()!;
        var cards = fixture.Host.FindObjectOfType<PaintCards>(includeInactive: true)!;
        int price = menu.currentColorManager._paint[priced].price;
        fixture.Runner.Frame();
        Assert.Equal(price.ToString("N0") + " CR", cards.cards[priced].price.Content);
        // Pressing a priced paint only previews it: the card carries the preview mark and still
        // shows the price.
        Assert.True(cards.cards[priced].previewMark.ActiveSelf);

        fixture.Do(Paint + "BuyBotton");
        fixture.Runner.Frame();
        Assert.True(fixture.Find(Question).ActiveSelf);
        // The buy button opens the question and nothing more; no credits have left the store yet.
        Assert.Equal(before, fixture.Store.GetInt("Currency"));
        fixture.Do(Question + "/Dialog/Cancel");
        fixture.Runner.Frames(2);
        Assert.False(fixture.Find(Question).ActiveSelf);
        // Cancelling must leave three things alone: the balance, the ownership flag at 0, and the
        // notice, which stays empty.
        Assert.Equal((before, 0, ""), (fixture.Store.GetInt("Currency"), fixture.Store.GetInt(owned), feedback.Notice));
        Assert.True(menu.BuyBotton!.ActiveSelf);

        fixture.Do(Paint + "BuyBotton");
        fixture.Runner.Frame();
        fixture.Do(Question + "/Dialog/Buy");
        fixture.Runner.Frame();
        // The store is charged in full at once, while the label on screen is still counting
        // towards the new balance.
        Assert.Equal((before - price, 1), (fixture.Store.GetInt("Currency"), fixture.Store.GetInt(owned)));
        Assert.StartsWith("PAINT BOUGHT", feedback.Notice);
        Assert.Contains(price.ToString("N0"), feedback.Notice);
        Assert.True(feedback.Counting);
        // Runs 0.2 seconds past the length of the count, so the label is read after its last step.
        fixture.Runner.Seconds(PurchaseFeedback.CountSeconds + 0.2);
        Assert.Equal((before - price).ToString("N0"), menu.playerCurrency!.Content);
        Assert.False(feedback.Counting);
        Assert.Equal("FITTED", cards.cards[priced].price.Content);
    }

    /// <summary>
    /// Finds the first paint that costs something, since the test needs a price to charge. It
    /// throws if there is none, so unsuitable data is not mistaken for a broken shop.
    /// </summary>
    private static int PricedPaint(Manager_Main_Menu menu)
    {
        var paints = menu.currentColorManager!._paint;
        for (int i = 0; i < paints.Count; i++)
            if (paints[i].price > 0)
                return i;
        throw new InvalidOperationException("the first car has no priced paint");
    }
}
