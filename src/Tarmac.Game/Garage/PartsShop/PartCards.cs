namespace Tarmac.Game.Garage;

/// <summary>
/// The parts shop's part cards: under each part's name its price, or that it is owned or fitted, and the mark of
/// the part the car shows now. Redrawn only when the kind, the part on show, the balance or the car changes.
/// </summary>
public sealed class PartCards : Component
{
    public Manager_Main_Menu? menu;

    /// <summary>Each kind's cards (index 0 for kind 1, rims), each with its button and its price line.</summary>
    public List<List<(Button Card, Text Price)>> kinds = new();

    private int _shownSignature = int.MinValue;

    protected override void OnFrame()
    {
        if (menu == null || menu.state != Manager_Main_Menu.State.TuningMenu)
        {
            _shownSignature = int.MinValue;
            return;
        }
        int kind = (int)menu.currentPart;
        if (kind < 1 || kind > kinds.Count)
            return;
        var cards = kinds[kind - 1];
        // Buying changes the balance, fitting an owned part changes the part on show: either redraws the cards.
        int signature = unchecked(kind * 7919 + GameProfile.Store(Host).GetInt("Currency") * 31 + menu.PartOnShow(menu.currentPart) * 131
            + (menu.currentCar?.GetHashCode() ?? 0));
        if (signature == _shownSignature)
            return;
        _shownSignature = signature;
        var theme = Host.Ui?.Theme ?? Theme.Default;
        for (int i = 0; i < cards.Count; i++)
        {
            var (card, price) = cards[i];
            if (!menu.PartStanding(menu.currentPart, i, out int cost, out bool owned, out bool fitted, out bool onShow))
                continue;
            price.Content = PaintCards.PriceLine(cost, owned, fitted);
            price.Color = fitted ? theme.Positive : theme.TextMuted;
            ChosenLook.Apply(card, onShow, theme);
        }
    }
}
