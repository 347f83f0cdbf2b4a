using System.Reflection;
using UiText = Tarmac.Engine.UI.Text;

namespace Tarmac.Game.Garage;

// The small pieces every screen is made of, in the house look.
public static partial class MenuScene
{
    /// <summary>Margin from the canvas edges, in canvas units.</summary>
    internal const float Margin = 48f;

    /// <summary>Top of the screens' content, under the top bar.</summary>
    internal const float ContentTop = 92f;

    /// <summary>An empty, full-size container (a state panel): shows and hides its children as one.</summary>
    /// <summary>A list that scrolls sideways, its cards laid out in a row; the caller places the strip.</summary>
    internal static (ScrollRect Strip, LayoutGroup Row) SidewaysList(GameObject parent, string name, float spacing, Theme theme)
    {
        var strip = UiFactory.ScrollList(parent, name, spacing, theme);
        strip.Vertical = false;
        strip.Horizontal = true;
        var content = strip.Content!;
        content.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var row = content.GetComponent<LayoutGroup>()!;
        row.Direction = LayoutDirection.Horizontal;
        return (strip, row);
    }

    internal static GameObject Group(GameObject parent, string name, bool active = true)
    {
        var rect = UiFactory.Object(parent, name);
        rect.GameObject.SetActive(active);
        return rect.GameObject;
    }

    internal static Image Panel(GameObject parent, string name, TextAnchor anchor, Vector2 position, Vector2 size, Theme theme)
    {
        var panel = UiFactory.Panel(parent, name, theme);
        panel.RectTransform!.Place(anchor, position, size);
        return panel;
    }

    internal static UiText Label(GameObject parent, string name, string content, float size, TextAnchor anchor, Vector2 position, Vector2 box, Theme theme,
        bool bold = false, TextAnchor? align = null, Color? color = null)
    {
        var text = UiFactory.Text(parent, name, content, size, align ?? anchor, theme);
        text.Bold = bold;
        text.Wrap = false;
        text.Color = color ?? theme.TextPrimary;
        text.RectTransform!.Place(anchor, position, box);
        return text;
    }

    /// <summary>A small, bold, muted caption above a figure or a group of controls.</summary>
    internal static UiText Caption(GameObject parent, string content, Vector2 position, float width, Theme theme, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var text = Label(parent, content + " Caption", content, theme.FontCaption, anchor, position, new Vector2(width, 18), theme, bold: true, color: theme.TextMuted);
        text.Alignment = anchor switch
        {
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAnchor.MiddleRight,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => TextAnchor.MiddleCenter,
            _ => TextAnchor.MiddleLeft,
        };
        return text;
    }

    internal static Button Btn(GameObject parent, string name, string label, TextAnchor anchor, Vector2 position, Vector2 size, Theme theme, bool accent = false)
    {
        var button = UiFactory.Button(parent, name, label, accent, theme);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size);
        if (accent)
            PrimaryButtonLook.Attach(button);
        return button;
    }

    /// <summary>A picture placed in its parent; it does not catch the pointer.</summary>
    internal static Image Picture(GameObject parent, string name, Sprite? sprite, TextAnchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = UiFactory.Image(parent, name, color);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.CornerRadius = 0f;
        image.RectTransform!.Place(anchor, position, size);
        return image;
    }

    /// <summary>The label of a factory button, moved to the left to make room for a sub-line or an icon.</summary>
    internal static UiText LeftLabel(Button button, float left, float top, float bottom)
    {
        var label = button.GetComponentInChildren<UiText>(includeInactive: true)!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.BestFit = false;
        label.RectTransform!.Stretch(left, top, 16f, bottom);
        return label;
    }

    /// <summary>The back control of a screen: bottom left, the same on every screen.</summary>
    private static Button BackButton(MenuBuild build, GameObject parent, string label = "BACK") => BackButton(parent, build.Theme, build.Art.Left, label);

    /// <summary>The back control of a screen, with its left chevron.</summary>
    internal static Button BackButton(GameObject parent, Theme theme, Sprite chevron, string label = "BACK")
    {
        var back = Btn(parent, "Back", label, TextAnchor.LowerLeft, new Vector2(Margin, -36), new Vector2(148, 44), theme);
        Picture(back.GameObject, "Icon", chevron, TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(20, 20), theme.TextPrimary);
        LeftLabel(back, 44, 0, 0);
        back.PressSound = UiSound.Back;
        return back;
    }

    /// <summary>A full-screen dimmer holding a centred dialog; the dimmer catches the pointer so nothing under it is pressed.</summary>
    internal static (GameObject Root, Image Dialog) Dialog(GameObject parent, string name, Vector2 size, Theme theme)
    {
        var dimmer = UiFactory.Overlay(parent, name, new Color(0f, 0f, 0f, 0.62f));
        var dialog = UiFactory.Panel(dimmer.GameObject, "Dialog", theme);
        dialog.Color = theme.PanelRaised with { A = 0.97f };
        dialog.BorderColor = Theme.Fade(theme.Accent, 0.35f);
        dialog.RectTransform!.Place(TextAnchor.MiddleCenter, Vector2.Zero, size);
        dimmer.GameObject.SetActive(false);
        return (dimmer.GameObject, dialog);
    }

    /// <summary>
    /// Binds an operation of the controller that may not exist yet (the shops' operations): the tile becomes a
    /// button only when the controller has the method, so it is never a button that does nothing. A tile that is a
    /// button already gets the operation added to its own click.
    /// </summary>
    private static bool BindIfPresent(GameObject tile, Manager_Main_Menu menu, string method, int? argument)
    {
        var types = argument == null ? Type.EmptyTypes : new[] { typeof(int) };
        if (typeof(Manager_Main_Menu).GetMethod(method, BindingFlags.Public | BindingFlags.Instance, types) == null)
            return false;
        var button = tile.GetComponent<Button>();
        if (button == null)
        {
            button = tile.AddComponent<Button>();
            button.TargetGraphic = tile.GetComponent<Image>();
        }
        return argument is int value ? button.OnClick.Add(menu, method, value) : button.OnClick.Add(menu, method);
    }
}
