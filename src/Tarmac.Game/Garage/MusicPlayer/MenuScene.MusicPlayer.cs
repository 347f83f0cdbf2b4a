/*
 * Builds the music player screen at menu build time and wires its controls to one AudioPlayer.
 * BuildMusicPlayer puts that player on the object holding the options screen's soundtrack source,
 * gives it the title, time and meter widgets to write to, then calls BuildSongList for the song
 * buttons. Clicks and slider moves reach the player as operations registered by name. The options
 * screen has to be built first, because the soundtrack source is looked up through its
 * Setting_panel. The finished screen is handed over through the menu's MusicMenu and musicPlayer
 * fields and the chrome's tables.
 */
using UiText = Tarmac.Engine.UI.Text;

namespace Tarmac.Game.Garage;

// The music player screen: what plays now (title, time, level meters, controls) and the song list.
public static partial class MenuScene
{
    /// <summary>
    /// With the list's spacing of 6, ten songs need 10 x 48 + 9 x 6 = 534 units, more than the
    /// 520-unit card, hence the scroll list.
    /// </summary>
    private const float SongRowHeight = 48f;

    private static void BuildMusicPlayer(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        // The player sits on the soundtrack's own object (the music slider of the options sets its volume), which
        // stays active whatever screen is open.
        var settings = menu.OptionsMenu?.GetComponent<Setting_panel>();
        // Without an options panel or its source, a separate Soundtrack object is made; the player
        // then works, but not on the object the options screen's music slider is wired to.
        var soundtrack = settings?.gameplaySoundtrack != null ? settings.gameplaySoundtrack.GameObject : build.Scene.CreateObject("Soundtrack");
        var player = SoundtrackBuilder.Add(soundtrack, SongMood.Menu);
        // Has to agree with the "Music on" toggle below, which is built switched on without
        // reading the player.
        player.musicEnabled = true;
        menu.musicPlayer = player;

        var panel = Group(build.Canvas, "MusicMenu", active: false);
        menu.MusicMenu = panel;
        var now = Panel(panel, "NowPlaying", TextAnchor.UpperLeft, new Vector2(Margin, ContentTop), new Vector2(560, 452), theme).GameObject;
        Caption(now, "NOW PLAYING", new Vector2(28, 24), 300, theme);
        // The title and time widgets are handed to the player itself, so this builder does no
        // refreshing of its own.
        player.currentlyPlaying = Label(now, "Title", "", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 46), new Vector2(504, 40), theme, bold: true);
        var time = UiFactory.Numeral(now, "Time", "00:00", theme.FontNumeral, TextAnchor.MiddleLeft, theme);
        time.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28, 94), new Vector2(240, 64));
        player.currentTime = time;
        player.vuMeterL = Meter(now, "L", 180, theme);
        player.vuMeterR = Meter(now, "R", 206, theme);

        // Operations are bound by method name; nameof makes the compiler catch a renamed
        // AudioPlayer method that a plain string would hide.
        var controls = new (string Name, string Label, string Operation)[]
        {
            ("Previous", "PREV", nameof(AudioPlayer.previousSong)),
            ("Stop", "STOP", nameof(AudioPlayer.stop)),
            ("Next", "NEXT", nameof(AudioPlayer.nextSong)),
        };
        Button? first = null;
        for (int i = 0; i < controls.Length; i++)
        {
            // Buttons start at 28, 200 and 372, each 160 wide with gaps of 12, so the last ends at
            // 532, the same 28-unit inset as on the left of the 560-unit panel.
            var button = Btn(now, controls[i].Name, controls[i].Label, TextAnchor.UpperLeft, new Vector2(28 + i * 172, 252), new Vector2(160, 48), theme, accent: i == 2);
            button.OnClick.Add(player, controls[i].Operation);
            // Keeps the first button made, Previous, which becomes the screen's first selection
            // below.
            first ??= button;
        }
        var on = UiFactory.Toggle(now, "MusicOn", "Music on", isOn: true, theme: theme);
        on.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(24, 318), new Vector2(240, 36));
        on.OnValueChanged.Add(player, nameof(AudioPlayer.setMusicEnabled));
        var shuffle = UiFactory.Toggle(now, "Shuffle", "Random order", isOn: player.randomPlay, theme: theme);
        shuffle.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(284, 318), new Vector2(240, 36));
        shuffle.OnValueChanged.Add(player, nameof(AudioPlayer.setRandomPlay));
        Caption(now, "VOLUME", new Vector2(28, 372), 300, theme);
        // Starts from the source's volume at build time, or full volume when the player's object
        // has no AudioSource.
        var volume = UiFactory.Slider(now, "Volume", 0f, 1f, value: player.GetComponent<AudioSource>()?.Volume ?? 1f, theme: theme);
        volume.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 394), new Vector2(516, 32));
        volume.OnValueChanged.Add(player, nameof(AudioPlayer.setVolume));

        BuildSongList(build, panel, player);

        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Main);
        // Both chrome tables are indexed by the number of the menu state, so these entries must
        // use the state that shows this screen.
        build.Chrome.backButtons[(int)Manager_Main_Menu.State.Music] = back;
        build.Chrome.firstSelected[(int)Manager_Main_Menu.State.Music] = first;
    }

    /// <summary>One button per song; the current song's shows the accent mark at its left edge.</summary>
    private static void BuildSongList(MenuBuild build, GameObject panel, AudioPlayer player)
    {
        var theme = build.Theme;
        // The offset of 584 is the 560-unit now-playing panel plus a gap of 24; the width takes
        // what is left up to the right margin.
        var card = Panel(panel, "Songs", TextAnchor.UpperLeft, new Vector2(Margin + 584, ContentTop), new Vector2(1280f - 2f * Margin - 584, 520), theme).GameObject;
        Caption(card, "SONGS", new Vector2(28, 24), 300, theme);
        var count = Caption(card, player.songlist.Length == 1 ? "1 SONG" : $"{player.songlist.Length} SONGS", new Vector2(-28, 24), 200, theme, TextAnchor.UpperRight);
        count.Color = theme.TextDisabled;
        var songs = player.songlist;
        // With no songs the method leaves here, so the card gets no AppManager and the player's
        // appManager is not set.
        if (songs.Length == 0)
        {
            var empty = Label(card, "NoSongs", "No songs were found.", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 60), new Vector2(540, 60), theme, color: theme.TextMuted);
            empty.Wrap = true;
            return;
        }
        var list = UiFactory.ScrollList(card, "SongList", spacing: 6f, theme);
        list.GetComponent<RectTransform>()!.Stretch(20, 54, 20, 20);
        var manager = card.AddComponent<AppManager>();
        // Buttons and marks share the index of songlist, which is also the number passed to
        // playSongAt; reordering one of them alone would mark or play the wrong song.
        manager.buttons = new GameObject[songs.Length];
        manager.marks = new GameObject?[songs.Length];
        for (int i = 0; i < songs.Length; i++)
        {
            var song = songs[i];
            // Object names count from 1 while the index passed on click counts from 0: "Song 1"
            // plays index 0.
            var button = UiFactory.Button(list.Content!.GameObject, "Song " + (i + 1), song.Title, accent: false, theme);
            button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, SongRowHeight);
            LeftLabel(button, 24, 0, 0);
            // Songs with a score show its key in capitals; the others count as the player's own
            // music.
            var kind = Label(button.GameObject, "Kind", song.score != null ? song.score.Key.ToUpperInvariant() : "YOUR MUSIC", theme.FontCaption, TextAnchor.MiddleRight,
                new Vector2(-16, 0), new Vector2(160, 20), theme, bold: true, align: TextAnchor.MiddleRight, color: theme.TextMuted);
            // Leaves the pointer to the row's button, as does the same setting on the mark below.
            kind.RaycastTarget = false;
            var mark = UiFactory.Image(button.GameObject, "Playing", theme.Accent);
            mark.RaycastTarget = false;
            mark.CornerRadius = 2f;
            mark.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(8, 0), new Vector2(4, 26));
            mark.GameObject.SetActive(false);
            button.OnClick.Add(player, nameof(AudioPlayer.playSongAt), i);
            manager.buttons[i] = button.GameObject;
            manager.marks[i] = mark.GameObject;
        }
        // Assigned last, once both arrays are filled, so the player gets no half-built list.
        player.appManager = manager;
    }

    /// <summary>A level meter: a dim track with a bar over it that fills from the left.</summary>
    private static Image Meter(GameObject parent, string channel, float y, Theme theme)
    {
        // Two units higher and four taller than the track, so both share the same middle line, y +
        // 7.
        Label(parent, channel + " Channel", channel, theme.FontCaption, TextAnchor.UpperLeft, new Vector2(28, y - 2), new Vector2(16, 18), theme, bold: true, color: theme.TextMuted);
        var track = UiFactory.Image(parent, channel + " Meter", theme.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 4f;
        track.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(50, y), new Vector2(482, 14));
        var bar = UiFactory.Image(track.GameObject, "Level", theme.Accent);
        bar.RaycastTarget = false;
        bar.CornerRadius = 4f;
        // The player drives the bar through FillAmount: 0.5 would cover 241 of the track's 482
        // units. It starts at 0, so the meter is empty until a level is written.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RectTransform!.Stretch(0, 0, 0, 0);
        return bar;
    }
}
