namespace Tarmac.Game.Garage;

/// <summary>
/// The question a shop asks before it spends the player's credits: the paint or part and its price, BUY or
/// CANCEL. Only BUY calls the shop's purchase; CANCEL (or Escape, or the pad's B) closes the question and leaves
/// the credits and the previewed paint or part as they were. <see cref="PurchaseFeedback"/> answers a purchase.
/// </summary>
public sealed class PurchaseQuestion : Component
{
    /// <summary>What the question is about (the argument its buy buttons pass).</summary>
    public enum Kind
    {
        Paint = 0,
        Part = 1,
    }

    public Manager_Main_Menu? menu;
    public GameObject? root;
    public Text? title;
    public Text? line;
    public PurchaseFeedback? feedback;

    /// <summary>What is asked about now.</summary>
    public Kind Asked { get; private set; }

    /// <summary>Open the question for the shop's previewed paint (0) or part (1).</summary>
    public void Ask(int kind)
    {
        if (menu == null || root == null || kind is < 0 or > 1)
            return;
        Asked = (Kind)kind;
        bool paint = Asked == Kind.Paint;
        string price = (paint ? menu.ColorCost?.Content : menu.BuyPartText?.Content) ?? "";
        if (title != null)
            title.Content = paint ? "BUY THIS PAINT?" : "BUY THIS PART?";
        if (line != null)
            line.Content = (paint ? "Paint " + (menu.currentColorId + 1) : PartName(menu)) + " for " + price + " It is yours for good, fitted at once.";
        root.SetActive(true);
    }

    /// <summary>BUY: close the question and make the purchase; the feedback answers it.</summary>
    public void Confirm()
    {
        if (menu == null || root == null || !root.ActiveSelf)
            return;
        root.SetActive(false);
        feedback?.Expect(Asked == Kind.Paint ? "PAINT BOUGHT" : "PART BOUGHT");
        if (Asked == Kind.Paint)
            menu.buyColor();
        else
            menu.BuyPart();
        feedback?.Settle();
    }

    /// <summary>CANCEL: close the question; nothing is bought.</summary>
    public void Cancel() => root?.SetActive(false);

    private static string PartName(Manager_Main_Menu menu)
    {
        int kind = (int)menu.currentPart;
        string name = kind >= 1 && kind <= MenuScene.PartKindLabels.Count ? MenuScene.PartKindLabels[kind - 1] : "PART";
        return name.Substring(0, 1) + name.Substring(1).ToLowerInvariant();
    }
}
