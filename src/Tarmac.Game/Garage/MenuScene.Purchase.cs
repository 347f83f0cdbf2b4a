/*
 * Builds the purchase confirmation dialog, binds shop controls to it, and prepares the hidden
 * widgets that report a purchase. BuildPurchaseQuestion creates the dialog, then calls
 * BuildPurchaseFeedback and stores the result on the question, so the one returned component leads
 * to both. A control passed to AskBeforeBuying calls that component's Ask when clicked, with its
 * kind as the argument. The methods here only assemble and wire.
 */
namespace Tarmac.Game.Garage;

// The question the shops ask before they spend credits, and the answer to a purchase: the counting balance in the
// top bar and a short notice under it.
public static partial class MenuScene
{
    /// <summary>
    /// Needs menu.playerCurrency already placed in the top bar, because the feedback built at the
    /// end attaches to its parent. Dialog returns its root hidden, so the question starts closed.
    /// </summary>
    private static PurchaseQuestion BuildPurchaseQuestion(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var (root, dialog) = Dialog(build.ModalCanvas, "PurchaseQuestion", new Vector2(480, 240), theme);
        var body = dialog.GameObject;
        Picture(body, "Coin", build.Art.Coin, TextAnchor.UpperLeft, new Vector2(30, 32), new Vector2(32, 32), theme.Gold);
        var title = Label(body, "Title", "BUY THIS PAINT?", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(74, 30), new Vector2(380, 36), theme, bold: true);
        var line = Label(body, "Line", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(32, 80), new Vector2(416, 56), theme, color: theme.TextMuted);
        // Label switches wrapping off, so it is switched on here to let a long line use the box's
        // height of 56.
        line.Wrap = true;
        var question = root.AddComponent<PurchaseQuestion>();
        (question.menu, question.root, question.title, question.line) = (menu, root, title, line);
        var cancel = Btn(body, "Cancel", "CANCEL", TextAnchor.LowerLeft, new Vector2(32, -28), new Vector2(196, 48), theme);
        cancel.PressSound = UiSound.Back;
        cancel.OnClick.Add(question, nameof(PurchaseQuestion.Cancel));
        var buy = Btn(body, "Buy", "BUY", TextAnchor.LowerRight, new Vector2(-32, -28), new Vector2(196, 48), theme, accent: true);
        buy.OnClick.Add(question, nameof(PurchaseQuestion.Confirm));
        build.Chrome.AddDialog(root, buy, cancel);
        question.feedback = BuildPurchaseFeedback(build);
        return question;
    }

    /// <summary>The shop's buy control: it asks first (paint 0, part 1).</summary>
    private static void AskBeforeBuying(GameObject buyControl, PurchaseQuestion question, PurchaseQuestion.Kind kind)
    {
        // A control that already has a Button keeps it and its earlier click handlers. Call this
        // once per control: a second call would add another Ask handler and another look.
        var button = buyControl.GetComponent<Button>() ?? buyControl.AddComponent<Button>();
        button.TargetGraphic = buyControl.GetComponent<Image>();
        button.Tints = Theme.Default.AccentTints;
        button.OnClick.Add(question, nameof(PurchaseQuestion.Ask), (int)kind);
        // The buy control is a call to action: it goes quiet while the focus is elsewhere.
        var look = buyControl.AddComponent<PrimaryButtonLook>();
        look.button = button;
        look.face = buyControl.GetComponent<Image>();
        var texts = buyControl.GetComponentsInChildren<Text>(includeInactive: true);
        // Texts are taken in the order found, inactive ones included; a control with a single text
        // gets a null subLabel.
        look.label = texts.Count > 0 ? texts[0] : null;
        look.subLabel = texts.Count > 1 ? texts[1] : null;
    }

    /// <summary>
    /// Finds the pill and the bar by walking up from playerCurrency, so changing that nesting would
    /// put the counter and notice in the wrong place.
    /// </summary>
    private static PurchaseFeedback BuildPurchaseFeedback(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var pill = menu.playerCurrency!.Transform.Parent!.GameObject;
        var counter = UiFactory.Numeral(pill, "CountingCurrency", "0", 21f, TextAnchor.MiddleRight, theme);
        counter.Shadow = false;
        counter.RectTransform!.Stretch(40, 0, 46, 0);
        counter.GameObject.SetActive(false);

        var bar = pill.Transform.Parent!.GameObject;
        var notice = Panel(bar, "PurchaseNotice", TextAnchor.UpperRight, new Vector2(-Margin, 66), new Vector2(330, 40), theme);
        // Half the height of 40, which gives the notice round ends.
        notice.CornerRadius = 20f;
        notice.RaycastTarget = false;
        var mark = UiFactory.Image(notice.GameObject, "Mark", theme.Positive);
        mark.RaycastTarget = false;
        mark.CornerRadius = 5f;
        mark.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(16, 0), new Vector2(10, 10));
        var text = Label(notice.GameObject, "Text", "", theme.FontCaption + 1f, TextAnchor.MiddleLeft, new Vector2(36, 0), new Vector2(284, 24), theme, bold: true);
        notice.GameObject.SetActive(false);

        // Sits on the pill because the counter and the notice it is given both start switched off.
        var feedback = pill.AddComponent<PurchaseFeedback>();
        (feedback.menu, feedback.counter, feedback.notice, feedback.noticeText, feedback.noticeMark) = (menu, counter, notice.GameObject, text, mark);
        return feedback;
    }
}
