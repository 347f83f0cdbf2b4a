/*
 * Assembles the composite controls: slider, toggle and scrolling list. Each method creates a root
 * object with a transparent image to catch the pointer, builds the child graphics under it, then
 * adds the behaviour component to the root and hands it those parts. Slider and toggle take their
 * starting value through the setters that do not notify, once their parts are wired.
 */
using System.Numerics;

namespace Tarmac.Engine.UI;

public static partial class UiFactory
{
    /// <summary>
    /// A horizontal slider: a thin track ("Background"), an accent bar from the left ("Fill Area/Fill") and a round
    /// knob ("Handle Slide Area/Handle"); the whole rectangle catches the pointer.
    /// </summary>
    public static Slider Slider(GameObject parent, string name, float min, float max, bool wholeNumbers = false, float? value = null, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var rect = Object(parent, name);
        rect.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(280f, 32f));
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        float knob = 22f, track = 6f;
        var background = Image(rect.GameObject, "Background", theme.Track);
        // Anchored across the full width and narrowed by one knob: 280 − 22 leaves a 258-unit
        // track, centred vertically.
        background.RectTransform!.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-knob, track));
        background.CornerRadius = track * 0.5f;

        var fillArea = Object(rect.GameObject, "Fill Area");
        // Same rectangle as the background, so the fill lies exactly over the track.
        fillArea.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-knob, track));
        var fill = Image(fillArea.GameObject, "Fill", theme.Accent);
        fill.CornerRadius = track * 0.5f;
        fill.RaycastTarget = false;

        var handleArea = Object(rect.GameObject, "Handle Slide Area");
        // Insetting half a knob (11) at each end keeps the knob inside the control at both
        // extremes, its centre running from 11 to 269.
        handleArea.Stretch(knob * 0.5f, 0f, knob * 0.5f, 0f);
        var handle = Image(handleArea.GameObject, "Handle", theme.TextPrimary);
        // The height is the row's minus 10 (32 − 22), giving a 22 × 22 knob that the radius of 11
        // makes round. The literal 32 repeats the row height placed above, so change both
        // together.
        handle.RectTransform!.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knob, -(32f - knob)));
        handle.CornerRadius = knob * 0.5f;
        handle.Shadow = true;
        handle.RaycastTarget = false;

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // Set after the range and whole-number mode, so the value meets its final limits; null
        // starts at the minimum.
        slider.SetValueWithoutNotify(value ?? min);
        return slider;
    }

    /// <summary>
    /// A toggle: a rounded box ("Background") holding an accent check ("Background/Checkmark"), and a label to its
    /// right ("Label"); the whole row catches the pointer.
    /// </summary>
    public static Toggle Toggle(GameObject parent, string name, string label, bool isOn = false, ToggleGroup? group = null, Theme? theme = null)
    {
        theme ??= Theme.Default;
        var rect = Object(parent, name);
        rect.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(280f, 36f));
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        float box = 26f;
        var background = Image(rect.GameObject, "Background", theme.ButtonFace);
        background.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(4f, 0f), new Vector2(box, box));
        background.CornerRadius = 6f;
        background.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        background.BorderThickness = 1f;
        background.RaycastTarget = false;
        var check = Image(background.GameObject, "Checkmark", theme.Accent);
        // An inset of 6 on each side leaves a 14-unit check inside the 26-unit box.
        check.RectTransform!.Stretch(6f, 6f, 6f, 6f);
        check.CornerRadius = 3f;
        check.RaycastTarget = false;

        var text = Text(rect.GameObject, "Label", label, theme.FontBody, TextAnchor.MiddleLeft, theme);
        // The box spans 4 to 30, so a label starting at 42 leaves a gap of 12.
        text.RectTransform!.Stretch(box + 16f, 0f, 0f, 0f);
        text.Wrap = false;

        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.CheckGraphic = check;
        // The check graphic is already assigned here, and the state is in place before the toggle
        // is given its group.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// A scrolling list: a viewport ("name") clipping a content object ("Content") whose column grows with its
    /// children. Add rows under the returned content.
    /// </summary>
    public static ScrollRect ScrollList(GameObject parent, string name, float spacing = 8f, Theme? theme = null)
    {
        // Fills its parent, unlike the slider and toggle, which start at a fixed size.
        var viewport = Object(parent, name);
        var hitArea = viewport.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var content = Object(viewport.GameObject, "Content");
        // Spans the viewport's width from its top edge with zero height; the layout group below
        // supplies the height through FitContent as rows are added.
        content.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var group = content.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = spacing;
        group.FitContent = true;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }
}
