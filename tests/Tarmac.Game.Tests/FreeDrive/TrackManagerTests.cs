/*
 * Loads the Harbour free-drive scene and checks its Track_Manager from start to exit: the car and
 * paint taken from the profile, sound and time around a pause, the settings in the pause panel,
 * and a failed return to the menu. Load prepares the profile, runs the first frame and hands back
 * both the fixture and the manager. The pause state lives in the host, as time scale and listener,
 * and not only in the manager, so it can outlast a scene; the restart test depends on this.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Profile;
using Tarmac.Game.Settings;
using Tarmac.Game.Data;
using Tarmac.Game.FreeDrive;
using Tarmac.Game.Hud;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Vehicle;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.FreeDrive;

/// <summary>Free drive on a real track: set-up, the soundtrack through a pause, the pause panel's ways out and its settings.</summary>
public sealed class TrackManagerTests
{
    private const string Scene = GameScenes.FreeDrivePrefix + "Harbour";

    /// <summary>
    /// The fixture is returned undisposed, so each caller takes it over with a using declaration.
    /// Without a profile action the scene starts from its default settings.
    /// </summary>
    private static (FlowFixture Game, Track_Manager Manager) Load(Action<ProfileStore>? profile = null)
    {
        var game = new FlowFixture(seed: 2, profile);
        game.Runner.Load(Scene);
        // One frame runs before the manager is handed out, so that the tests see the scene after
        // its set-up.
        game.Runner.Frame();
        return (game, game.Host.FindObjectOfType<Track_Manager>()!);
    }

    [Fact]
    public void TheSceneStartsRunningAndSilentButForTheMusicWithTheChosenCarInItsSavedPaint()
    {
        var red = new Color(0.9f, 0.1f, 0.1f, 1f);
        // The third car of the shipped catalog.
        const string car = "arden_coupe";
        var (game, manager) = Load(store =>
        {
            store.SetInt(Track_Manager.SelectedCarKey, 2);
            // The paint key is the car's name followed by Color_1. It only reaches the car if the
            // name is that of the saved index, which is why the catalog entry is asserted below.
            store.SetColor(car + "Color_1", red);
        });
        using var _ = game;
        Assert.Equal(car, CatalogLoader.Shared(game.Host).Cars[2].name);
        var listener = game.Host.Audio.Listener;
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // The silence comes from a volume of 0, not from a paused listener. The music ignores
        // both, so it is heard now and during a pause.
        Assert.False(listener.Paused);
        Assert.Equal(0f, listener.Volume);
        var music = manager.gameplaySoundtrack!;
        Assert.True(music.IsPlaying);
        Assert.True(music.IgnoreListenerPause && music.IgnoreListenerVolume);
        Assert.Equal(Track_Manager.DefaultMusicVolume, music.Volume);

        var placed = manager.CurrentVehicle!;
        Assert.Equal(car, placed.Name);
        // The tolerance leaves room for a car that does not rest exactly on the spawn point.
        Assert.True(System.Numerics.Vector3.Distance(manager.SpawnPoint!.Position, placed.Transform.Position) < 1.5f);
        Assert.Equal(red, placed.GetComponent<color_manager>()!._bodyColor1);
        Assert.NotNull(placed.GetComponent<CustomizeController>());
    }

    [Fact]
    public void ASceneLeftPausedStartsAgainRunning()
    {
        var (game, manager) = Load();
        using var _ = game;
        // Restarting straight from the pause leaves time stopped and the listener paused. The new
        // scene's manager has to undo both itself.
        manager.PauseGame();
        manager.RestartGame();
        game.Runner.Frames(2);
        var again = game.Host.FindObjectOfType<Track_Manager>()!;
        Assert.NotSame(manager, again);
        Assert.Equal(Scene, game.SceneName);
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.False(game.Host.Audio.Listener.Paused);
    }

    /// <summary>
    /// The switch is stored inverted: 0 means sound on and resumes at volume 1, while 1 means off
    /// and resumes at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void ResumingSetsTheMasterVolumeFromTheSoundSwitchNotFromTheSlider(int audioActive, float volume)
    {
        var (game, manager) = Load(store =>
        {
            store.SetFloat(Track_Manager.AudioVolumeKey, 0.3f);
            store.SetInt(Track_Manager.AudioActiveKey, audioActive);
        });
        using var _ = game;
        // At the start the saved slider value does apply. Resuming then replaces this 0.3 with 1
        // or 0, which shows that the switch alone decides there.
        Assert.Equal(0.3f, game.Host.Audio.Listener.Volume);
        Assert.Equal(0.3f, manager.AudioVolume!.Value);

        game.Press("Escape");
        Assert.True(game.Host.Audio.Listener.Paused);
        Assert.True(manager.PausedUI!.ActiveSelf);
        Assert.False(manager.HUD!.ActiveSelf);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        // The music plays on through the pause.
        game.Runner.Frames(5);
        Assert.True(manager.gameplaySoundtrack!.IsPlaying);

        game.Click("PausedUI/Dialog/Resume");
        Assert.Equal(volume, game.Host.Audio.Listener.Volume);
        Assert.False(game.Host.Audio.Listener.Paused);
        Assert.False(manager.PausedUI.ActiveSelf);
        Assert.True(manager.HUD.ActiveSelf);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void AnIndexOutsideTheCatalogDrivesTheFirstCarWithAWarning(int index)
    {
        // One index lies below the list and one beyond its end; both must end at car 0, and the
        // warning must quote the index as saved.
        var (game, manager) = Load(store => store.SetInt(Track_Manager.SelectedCarKey, index));
        using var _ = game;
        Assert.Equal(CatalogLoader.Shared(game.Host).Cars[0].name, manager.CurrentVehicle!.Name);
        Assert.Contains(game.Host.Log.Snapshot(), line => line.Level == LogLevel.Warning && line.Message.Contains($"= {index} is not a car of the catalog"));
    }

    [Fact]
    public void TheDisplayShowsSpeedAndGearButNoRaceReadouts()
    {
        var (game, manager) = Load();
        using var _ = game;
        game.Input.Hold(Key.W);
        game.Runner.Seconds(3);
        var display = RaceUI.instance!;
        var controller = manager.CurrentVehicle!.GetComponent<VehicleController>()!;
        // Halves round to the even number, so 42.5 shows as 42 and 43.5 as 44. The display has to
        // round the same way for the texts to match.
        Assert.Equal($"{(int)MathF.Round(controller.speed, MidpointRounding.ToEven)}KMH", display.vehicleUI.currentSpeed!.Content);
        Assert.Equal(controller.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), display.vehicleUI.currentGear!.Content);
        Assert.True(display.racePanel!.ActiveInHierarchy);
        // The race readouts are absent, not merely hidden, so code that writes to the display has
        // to allow for null here. The pause panel is null too, because the manager brings its own.
        Assert.Null(display.racingUI.rank);
        Assert.Null(display.racingUI.lap);
        Assert.Null(display.racingUI.currentLapTime);
        Assert.Null(display.pausePanel);
    }

    [Fact]
    public void ThePausePanelsSettingsKeepTheirOwnKeysAndChooseTheQualityOneBased()
    {
        var (game, manager) = Load();
        using var _ = game;
        game.Press("Escape");
        game.Click("PausedUI/Dialog/Quality MEDIUM");
        // The engine counts quality levels from zero and the stored key from one, so MEDIUM is
        // level 1 and is saved as 2.
        Assert.Equal(1, game.Host.Application.QualityLevel);
        Assert.Equal(2, game.Store.GetInt(SettingsCopies.QualityKey));

        game.Slider("PausedUI/Dialog/AudioVolume", 0.7f);
        // A slider's value is stored once it has settled.
        game.Runner.Frames(40);
        Assert.Equal(0.7f, game.Store.GetFloat(SettingsCopies.AudioVolumeKey), 3);
        // The panel's volume must stay under its own key and not create this one.
        Assert.False(game.Store.HasKey("MasterVolume"));
        Assert.Equal(0.7f, game.Host.Audio.Listener.Volume, 3);

        game.Slider("PausedUI/Dialog/MusicVolume", 0.2f);
        Assert.Equal(0.2f, manager.gameplaySoundtrack!.Volume, 3);
        game.Click("PausedUI/Dialog/Steering TILT");
        // The TILT button selects Gyro, which is stored as 1.
        Assert.Equal(VehicleSettings.MobileController.Gyro, game.Host.Global<VehicleSettings>().mobileController);
        Assert.Equal(1, game.Store.GetInt(SettingsCopies.ControllerTypeKey));
    }

    [Fact]
    public void AMenuThatCannotLoadLeavesTheDriveWithItsLoadingScreenHidden()
    {
        var (game, manager) = Load();
        using var _ = game;
        // No scene has this build index, so the load asked for next is bound to fail.
        manager.buildIndexBase = 999;
        manager.GoToMainMenu();
        game.Runner.Frames(3);
        // After the failure the player is still in the drive: the loading screen must not cover
        // it, and no load may remain recorded as running.
        Assert.Equal(Scene, game.SceneName);
        Assert.False(manager.loadingScreen!.ActiveSelf);
        Assert.Null(manager.async);
        Assert.Contains(game.Host.Log.Snapshot(), line => line.Level == LogLevel.Error && line.Message.Contains("build index 999 could not be loaded"));
    }
}
