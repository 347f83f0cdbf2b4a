namespace Tarmac.Game.Garage;

// The main menu's ways to the other front-ends: free drive in the alternate showroom, and the classic levels.
public static partial class MenuScene
{
    /// <summary>
    /// One row of two half-width entries at <paramref name="y"/>, each shown only when the build list has its scene;
    /// returns where the next entry goes.
    /// </summary>
    private static float FrontEndEntries(MenuBuild build, GameObject panel, float y)
    {
        var entries = new (string Name, string Label, string Scene)[]
        {
            ("FreeDrive", "FREE DRIVE", FrontEndScenes.Showroom),
            ("ClassicLevels", "CLASSIC LEVELS", FrontEndScenes.Levels),
            ("Replays", "REPLAYS", "Replays"),
            ("Ghosts", "GHOSTS", "Ghosts"),
        };
        float x = Margin;
        bool any = false;
        foreach (var (name, label, scene) in entries)
        {
            if (!build.Host.Scenes.Contains(scene))
                continue;
            var button = Btn(panel, name, label, TextAnchor.UpperLeft, new Vector2(x, y), new Vector2(186, 52), build.Theme);
            var door = button.GameObject.AddComponent<SceneDoor>();
            door.sceneName = scene;
            button.OnClick.Add(door, nameof(SceneDoor.Open));
            x += 194f;
            any = true;
        }
        return any ? y + 60f : y;
    }
}
