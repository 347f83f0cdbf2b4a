namespace Tarmac.Game.Scenes;

/// <summary>
/// The game's build list: the splash at build index 0, the garage menu at 1, a loading scene at 2, the four
/// track scenes at 3–6 (named like the catalogs name them), and "main" at 7, the scene a loading scene leads to
/// (the garage menu again, built by the same builder), practice at 8, then the front-ends beside the garage (the level
/// menu from 20, the alternate showroom from 40; see GameScenes.FrontEnds.cs). The executable calls <see cref="Register"/> at start-up.
/// </summary>
public static partial class GameScenes
{
    public const string StartupName = "startup";
    public const int StartupIndex = 0;

    /// <summary>The garage menu; build index 1 is where the splash leads, and leaving a race loads it by name.</summary>
    public const string MenuName = "Menu";
    public const int MenuIndex = 1;

    public const string LoadingName = "Loading";
    public const int LoadingIndex = 2;

    /// <summary>Build index of the first track scene; the others follow in <see cref="TrackScenes.Names"/> order.</summary>
    public const int FirstTrackIndex = 3;

    /// <summary>The scene a loading scene leads to: the garage menu under a second name.</summary>
    public const string MainName = LoadingController.MainSceneName;
    public const int MainIndex = FirstTrackIndex + 4;

    /// <summary>Add every scene of the game to the host's build list (a name already there is left alone).</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Add(host, StartupIndex, StartupName, StartupScene.Build);
        Add(host, MenuIndex, MenuName, MenuScene.BuildInSteps);
        Add(host, LoadingIndex, LoadingName, LoadingScene.Build);
        for (int i = 0; i < TrackScenes.Names.Count; i++)
        {
            string name = TrackScenes.Names[i];
            Add(host, FirstTrackIndex + i, name, scene => BuildTrack(scene, name));
        }
        Add(host, MainIndex, MainName, MenuScene.BuildInSteps);
        PracticeScene.Register(host, MainIndex + 1);
        RegisterFrontEnds(host);
    }

    /// <summary>
    /// Builds a track scene from its description, then hands it to <see cref="ConfigureTrackScene"/> — the race
    /// set-up implements that hook (in a file of its own) to add the race manager, the display and the track
    /// runtime. A track nobody configures is shown from a camera flying round it, with the way back to the garage.
    /// A broken description is logged and leaves the scene with only the way back.
    /// </summary>
    public static void BuildTrack(Scene scene, string sceneName)
    {
        var track = TrackScenes.TryBuild(scene, sceneName);
        bool configured = false;
        if (track != null)
        {
            ConfigureTrackScene(scene, sceneName, track, ref configured);
            if (!configured)
                TrackFlyby.Add(scene, track);
        }
        if (!configured)
            AddWayBack(scene, track == null ? "This track could not be built." : "Track preview");
    }

    /// <summary>
    /// The race set-up's hook into every track scene, called right after the track is built: add the race
    /// manager, the display and whatever else a race needs, and set <paramref name="configured"/> so the scene is
    /// not given the preview camera.
    /// </summary>
    static partial void ConfigureTrackScene(Scene scene, string sceneName, TrackBuildResult track, ref bool configured);

    private static void Add(GameHost host, int index, string name, Action<Scene> build)
    {
        if (!host.Scenes.Contains(name) && host.Scenes.Lookup(index) == null)
            host.Scenes.Add(index, name, build);
    }

    private static void Add(GameHost host, int index, string name, Func<Scene, IEnumerable<float>> build)
    {
        if (!host.Scenes.Contains(name) && host.Scenes.Lookup(index) == null)
            host.Scenes.Add(index, name, build);
    }

    private static void AddWayBack(Scene scene, string caption)
    {
        var theme = Theme.Default;
        var canvas = UiFactory.Canvas(scene, "Preview Canvas");
        var pill = UiFactory.Panel(canvas.GameObject, "Preview Hint", theme);
        pill.RectTransform!.Place(TextAnchor.LowerCenter, new System.Numerics.Vector2(0, -32), new System.Numerics.Vector2(420, 64));
        var text = UiFactory.Text(pill.GameObject, "Caption", caption, theme.FontBody, TextAnchor.MiddleLeft, theme);
        text.RectTransform!.Stretch(20, 0, 150, 0);
        var back = UiFactory.Button(pill.GameObject, "Back", "GARAGE", accent: true, theme: theme);
        back.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleRight, new System.Numerics.Vector2(-12, 0), new System.Numerics.Vector2(124, 40));
        var exit = canvas.GameObject.AddComponent<PreviewExit>();
        back.OnClick.Add(exit, nameof(PreviewExit.BackToGarage));
        canvas.FirstSelected = back;
    }

    /// <summary>Leaves a track preview for the garage: the button, Escape or the gamepad's B.</summary>
    public sealed class PreviewExit : Component
    {
        public void BackToGarage() => Host.Scenes.LoadScene(MenuName);

        protected override void OnFrame()
        {
            if (Host.Input.GetButtonDown(InputSystem.CancelButton))
                BackToGarage();
        }
    }
}
