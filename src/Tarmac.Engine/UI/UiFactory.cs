using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Builds the standard controls in the house look, the way a scene builder wants them: a canvas, panels, texts,
/// buttons, sliders, toggles, lists. Every object gets a <see cref="RectTransform"/> and the UI layer; place it
/// afterwards with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
/// <example>
/// <code>
/// var canvas = UiFactory.Canvas(scene, "Menu");
/// var panel = UiFactory.Panel(canvas.GameObject, "MainMenu");
/// panel.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(48, 0), new Vector2(320, 400));
/// var play = UiFactory.Button(panel.GameObject, "Play", "PLAY", accent: true);
/// play.GetComponent&lt;RectTransform&gt;()!.Place(TextAnchor.UpperCenter, new Vector2(0, 24), new Vector2(272, 48));
/// play.OnClick.Add(menu, "EnableMenu", 1);
/// </code>
/// </example>
public static partial class UiFactory
{
    /// <summary>A screen canvas at the scene root scaled from 1280 × 720.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty interface object (a group, a container) filling its parent.</summary>
    public static RectTransform Object(GameObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A graphite panel with the theme's corners, a faint border and a soft shadow, filling its parent.</summary>
    public static Image Panel(GameObject parent, string name, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var image = Image(parent, name, theme.Panel);
        image.Shadow = true;
        image.BorderColor = theme.PanelBorder;
        image.BorderThickness = 1f;
        return image;
    }

    /// <summary>A picture or colour with the theme's corners, filling its parent; it catches the pointer.</summary>
    public static Image Image(GameObject parent, string name, Color color)
    {
        var rect = Object(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = UI.Image.ThemeRadius;
        return image;
    }

    /// <summary>A full-screen colour (fades, dimming behind a dialog) with square corners.</summary>
    public static Image Overlay(GameObject parent, string name, Color color)
    {
        var image = Image(parent, name, color);
        image.CornerRadius = 0f;
        return image;
    }

    /// <summary>A text filling its parent, in the theme's primary colour.</summary>
    public static Text Text(GameObject parent, string name, string content, float? size = null, TextAnchor alignment = TextAnchor.MiddleLeft, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var rect = Object(parent, name);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size ?? theme.FontBody;
        text.Alignment = alignment;
        text.Color = theme.TextPrimary;
        return text;
    }

    /// <summary>A large readout in tabular figures (speed, position, lap time).</summary>
    public static Text Numeral(GameObject parent, string name, string content, float? size = null, TextAnchor alignment = TextAnchor.MiddleRight, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var text = Text(parent, name, content, size ?? theme.FontNumeral, alignment, theme);
        text.Bold = true;
        text.TabularDigits = true;
        text.Wrap = false;
        text.Shadow = true;
        return text;
    }

    /// <summary>
    /// A button with a centred label ("Label" child). An accent button is a call to action (buy, play, ready): the
    /// warm accent face with dark text.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, bool accent = false, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var rect = Object(parent, name);
        rect.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(240f, theme.ControlHeight));
        var face = rect.GameObject.AddComponent<Image>();
        face.Color = accent ? theme.Accent : theme.ButtonFace;
        face.Shadow = accent;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (accent)
            button.Tints = theme.AccentTints;
        var text = Text(rect.GameObject, "Label", label, theme.FontLabel, TextAnchor.MiddleCenter, theme);
        text.Bold = true;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = theme.FontCaption;
        text.Color = accent ? theme.OnAccent : theme.TextPrimary;
        text.RectTransform!.Stretch(theme.Spacing, 0f, theme.Spacing, 0f);
        return button;
    }
}
