/*
 * Builds the options screen as an initially hidden panel holding a row of quality buttons, a note
 * below them and a back button. A MenuSceneQuality component on the settings body is handed the
 * buttons, the note label and the texts, and each quality button calls it with its level.
 */
using System.Numerics;
using Tarmac.Engine;
using Tarmac.Engine.UI;

namespace Tarmac.Game.scenes;

// The options screen: the graphics quality, and the way back.
public static partial class MenuScene
{
    /// <summary>What each quality level changes, as the options screen says it.</summary>
    public static readonly IReadOnlyList<string> QualityNotes = new[]
    {
        "The 3D view at 60 % resolution, no shadows, half the draw distance. For older computers.",
        "The 3D view at 80 % resolution, no shadows, three quarters of the draw distance.",
        "Full resolution, shadows and the full draw distance.",
        "Full resolution, the finest and longest shadows, the full draw distance.",
    };

    private static void BuildOptions(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "OptionsMenu", active: false);
        menu.OptionsMenu = panel;
        var body = Panel(panel, "Settings", TextAnchor.UpperLeft, new Vector2(Margin, ContentTop), new Vector2(520, 250), theme).GameObject;
        Label(body, "Title", "PICTURE", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(400, 36), theme, bold: true);
        Caption(body, "GRAPHICS QUALITY", new Vector2(28, 74), 300, theme);

        var quality = body.AddComponent<MenuSceneQuality>();
        var buttons = new Button[AppInfoQualityNames.Count];
        for (int level = 0; level < buttons.Length; level++)
        {
            // Buttons are 110 wide and start 118 apart, leaving gaps of 8. Level 3 starts at 28 +
            // 3 * 118 = 382 and ends at 492, which leaves 28 of the 520 panel, the same as on the
            // left.
            var button = Btn(body, "Quality " + AppInfoQualityNames[level], AppInfoQualityNames[level].ToUpperInvariant(), TextAnchor.UpperLeft,
                new Vector2(28 + level * 118, 100), new Vector2(110, 48), theme);
            var face = button.GetComponent<Image>()!;
            face.BorderThickness = 2f;
            face.BorderColor = Color.Clear;
            // The handler is bound by method name; its argument is the level, which is also the
            // button's index.
            button.OnClick.Add(quality, nameof(MenuSceneQuality.SetQuality), level);
            buttons[level] = button;
        }
        quality.buttons = buttons;
        quality.note = Label(body, "Note", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 166), new Vector2(464, 56), theme, color: theme.TextMuted);
        quality.note.Wrap = true;
        quality.notes = QualityNotes;
        // The back button below uses slot 6 too, so both must keep the same index.
        build.Chrome.firstSelected[6] = buttons[0];

        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Main);
        build.Chrome.backButtons[6] = back;
    }

    private static IReadOnlyList<string> AppInfoQualityNames => AppInfo.QualityNames;
}
