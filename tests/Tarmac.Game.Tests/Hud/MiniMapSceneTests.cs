/*
 * Loads real race scenes with a full grid and checks the minimap in three ways: that its markers,
 * camera and picture are wired to the right objects, that its drawing is shared out over frames
 * with the trackside screens, and that its panel keeps clear of the other readouts. FullGrid fills
 * the profile before each race loads. Rect and Overlap compare canvas rectangles for the layout
 * test.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Hud;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Track;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Hud;

/// <summary>The minimap as every race scene carries it: its cars, its camera and its panel on the display.</summary>
public sealed class MiniMapSceneTests
{
    /// <summary>
    /// Eleven opponents and the player make the twelve racers that the tests count, and twelve
    /// standings rows are the tallest list the panel has to avoid.
    /// </summary>
    private static void FullGrid(ProfileStore store)
    {
        store.SetString("GameType", "Single");
        store.SetString("RaceType", "Circuit");
        store.SetInt("Laps", 1);
        store.SetInt("Opponents", 11);
        store.SetString("AISpawnType", "PlayerClass");
        store.SetInt("PlayerVehicleID", 0);
    }

    [Fact]
    public void ARaceSceneMapsThePlayersCarAndEveryOpponentWithItsOwnCameraAndPicture()
    {
        using var game = new FlowFixture(seed: 3, FullGrid);
        game.LoadRace(TrackScenes.Downtown);
        game.Runner.Seconds(1);
        var map = game.Host.FindObjectOfType<Pell_MiniMap>()!;
        var racers = game.Host.FindObjectsOfType<RacerStats>();

        Assert.Same(game.Host.FindWithTag(RacerTag.Player), map.player1);
        Assert.Equal(12, racers.Count);
        Assert.Equal(11, map.opponents.Length);
        // Empty slots and destroyed markers are not counted, so every opponent needs a live circle
        // of its own.
        Assert.Equal(racers.Count - 1, map.OpponentCircles.Count(c => c is { IsDestroyed: false }));
        Assert.True(map.Container!.Transform.FindChild(Pell_MiniMap.RoadName)!.ChildCount > 0, "the map has no road");

        var mapCamera = map.miniMapCamera!.Transform.FindChild(Pell_MiniMap.CameraChildName)!.GameObject.GetComponent<Camera>()!;
        var raceCamera = game.Host.Find(GameScenes.RaceCameraName)!.GetComponent<Camera>()!;
        // The mask has one bit set, so the map camera draws that layer alone; a layer number of 3,
        // for example, would give a mask of 8. The race camera must leave the same layer out.
        Assert.Equal(1 << Layers.MiniMapLayer, mapCamera.CullingMask);
        Assert.False(raceCamera.DrawsLayer(Layers.MiniMapLayer));
        Assert.True(raceCamera.DrawsLayer(Layers.Road));
        var picture = map.miniObj!.Transform.FindChild("MiniMapView")!.GameObject.GetComponent<Image>()!;
        // The panel has to show the very texture the map camera draws into; an equal but separate
        // one would stay blank.
        Assert.Same(mapCamera.TargetTexture, picture.Sprite!.Texture);
    }

    [Fact]
    public void InTheRaceTheMapAndTheScreensNeverDrawInTheSameFrameAndEachKeepsItsRate()
    {
        using var game = new FlowFixture(seed: 3, FullGrid);
        // Added before the race loads, so that cameras have a render system whose pictures can be
        // counted without a window.
        game.Host.AddSystem(new HeadlessRenderSystem());
        game.LoadRace(TrackScenes.Harbour);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        var map = game.Host.FindObjectOfType<MiniMapRefresh>()!.GetComponent<Camera>()!.TargetTexture!;
        var screens = game.Host.FindObjectOfType<Camera_Screen>()!;
        // At 20 frames a second the map asks every second frame and the screens every fourth: they meet often.
        long mapBefore = map.RenderedFrames, screensBefore = screens.Pictures;
        // Six seconds at 20 frames a second are 120 frames: about 60 map pictures and 30 of the
        // screens, which the ranges at the end allow for with a small margin.
        int frames = (int)(6.0 / FlowFixture.FrameSeconds), asked = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = map.RenderedFrames + screens.Pictures;
            game.Runner.Frame();
            asked += game.Host.FindObjectOfType<MiniMapRefresh>()!.DrawsThisFrame ? 1 : 0;
            // Both counters are summed around a single frame, so a rise of 2 would mean that the
            // map and a screen drew together.
            Assert.InRange(map.RenderedFrames + screens.Pictures - before, 0, 1);
        }
        // Every picture asked for is drawn, a frame late at most: ten a second of the map, up to five of the screens.
        Assert.InRange(map.RenderedFrames - mapBefore, asked - 1, asked);
        Assert.InRange(map.RenderedFrames - mapBefore, 55, 61);
        Assert.InRange(screens.Pictures - screensBefore, 28, 31);
    }

    // The reference window, a wide low one and a narrow tall one, with all twelve standings rows shown.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 800)]
    [InlineData(1024, 768)]
    public void ThePanelCoversNeitherTheStandingsNorTheSpeedometer(int width, int height)
    {
        using var game = new FlowFixture(seed: 3, FullGrid);
        game.LoadRace(TrackScenes.Downtown);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        // The window takes the size; the panel fits itself in the next frames.
        game.Input.SetScreenSize(width, height);
        game.Runner.Frames(3);
        // Lays the interface out for the tested size before any rectangle is read.
        game.Host.GetSystem<UiSystem>()!.BuildDrawList(width, height);

        var panel = game.Display.racePanel!;
        var map = Rect(panel, RaceHudBuilder.MiniMapPanelName);
        var rows = panel.Transform.FindChild("Standings")!.Children.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(12, rows.Count);
        // Without a least width, a panel shrunk to almost nothing would pass every overlap check
        // below.
        Assert.True(map.Width >= 96f, $"the panel shrank to {map.Width}");
        foreach (var row in rows)
            Assert.False(Overlap(map, row.GameObject.GetComponent<RectTransform>()!.CanvasRect), $"the map {map} covers {row.Path}");
        Assert.False(Overlap(map, Rect(panel, "Speedometer")), "the map covers the speedometer");
        Assert.False(Overlap(map, Rect(panel.Transform.FindChild("Speedometer")!.GameObject, "GearBadge")), "the map covers the gear");
        // Canvas Y grows downwards, so the bottom edge may not exceed the canvas height.
        Assert.True(map.Bottom <= game.Display.racePanel!.GetComponent<RectTransform>()!.Canvas!.Size.Y, "the map runs off the window");
    }

    /// <summary>
    /// Rectangles that only share an edge do not overlap: the common part must have both width and
    /// height above zero.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };

    /// <summary>
    /// Looks among the direct children of the parent, which is why the gear badge is reached
    /// through the speedometer.
    /// </summary>
    private static UiRect Rect(GameObject parent, string name) =>
        parent.Transform.FindChild(name)!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
}
