/*
 * Checks that saved settings reach the parts of the game that use them, and that the menus write
 * them back under the right keys. Values are put into a profile store first; then either
 * SavedSettings.ApplyAtStart spreads them over the host, or a panel is opened and operated through
 * its controls. Results are read from the host's audio, input, display and vehicle settings, and
 * from the store itself. The order matters throughout: a value stored after the settings are
 * applied or the menu is loaded would not be the one under test.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;
using Tarmac.Game.Settings;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Tests.Scenes;
using Tarmac.Game.Track;
using Tarmac.Racing.Cars;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Menus;

/// <summary>
/// The settings beyond the phone's: in force from the start of the game, the two bases of the stored quality, the
/// hidden on-screen steering, the keys and buttons screen, and one profile write per slider change.
/// </summary>
public sealed class DesktopSettingsTests
{
    private const string Options = "Menu Canvas/OptionsMenu/";

    /// <summary>
    /// Starts from fresh vehicle settings, so nothing but the stored values shapes the result. The
    /// callback runs after the currency is set and before the menu loads, so it can override the
    /// currency and the menu sees what it stored.
    /// </summary>
    private static Setting_panel OpenOptions(GarageFixture garage, Action<ProfileStore>? stored = null)
    {
        garage.Host.SetGlobal(new VehicleSettings());
        garage.Store.SetInt("Currency", 35000);
        stored?.Invoke(garage.Store);
        garage.LoadMenu();
        garage.Do("Menu Canvas/MainMenu/Options");
        return garage.Host.FindObjectOfType<Setting_panel>()!;
    }

    [Fact]
    public void EverySavedSettingIsInForceInARaceStartedStraightAwayAndAReboundKeyDrives()
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Circuit");
            store.SetInt("Laps", 2);
            store.SetInt("Opponents", 1);
            store.SetFloat("MasterVolume", 0.3f);
            store.SetFloat("Sensitivity", 1.7f);
            store.SetInt("ControllerType", 2);
            store.SetInt("DontUseSkid", 1);
            store.SetInt("DontUseParticle", 1);
            store.SetInt("Units", 1);
            store.SetInt("QualitySettings", 3);
            store.SetFloat("Desktop.SteerDeadZone", 0.3f);
            store.SetFloat("Desktop.ResolutionScale", 0.75f);
            store.SetString("Desktop.Bind.Throttle", "Key:I|||");
        });
        // With the autopilot off, the throttle read below can come only from the held keys.
        game.Host.SetGlobal(new RaceOptions { Autopilot = false });
        // Applied before the race loads and without opening any menu, which is the case this test
        // is about.
        SavedSettings.ApplyAtStart(game.Host);
        game.LoadRace(TrackScenes.Downtown);

        var vehicles = game.Host.Global<VehicleSettings>();
        Assert.True(vehicles.dontUseSkidmarks);
        Assert.True(vehicles.dontUseAnyParticleEffects);
        Assert.Equal(VehicleSettings.Units.MPH, vehicles.units);
        Assert.Equal(VehicleSettings.MobileController.SteeringWheel, vehicles.mobileController);
        Assert.Equal(1.7f, vehicles.gyroSensitivity);
        Assert.Equal(0.3f, game.Host.Audio.BusVolume(AudioBus.Master), 3);
        // The stored 3 is taken as level 3 unchanged, so it is read counting from 0.
        Assert.Equal(3, game.Host.Application.QualityLevel);
        Assert.Equal(0.3f, game.Host.Input.DeadZone, 3);
        Assert.Equal(0.75f, game.Host.Global<DisplayOptions>().ResolutionScale, 3);

        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        var car = game.Host.FindWithTag(RacerTag.Player)!.GetComponent<VehicleController>()!;
        game.Input.Hold(Key.W);
        game.Runner.Seconds(1);
        // W drives by default, so zero throttle after a second of holding it shows that the saved
        // binding replaced the defaults instead of adding to them.
        Assert.Equal(0f, car.throttleInput);
        game.Input.Release(Key.W);
        game.Input.Hold(Key.I);
        game.Runner.Seconds(3);
        Assert.Equal(1f, car.throttleInput);
        Assert.True(car.speed > 20f, $"the rebound key gave only {car.speed} km/h");
    }

    [Fact]
    public void TheRacesPausePanelChangesTheGaragesOwnSettings()
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Circuit");
            store.SetInt("Opponents", 1);
        });
        game.LoadRace(TrackScenes.Harbour);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        game.Press("Escape");
        game.Slider("PausePanel/Card/AudioVolume", 0.4f);
        Assert.Equal(0.4f, game.Host.Audio.BusVolume(AudioBus.Master), 3);
        // The volume is heard at once, but the store is written only after the slider has settled,
        // so some frames must pass first.
        game.Runner.Frames(20);
        Assert.Equal(0.4f, game.Store.GetFloat("MasterVolume"), 3);
        // The panel shares the garage's MasterVolume key, and a key named after its own slider
        // must not appear.
        Assert.False(game.Store.HasKey("AudioVolume"));
        game.Click("PausePanel/Card/Quality HIGH");
        Assert.Equal(2, game.Host.Application.QualityLevel);
        // HIGH is level 2 and is stored as 2, the same count from 0 that the garage uses.
        Assert.Equal(2, game.Store.GetInt("QualitySettings"));
        game.Click("PausePanel/Card/Units MPH");
        Assert.Equal(VehicleSettings.Units.MPH, game.Host.Global<VehicleSettings>().units);
        Assert.Equal(1, game.Store.GetInt("Units"));
    }

    [Fact]
    public void WithoutASavedProfileTheStartKeepsTheDefaults()
    {
        using var host = new GameHost();
        // The empty profile has to be in place before the settings are applied, since they are
        // read from it.
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        SavedSettings.ApplyAtStart(host);
        var vehicles = host.Global<VehicleSettings>();
        Assert.False(vehicles.dontUseSkidmarks);
        Assert.Equal(VehicleSettings.Units.KMH, vehicles.units);
        Assert.Equal(new VehicleSettings().gyroSensitivity, vehicles.gyroSensitivity);
        Assert.Equal(0.5f, host.Audio.BusVolume(AudioBus.Master));
        Assert.Equal(1, host.Application.QualityLevel);
        Assert.Equal("Key:Up|Key:W|Axis:RightTrigger+|", host.Global<ControlBindings>().Stored(ControlAction.Throttle));
        // Missing keys are normal on a first start and must not be logged as warnings.
        Assert.Equal(0, host.Log.Snapshot().Count(line => line.Level == Tarmac.Engine.Diagnostics.LogLevel.Warning));
    }

    [Theory]
    [InlineData("Desktop.Bind.Brake", "Key:Nowhere|||", "\"Desktop.Bind.Brake\"")]
    [InlineData("Desktop.Bind.Brake", "Pad:A|||", "\"Desktop.Bind.Brake\"")]
    [InlineData("Desktop.SteerDeadZone", "wide", "\"Desktop.SteerDeadZone\"")]
    [InlineData("Units", "mph", "\"Units\"")]
    public void AnUnusableSavedSettingKeepsItsDefaultWithALogLine(string key, string value, string named)
    {
        using var host = new GameHost();
        var store = ProfileStore.InMemory(host.Log);
        store.SetString(key, value);
        GameProfile.Use(host, store);
        SavedSettings.ApplyAtStart(host);
        // The fragment includes the quotation marks, so the log line has to quote the exact key.
        Assert.True(host.Log.ContainsFragment(named));
        // All three defaults are checked in every case, so one bad value must not disturb the
        // other settings either.
        Assert.Equal("Key:Down|Key:S|Axis:LeftTrigger+|", host.Global<ControlBindings>().Stored(ControlAction.Brake));
        Assert.Equal(ControlBindings.DefaultDeadZone, host.Input.DeadZone);
        Assert.Equal(VehicleSettings.Units.KMH, host.Global<VehicleSettings>().units);
    }

    // The garage's panel stores the quality 0-based, the pause panels' copies 1-based; the garage reads both 0-based.
    [Theory]
    [InlineData(2, 2, 2)]   // the free-drive pause panel's second entry (Medium) is stored 2 and read as High
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]   // stored 4 (Ultra, 1-based) is no level here: the nearest one, Ultra
    public void AQualityStoredOneBasedIsReadZeroBasedByTheGaragePanel(int pausePanelChoice, int stored, int garageLevel)
    {
        using var garage = new GarageFixture();
        SettingsCopies.QualitySetting(garage.Host, pausePanelChoice);
        // Choice 2 sets level 1 but stores 2. When the garage later reads that 2 as a level, the
        // quality moves up by one.
        Assert.Equal(pausePanelChoice - 1, garage.Host.Application.QualityLevel);
        Assert.Equal(stored, garage.Store.GetInt("QualitySettings"));

        var panel = OpenOptions(garage);
        Assert.Equal(garageLevel, garage.Host.Application.QualityLevel);
        var indicators = new[] { panel.Low, panel.Medium, panel.High, panel.Ultra };
        // A stored 4 still runs at level 3, but no indicator lights up, because the indicators
        // follow the stored number and not the level in force.
        for (int level = 0; level < 4; level++)
            Assert.Equal(stored <= 3 && level == stored, indicators[level]!.ActiveSelf);
    }

    [Fact]
    public void ThePhonesSteeringIsHiddenButJoystickAfterTiltStillKeepsTheTiltIndicator()
    {
        using var garage = new GarageFixture();
        var panel = OpenOptions(garage);
        Assert.False(garage.Find(Options + "Controls/Steering").ActiveSelf);
        panel.ControlTypeSteering(1);
        Assert.True(panel.SensSlider!.ActiveSelf);
        // Choosing type 3 after type 1 hides the sensitivity slider, yet the tilt indicator lit by
        // type 1 stays on.
        panel.ControlTypeSteering(3);
        Assert.False(panel.SensSlider.ActiveSelf);
        Assert.True(panel.ControlAcll!.ActiveSelf);
        Assert.Equal(3, garage.Store.GetInt("ControllerType"));
    }

    [Fact]
    public void ASliderChangeIsStoredOnceNotOncePerFrameOfTheDrag()
    {
        // The interface is needed here because the test moves a real pointer instead of setting
        // the slider's value.
        using var garage = new GarageFixture(withInterface: true);
        OpenOptions(garage);
        garage.Do(Options + "Tab SOUND");
        var slider = garage.Find(Options + "Sound/AudioVolume").GetComponent<Slider>()!;
        var rect = slider.GetComponent<RectTransform>()!.CanvasRect;
        // The slider's rectangle is in canvas units and the mouse in screen pixels, so each
        // position is multiplied by this scale.
        float scale = slider.GetComponent<RectTransform>()!.Canvas!.Scale;
        long before = garage.Store.WriteCount;

        // Press on the bar and drag along it for a second: the volume follows at once, nothing is written yet.
        garage.Keys!.MoveMouse((rect.X + rect.Width * 0.1f) * scale, (rect.Y + rect.Height * 0.5f) * scale);
        garage.Keys.HoldMouse();
        // Moves from 0.1 to 0.835 of the bar's width (0.1 + 49 × 0.015), which is why the slider
        // must end above 0.7.
        for (int frame = 0; frame < 50; frame++)
        {
            garage.Keys.MoveMouse((rect.X + rect.Width * (0.1f + frame * 0.015f)) * scale, (rect.Y + rect.Height * 0.5f) * scale);
            garage.Runner.Frame();
        }
        Assert.Equal(slider.Value, garage.Host.Audio.BusVolume(AudioBus.Master), 3);
        Assert.True(slider.Value > 0.7f, $"the drag only reached {slider.Value}");
        Assert.Equal(before, garage.Store.WriteCount);
        Assert.EndsWith(" %", garage.Find(Options + "Sound/AudioVolume Value").GetComponent<Text>()!.Content, StringComparison.Ordinal);

        garage.Keys.ReleaseMouse();
        // Letting go triggers the single write, which must arrive within these two frames.
        garage.Runner.Frames(2);
        Assert.Equal(before + 1, garage.Store.WriteCount);
        Assert.Equal(slider.Value, garage.Store.GetFloat("MasterVolume"), 3);
        // Long enough for a delayed second write to show; the count must stay at one above the
        // start.
        garage.Runner.Frames(60);
        Assert.Equal(before + 1, garage.Store.WriteCount);
    }
}
