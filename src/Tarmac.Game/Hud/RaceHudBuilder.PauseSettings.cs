/*
 * Fills the right side of the pause card with two volume sliders and two rows of choice buttons.
 * Each control is bound by method name to one RacePauseSettings component, which does the actual
 * work, while a ChoiceMarks per row holds the buttons and the choice in force. The small helpers
 * place a caption, slider or button from a top left position measured down from the card's corner.
 */
namespace Tarmac.Game.Hud;

// The settings beside the pause panel's buttons: master and music volume, graphics quality, speed units.
public static partial class RaceHudBuilder
{
    // The component sits on the canvas, so it finds the race's music while the panel is hidden.
    private static void BuildPauseSettings(GameObject canvas, GameObject card)
    {
        // Created first, since every control below is bound to it and both choice rows take their
        // current value from it.
        var settings = canvas.AddComponent<RacePauseSettings>();
        const float x = 372f, width = 380f;
        var split = UiFactory.Image(card, "Divider", Look.PanelBorder);
        split.RaycastTarget = false;
        // The line stands at 346, midway between the left buttons, which end at 320, and this
        // column, which starts at 372.
        split.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(x - 26f, 32f), new Vector2(1f, 296f));
        settings.AudioVolume = PauseSlider(card, "AudioVolume", "MASTER VOLUME", x, 30f, width);
        settings.AudioVolume.OnValueChanged.Add(settings, nameof(RacePauseSettings.SetAudioVolume));
        settings.MusicVolume = PauseSlider(card, "MusicVolume", "MUSIC VOLUME", x, 100f, width);
        settings.MusicVolume.OnValueChanged.Add(settings, nameof(RacePauseSettings.SetMusicVolume));

        PauseCaption(card, "GRAPHICS QUALITY", x, 172f);
        var quality = card.AddComponent<ChoiceMarks>();
        quality.buttons = new Button[AppInfo.QualityNames.Count];
        // The row shares out 488, more than a slider's width, to reach below the percentages as
        // well. Four levels, for example, give steps of 122 and buttons of 114, and the last one
        // ends at 852 in the 900 wide card.
        float step = (width + 108f) / quality.buttons.Length;
        for (int level = 0; level < quality.buttons.Length; level++)
        {
            string label = AppInfo.QualityNames[level].ToUpperInvariant();
            // The level is both the button's index and the argument passed on click, so buttons
            // must stay in the order of AppInfo.QualityNames.
            quality.buttons[level] = ChoiceButton(card, "Quality " + label, label, new Vector2(x + level * step, 194f), step - 8f,
                settings, nameof(RacePauseSettings.SelectGraphicLvl), level);
        }
        quality.current = settings.QualityInForce;

        PauseCaption(card, "SPEED UNITS", x, 256f);
        var units = card.AddComponent<ChoiceMarks>();
        // The position in this array is the number handed to SetUnits, 0 for KM/H and 1 for MPH,
        // so reordering the names changes what a click selects.
        string[] unitNames = { "KM/H", "MPH" };
        units.buttons = new Button[unitNames.Length];
        for (int i = 0; i < unitNames.Length; i++)
            units.buttons[i] = ChoiceButton(card, "Units " + unitNames[i], unitNames[i], new Vector2(x + i * 128f, 278f), 120f,
                settings, nameof(RacePauseSettings.SetUnits), i);
        units.current = settings.UnitsInForce;
    }

    /// <summary>
    /// All buttons of a row call the same operation and differ only in the argument stored with the
    /// click.
    /// </summary>
    private static Button ChoiceButton(GameObject card, string name, string label, Vector2 position, float width, object target, string operation, int argument)
    {
        var button = UiFactory.Button(card, name, label);
        button.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, position, new Vector2(width, Look.ControlHeight));
        button.OnClick.Add(target, operation, argument);
        return button;
    }

    /// <summary>
    /// The y is the caption's top; the slider follows 22 lower and ends at y + 54, which leaves 16
    /// before the next one at a step of 70. Values run from 0 to 1 and the attached readout shows
    /// them as a percentage.
    /// </summary>
    private static Slider PauseSlider(GameObject card, string name, string caption, float x, float y, float width)
    {
        PauseCaption(card, caption, x, y);
        var slider = UiFactory.Slider(card, name, 0f, 1f);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(x - 6f, y + 22f), new Vector2(width, 32f));
        var readout = PlacedText(card, name + " Value", "", TextAnchor.UpperLeft, new Vector2(x + width + 14f, y + 24f), new Vector2(96f, 28f),
            Look.FontBody, TextAnchor.MiddleLeft, bold: true);
        SliderReadout.Attach(slider, readout, SliderReadout.Form.Percent);
        return slider;
    }

    private static void PauseCaption(GameObject card, string caption, float x, float y) =>
        PlacedText(card, caption + " Caption", caption, TextAnchor.UpperLeft, new Vector2(x, y), new Vector2(400f, 18f), Look.FontCaption,
            TextAnchor.MiddleLeft, bold: true, color: Look.TextMuted);
}
