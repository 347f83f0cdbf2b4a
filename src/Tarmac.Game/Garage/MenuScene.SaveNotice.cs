/*
 * Assembles a hidden warning pill in the top bar and hands it, with its reason text, to a
 * ProfileSaveNotice placed on the bar itself. The heading is fixed here, while the reason starts
 * empty.
 */
namespace Tarmac.Game.Garage;

// The top bar's warning that progress cannot be saved.
public static partial class MenuScene
{
    /// <summary>
    /// Chrome and its topBar must be set before this runs.
    /// </summary>
    private static void BuildSaveNotice(MenuBuild build)
    {
        var theme = build.Theme;
        var bar = build.Chrome.topBar!;
        var notice = bar.AddComponent<ProfileSaveNotice>();
        // The x offset works out as -(48 + 214 + 16) = -278 from the bar's upper right.
        var pill = Panel(bar, "SaveNotice", TextAnchor.UpperRight, new Vector2(-(Margin + 214 + 16), 12), new Vector2(600, 50), theme);
        pill.CornerRadius = 12f;
        pill.Shadow = false;
        pill.BorderThickness = 1.5f;
        pill.BorderColor = theme.Negative;
        var mark = UiFactory.Image(pill.GameObject, "Mark", theme.Negative);
        mark.CornerRadius = 2f;
        mark.RaycastTarget = false;
        mark.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(12, 0), new Vector2(4, 30));
        Label(pill.GameObject, "Heading", ProfileSaveNotice.Heading, theme.FontCaption, TextAnchor.UpperLeft, new Vector2(26, 7), new Vector2(560, 18), theme,
            bold: true, color: theme.Negative);
        // Starts at 26, just under the heading, which ends at 7 + 18 = 25.
        var reason = Label(pill.GameObject, "Reason", "", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(26, 26), new Vector2(566, 18), theme,
            color: theme.TextPrimary);
        notice.panel = pill.GameObject;
        notice.reason = reason;
        pill.GameObject.SetActive(false);
    }
}
