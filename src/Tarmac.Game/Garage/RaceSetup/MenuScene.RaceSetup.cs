/*
 * Builds the single-race screen as two panels: race types and tracks on the left, and on the right
 * the circuit options, which stay hidden until needed. BuildRaceSetup makes the screen and calls
 * BuildRaceSet for the right panel; both store what they create in the menu controller, the
 * readouts and the chrome, through which the running menu reaches it. Buttons and sliders are tied
 * to Manager_Main_Menu methods by name, with a fixed number as argument. The controller's track
 * list, laps and opponent count are read once during the build, so they must be set beforehand.
 */
namespace Tarmac.Game.Garage;

// The single-race set-up: race type, track, and for a circuit the laps, opponents and difficulty.
public static partial class MenuScene
{
    /// <summary>Laps a circuit race can have.</summary>
    public const int MinLaps = 1;
    /// <summary>
    /// The slider ends also bound the values raced: UpdateUISimple puts laps on the slider and
    /// takes back what it shows, so 12 laps would become 10. A time attack sets 1 lap and 0
    /// opponents, which both ranges must keep admitting.
    /// </summary>
    public const int MaxLaps = 10;

    /// <summary>Opponents a circuit race can have.</summary>
    public const int MinOpponents = 0;
    public const int MaxOpponents = 7;

    /// <summary>The race types of a single race: the number the button passes, its label and the type it stands for.</summary>
    public static readonly IReadOnlyList<(int Value, string Label, RaceType Type)> SingleRaceTypes = new[]
    {
        (1, "CIRCUIT", RaceType.Circuit),
        (2, "DRIFT", RaceType.Drift),
        (3, "TIME ATTACK", RaceType.TimeAttack),
        (4, "SPEED TRAP", RaceType.SpeedTrap),
    };

    private static void BuildRaceSetup(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "ArcadeMenu", active: false);
        menu.ArcadeMenu = panel;

        var setup = Panel(panel, "SetUp", TextAnchor.UpperLeft, new Vector2(Margin, ContentTop), new Vector2(440, 548), theme).GameObject;
        Caption(setup, "RACE TYPE", new Vector2(24, 20), 200, theme);
        // The laps and opponents at the right edge: the car stands between the two panels.
        var raceSet = Panel(panel, "RaceSet", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop), new Vector2(380, 548), theme).GameObject;
        // Hidden until AdjustTrack accepts a track while the race type is a circuit.
        raceSet.SetActive(false);
        menu.RaceSet = raceSet;

        // Paired by position with SingleRaceTypes: a type added there needs an icon here, or the
        // loop runs past the end of this array.
        var icons = new Sprite[] { build.Art.Flag, build.Art.Drift, build.Art.Stopwatch, build.Art.Gauge };
        var typeButtons = new Button[SingleRaceTypes.Count];
        for (int i = 0; i < SingleRaceTypes.Count; i++)
        {
            // The type itself is dropped: AdjustRaceType maps the number to a race type in its own
            // switch, so the table and that switch must change together.
            var (value, label, _) = SingleRaceTypes[i];
            // Two columns, filled row by row: entry 3 gets x = 24 + 1 * 200 = 224 and y = 46 + 1 *
            // 70 = 116.
            var position = new Vector2(24 + i % 2 * 200, 46 + i / 2 * 70);
            var button = Btn(setup, "RaceType " + label, label, TextAnchor.UpperLeft, position, new Vector2(192, 60), theme);
            Picture(button.GameObject, "Icon", icons[i], TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(30, 30), theme.TextPrimary);
            LeftLabel(button, 54, 0, 0).FontSize = 17f;
            ChosenMark(button, theme);
            button.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustRaceType), value);
            // A new race type starts the set-up over: the track is picked again.
            button.OnClick.Add(raceSet, nameof(GameObject.SetActive), false);
            typeButtons[i] = button;
        }
        build.Readouts.raceTypeButtons = typeButtons;
        build.Chrome.firstSelected[1] = typeButtons[0];

        Caption(setup, "TRACK", new Vector2(24, 200), 200, theme);
        // One row per track known now; a track added to the list later gets no row.
        var trackRows = new Button[menu.menuTracks.Count];
        for (int i = 0; i < menu.menuTracks.Count; i++)
        {
            var track = menu.menuTracks[i];
            // Rows are 68 high at a step of 76, leaving a gap of 8. The fourth ends at 226 + 228 +
            // 68 = 522, inside the panel's 548; a fifth would end at 598, below it.
            var row = Btn(setup, "Track " + track.sceneName, track.name, TextAnchor.UpperLeft, new Vector2(24, 226 + i * 76), new Vector2(392, 68), theme);
            var map = UiFactory.Image(row.GameObject, "Map", new Color(0f, 0f, 0f, 0.28f));
            // Without this the map picture could catch the pointer in place of the row beneath it.
            map.RaycastTarget = false;
            map.CornerRadius = 6f;
            map.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(8, 0), new Vector2(92, 54));
            Picture(map.GameObject, "Outline", track.image, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(86, 50), theme.TextPrimary);
            LeftLabel(row, 116, 8, 26).FontSize = 19f;
            Label(row.GameObject, "Length", track.trackLength.ToUpperInvariant(), theme.FontCaption, TextAnchor.LowerLeft, new Vector2(116, -12), new Vector2(200, 18), theme,
                bold: true, color: theme.TextMuted);
            // The row passes its index, not its track, so reordering menuTracks after the build
            // would make rows choose other tracks than they name.
            row.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustTrack), i);
            ChosenMark(row, theme);
            trackRows[i] = row;
        }
        build.Readouts.trackButtons = trackRows;

        BuildRaceSet(build, raceSet);

        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Main);
        build.Chrome.backButtons[1] = back;
    }

    /// <summary>
    /// Fills the circuit panel and hands its texts and sliders to the controller. The texts start
    /// empty and get their content when UpdateUISimple runs.
    /// </summary>
    private static void BuildRaceSet(MenuBuild build, GameObject raceSet)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        Caption(raceSet, "CIRCUIT RACE", new Vector2(24, 20), 200, theme);
        var trackName = Label(raceSet, "trackNameText", "", 26f, TextAnchor.UpperLeft, new Vector2(24, 40), new Vector2(332, 36), theme, bold: true);
        trackName.BestFit = true;
        menu.trackNameText = trackName;

        menu.lapCountText = Label(raceSet, "lapCountText", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(24, 104), new Vector2(332, 26), theme, bold: true);
        var laps = UiFactory.Slider(raceSet, "SliderLaps", MinLaps, MaxLaps, wholeNumbers: true, value: menu.laps, theme: theme);
        laps.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(18, 134), new Vector2(344, 32));
        // The 0 is only a filler: AdjustLaps reads the slider through menu.SliderLaps, so that
        // field must be set for a move of the slider to change the laps. Adding the handler after
        // the slider has its starting value keeps the build from calling it.
        laps.OnValueChanged.Add(menu, nameof(Manager_Main_Menu.AdjustLaps), 0);
        menu.SliderLaps = laps;
        RangeMarks(raceSet, 170f, MinLaps, MaxLaps, theme);

        menu.aiCountText = Label(raceSet, "aiCountText", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(24, 204), new Vector2(332, 26), theme, bold: true);
        var opponents = UiFactory.Slider(raceSet, "SliderOpp", MinOpponents, MaxOpponents, wholeNumbers: true, value: menu.aiCount, theme: theme);
        opponents.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(18, 234), new Vector2(344, 32));
        opponents.OnValueChanged.Add(menu, nameof(Manager_Main_Menu.AdjustAiCount), 0);
        menu.SliderOpp = opponents;
        RangeMarks(raceSet, 270f, MinOpponents, MaxOpponents, theme);

        Caption(raceSet, "OPPONENTS' SKILL", new Vector2(24, 310), 200, theme);
        var easier = Arrow(build, raceSet, "EasierOpponents", right: false, new Vector2(24, 0));
        easier.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(24, 336), new Vector2(48, 48));
        // Half of the 48-unit side, which makes the square button round.
        easier.GetComponent<Image>()!.CornerRadius = 24f;
        easier.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustAiDifficulty), -1);
        var harder = Arrow(build, raceSet, "HarderOpponents", right: true, new Vector2(0, 0));
        harder.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-24, 336), new Vector2(48, 48));
        harder.GetComponent<Image>()!.CornerRadius = 24f;
        // The number is a step, not a level: AdjustAiDifficulty adds it and clamps the index to
        // 2–4, so pressing again at 4 stays on Hard.
        harder.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustAiDifficulty), 1);
        build.Readouts.difficulty = Label(raceSet, "Difficulty", "", 22f, TextAnchor.UpperCenter, new Vector2(0, 344), new Vector2(200, 32), theme, bold: true, align: TextAnchor.MiddleCenter);

        var chooseCar = Btn(raceSet, "ChooseCar", "CHOOSE CAR", TextAnchor.LowerLeft, new Vector2(24, -86), new Vector2(332, 44), theme);
        // The sheet mode is set before the list opens, because SetSheetButtons picks the select,
        // buy and customise buttons by it when a car is shown.
        chooseCar.OnClick.Add(menu, nameof(Manager_Main_Menu.CarMenuType), (int)Manager_Main_Menu.ShowCarType.Normal);
        chooseCar.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.CarList);
        // Measured from the panel's bottom edge: this button covers 24 to 76 and CHOOSE CAR starts
        // at 86, leaving a gap of 10.
        var race = Btn(raceSet, "Play", "RACE", TextAnchor.LowerLeft, new Vector2(24, -24), new Vector2(332, 52), theme, accent: true);
        // Play checks the track, the scene and the car itself, and leaves the menu open when one
        // of them fails.
        race.OnClick.Add(menu, nameof(Manager_Main_Menu.Play));
        build.Chrome.raceSetFirst = laps;
    }

    /// <summary>
    /// The mark of the chosen entry of a group (race type, track): an accent bar down the left edge, hidden until
    /// the entry is chosen. It is not the focus ring, so the choice and the focus never look alike.
    /// </summary>
    internal static Image ChosenMark(Button button, Theme theme)
    {
        var bar = UiFactory.Image(button.GameObject, ChosenLook.MarkName, theme.Accent);
        // The bar lies on top of the button and must not take its clicks.
        bar.RaycastTarget = false;
        bar.CornerRadius = 2f;
        // Anchored to the full height of the left edge, 5 wide and 16 shorter than its button: 52
        // on a 68-high track row, 44 on a 60-high race type.
        bar.RectTransform!.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(5f, -16f));
        bar.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>The smallest and largest value under a slider.</summary>
    private static void RangeMarks(GameObject parent, float y, int min, int max, Theme theme)
    {
        Label(parent, "Min", min.ToString(), theme.FontCaption, TextAnchor.UpperLeft, new Vector2(26, y), new Vector2(40, 16), theme, color: theme.TextDisabled);
        Label(parent, "Max", max.ToString(), theme.FontCaption, TextAnchor.UpperRight, new Vector2(-26, y), new Vector2(40, 16), theme, align: TextAnchor.MiddleRight, color: theme.TextDisabled);
    }
}
