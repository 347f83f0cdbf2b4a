/*
 * Checks the options panel against the profile store, the audio buses, the quality level and the
 * vehicle settings. One garage is shared by all the tests of the class, so each test begins with
 * Open, which puts in new vehicle settings and a new in-memory profile, reloads the menu and
 * returns the panel. A test then works the controls by scene path or through the panel's members,
 * and reads back what was stored and what took effect.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Tests.Scenes;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Menus;

/// <summary>The options screen's settings: what a fresh profile shows, what each control writes, what a stored profile restores.</summary>
public sealed class SettingsTests : IClassFixture<SettingsTests.Garage>
{
    private const string Options = "Menu Canvas/OptionsMenu/";
    private readonly GarageFixture _fixture;

    public SettingsTests(Garage garage) => _fixture = garage.Fixture;

    /// <summary>
    /// The callback fills the profile before it is put in use and the menu is loaded, so its values
    /// are what the panel finds on opening. It runs after the credits are set and may overwrite
    /// them.
    /// </summary>
    private Setting_panel Open(Action<ProfileStore>? stored = null)
    {
        // The host outlives each test, so without a new object the steering, sensitivity and
        // skidmark choices of an earlier test would carry over.
        _fixture.Host.SetGlobal(new VehicleSettings());
        var store = ProfileStore.InMemory(_fixture.Host.Log);
        store.SetInt("Currency", 35000); // a profile without credits is reset on start
        stored?.Invoke(store);
        GameProfile.Use(_fixture.Host, store);
        _fixture.LoadMenu();
        _fixture.Do("Menu Canvas/MainMenu/Options");
        return _fixture.Host.FindObjectOfType<Setting_panel>()!;
    }

    /// <summary>Opens a page of the options screen by its tab.</summary>
    private void Page(string tab) => _fixture.Do(Options + "Tab " + tab);

    /// <summary>Lets a slider's new value settle, as it does before it is stored.</summary>
    private void Settle() => _fixture.Runner.Frames(40);

    /// <summary>
    /// Looked up on each use, because Open replaces the profile and a kept reference would point at
    /// the old one.
    /// </summary>
    private ProfileStore Store => GameProfile.Store(_fixture.Host);
    private VehicleSettings Vehicles => _fixture.Host.Global<VehicleSettings>();
    /// <summary>
    /// Reads the indicator's own switch and not its visibility in the hierarchy, so it can be
    /// checked while its page is closed.
    /// </summary>
    private bool Shown(GameObject? indicator) => indicator!.ActiveSelf;

    /// <summary>
    /// Scans the entries for the kind the value was stored as. An absent key gives "missing", so
    /// the comparison fails with a readable word instead of an exception.
    /// </summary>
    private string KindOf(string key)
    {
        foreach (var entry in Store.Entries())
            if (entry.Key == key)
                return entry.Kind;
        return "missing";
    }

    [Fact]
    public void AFirstStartShowsTheDefaults()
    {
        var panel = Open();
        Assert.Equal(0.5f, panel.AudioVolume!.Value);
        Assert.Equal(0.5f, panel.MusicVolume!.Value);
        // Compared with a new settings object, so the test follows the default if it changes.
        Assert.Equal(new VehicleSettings().gyroSensitivity, panel.sensitivity!.Value);
        Assert.Equal(0.5f, _fixture.Host.Audio.BusVolume(AudioBus.Master));
        Assert.Equal(1, _fixture.Host.Application.QualityLevel);
        // The indicators stand in level order, Low to Ultra as 0 to 3, so quality level 1 lights
        // only Medium.
        Assert.Equal(new[] { false, true, false, false }, new[] { Shown(panel.Low), Shown(panel.Medium), Shown(panel.High), Shown(panel.Ultra) });
        Assert.True(Shown(panel.ControlButton));
        Assert.False(Shown(panel.ControlAcll));
        Assert.False(Shown(panel.SensSlider));
        Assert.True(panel.gameplaySoundtrack!.IgnoreListenerVolume);
    }

    /// <summary>
    /// Each row gives the tab to open, the step to take, and the key, kind and text of the value
    /// expected in the store. The step's prefix picks how it is carried out. Both toggles are
    /// switched off yet expect 1, because their keys record "don't use".
    /// </summary>
    public static TheoryData<string, string, string, string, string> Controls => new()
    {
        { "SOUND", "slider:" + Options + "Sound/AudioVolume=0.8", "MasterVolume", "float", "0.8" },
        { "SOUND", "slider:" + Options + "Sound/MusicVolume=0.2", "MusicVolume", "float", "0.2" },
        { "GRAPHICS", Options + "Graphics/Quality Ultra", "QualitySettings", "int", "3" },
        { "GAME", "steering:2", "ControllerType", "int", "2" },
        { "GAME", "toggle:UseSkidmarks", "DontUseSkid", "int", "1" },
        { "GAME", "toggle:UseParticles", "DontUseParticle", "int", "1" },
        { "GAME", Options + "Game/Units MPH", "Units", "int", "1" },
        { "GRAPHICS", Options + "Graphics/Display FULLSCREEN", "Desktop.Fullscreen", "int", "1" },
        { "GRAPHICS", Options + "Graphics/FrameCap 60", "Desktop.FrameCap", "int", "60" },
        { "GRAPHICS", "slider:" + Options + "Graphics/ResolutionScale=0.75", "Desktop.ResolutionScale", "float", "0.75" },
        { "CONTROLS", "slider:" + Options + "Controls/DeadZone=0.3", "Desktop.SteerDeadZone", "float", "0.3" },
        { "CONTROLS", "slider:" + Options + "Controls/SteerCurve=2", "Desktop.SteerCurve", "float", "2" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EachControlStoresItsKey(string tab, string step, string key, string kind, string value)
    {
        var panel = Open();
        Page(tab);
        // The slices drop the prefix: "toggle:" is 7 characters and "steering:" is 9, so
        // "steering:2" leaves "2". Plain paths and "slider:" steps go to the fixture as they are.
        if (step.StartsWith("toggle:", StringComparison.Ordinal))
            _fixture.Find(Options + "Game/" + step[7..]).GetComponent<Toggle>()!.IsOn = false;
        else if (step.StartsWith("steering:", StringComparison.Ordinal))
            panel.ControlTypeSteering(int.Parse(step[9..])); // the phone's steering choice has no control on the desktop
        else
            _fixture.Do(step);
        Settle();
        Assert.Equal(kind, KindOf(key));
        // The invariant culture keeps the decimal point: 0.8 would read "0,8" under some system
        // languages and fail to match the row.
        string stored = kind == "int" ? Store.GetInt(key).ToString() : Store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(value, stored);
    }

    [Fact]
    public void ControlsApplyTheirSettingsAndVolumesStayApart()
    {
        var panel = Open();
        Page("SOUND");
        // Kept before the master volume moves, to show that the music bus does not follow it; the
        // last volume check shows the same the other way round.
        float music = _fixture.Host.Audio.BusVolume(AudioBus.Music);
        _fixture.Do("slider:" + Options + "Sound/AudioVolume=0.9");
        Assert.Equal(0.9f, _fixture.Host.Audio.BusVolume(AudioBus.Master), 4);
        Assert.Equal(music, _fixture.Host.Audio.BusVolume(AudioBus.Music));
        _fixture.Do("slider:" + Options + "Sound/MusicVolume=0.1");
        Assert.Equal(0.1f, _fixture.Host.Audio.BusVolume(AudioBus.Music), 4);
        Assert.Equal(AudioBus.Music, panel.gameplaySoundtrack!.Bus);
        Assert.Equal(0.9f, _fixture.Host.Audio.BusVolume(AudioBus.Master), 4);

        panel.ControlTypeSteering(1);
        Assert.Equal(VehicleSettings.MobileController.Gyro, Vehicles.mobileController);
        panel.sensitivity!.Value = 4f;
        // The vehicle settings take the new sensitivity at once, so no settling frames are needed
        // here as they are for the stored value.
        Assert.Equal(4f, Vehicles.gyroSensitivity);
        panel.ControlTypeSteering(3);
        Assert.Equal(VehicleSettings.MobileController.Joystick, Vehicles.mobileController);
        // Joystick hides the sensitivity slider but keeps the ControlAcll indicator lit, whereas a
        // stored Gyro choice shows both.
        Assert.False(Shown(panel.SensSlider));
        Assert.True(Shown(panel.ControlAcll));

        panel.UseSkidmarks!.IsOn = false;
        panel.UseParticles!.IsOn = false;
        Assert.True(Vehicles.dontUseSkidmarks);
        Assert.True(Vehicles.dontUseAnyParticleEffects);
        panel.UseSkidmarks.IsOn = true;
        Assert.False(Vehicles.dontUseSkidmarks);
        // The default of -1 tells a stored 0 apart from a missing key, so this proves that
        // switching back on was written.
        Assert.Equal(0, Store.GetInt("DontUseSkid", -1));
    }

    [Fact]
    public void OutOfRangeChoicesLeaveTheIndicatorsAlone()
    {
        var panel = Open();
        panel.ControlTypeSteering(7);
        // Holds when the key is absent as well as when it has another value; only a stored 7
        // fails.
        Assert.False(Store.HasKey("ControllerType") && Store.GetInt("ControllerType") == 7);
        Assert.True(Shown(panel.ControlButton));
        panel.SelectGraphicLvl(9);
        // The number is stored as given, while the application runs at 3, the highest level. The
        // indicators know no level 9, so Medium stays lit from the opening default.
        Assert.Equal(9, Store.GetInt("QualitySettings"));
        Assert.Equal(3, _fixture.Host.Application.QualityLevel);
        Assert.True(Shown(panel.Medium));
        Assert.False(Shown(panel.Ultra));
    }

    [Fact]
    public void OpeningThePanelRestoresTheSavedChoices()
    {
        var panel = Open(store =>
        {
            store.SetFloat("MasterVolume", 0.3f);
            store.SetFloat("MusicVolume", 0.7f);
            store.SetFloat("Sensitivity", 1.5f);
            store.SetInt("QualitySettings", 2);
            store.SetInt("ControllerType", 1);
            store.SetInt("DontUseSkid", 1);
        });
        Assert.Equal(0.3f, panel.AudioVolume!.Value);
        Assert.Equal(0.3f, _fixture.Host.Audio.BusVolume(AudioBus.Master));
        Assert.Equal(0.7f, panel.MusicVolume!.Value);
        Assert.Equal(1.5f, panel.sensitivity!.Value);
        Assert.Equal(2, _fixture.Host.Application.QualityLevel);
        Assert.True(Shown(panel.High));
        Assert.Equal(VehicleSettings.MobileController.Gyro, Vehicles.mobileController);
        Assert.True(Shown(panel.ControlAcll) && Shown(panel.SensSlider));
        Assert.True(_fixture.Host.Log.Contains(LogLevel.Information, "1: DontUseSkid"));
        // The stored 1 is only logged here and the vehicle flag keeps its default, while the
        // panel's switch does show the stored choice.
        Assert.False(Vehicles.dontUseSkidmarks);
        // The switch shows the saved choice (which start-up put in force), not its scene state.
        Assert.False(panel.UseSkidmarks!.IsOn);
        Assert.True(panel.UseParticles!.IsOn);
    }

    [Fact]
    public void BadStoredValuesFallBackWithALogLine()
    {
        var panel = Open(store =>
        {
            // Covers a text where a number is expected, a float that is not a number, and an
            // integer outside the known choices. Each setting must end up as on a first start:
            // volumes 0.5, quality 1 and the ControlButton indicator.
            store.SetString("MasterVolume", "loud");
            store.SetFloat("MusicVolume", float.NaN);
            store.SetString("QualitySettings", "ultra");
            store.SetInt("ControllerType", 12);
        });
        Assert.Equal(0.5f, panel.AudioVolume!.Value);
        Assert.Equal(0.5f, panel.MusicVolume!.Value);
        Assert.Equal(1, _fixture.Host.Application.QualityLevel);
        Assert.True(Shown(panel.ControlButton));
        // The quotes around the key are part of the searched text, so a line that merely mentions
        // the name does not count.
        Assert.True(_fixture.Host.Log.ContainsFragment("\"MasterVolume\""));
        Assert.True(_fixture.Host.Log.ContainsFragment("\"MusicVolume\""));
        Assert.True(_fixture.Host.Log.ContainsFragment("\"QualitySettings\""));
        Assert.True(_fixture.Host.Log.ContainsFragment("\"ControllerType\" = 12"));
    }

    /// <summary>
    /// xUnit creates this once for the class and disposes it after the last test, so the garage is
    /// built a single time.
    /// </summary>
    public sealed class Garage : IDisposable
    {
        public GarageFixture Fixture { get; } = new();

        public void Dispose() => Fixture.Dispose();
    }
}
