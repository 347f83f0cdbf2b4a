/*
 * Tests the alternate showroom on a scene built in code. The nested Showroom class prepares a
 * host, a profile and clips, loads the scene through Build, and then exposes the two controllers,
 * main_menu and TestMenu, which share one car list and one spawn point. The tests set up the
 * profile through a callback, act on a controller, and read the result from its labels, the music
 * source, the store or the log. Since main_menu takes its car and soundtrack position from the
 * profile when the scene opens, such values must be stored before loading.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Settings;
using Tarmac.Game.Data;
using Tarmac.Game.FreeDrive;
using Tarmac.Game.Showrooms;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Showrooms;

/// <summary>The alternate showroom's controller on a small scene: five cars, three menu clips, the car buttons.</summary>
public sealed class ShowroomMenuTests
{
    private sealed class Showroom : IDisposable
    {
        /// <summary>
        /// A row's position is the car's index in the tests. Only car_a starts unlocked, and the
        /// names also serve as the profile keys for ownership.
        /// </summary>
        public static readonly (string Name, Cars.ClassCar Class, bool Unlocked)[] Rows =
        {
            ("car_a", Cars.ClassCar.Hatch, true), ("car_b", Cars.ClassCar.Sports, false), ("car_c", Cars.ClassCar.Perfomance, false),
            ("car_d", Cars.ClassCar.Super, false), ("car_e", Cars.ClassCar.Hyper, false),
        };

        /// <summary>
        /// The order here matters: the profile is installed and filled before the load, because
        /// opening the scene reads it, and the clips exist before Build copies them into the menu.
        /// The controllers can be looked up only once the scene is loaded.
        /// </summary>
        public Showroom(Action<ProfileStore>? profile = null, bool testMode = false)
        {
            Runner = new HeadlessRunner();
            Store = ProfileStore.InMemory(Host.Log);
            GameProfile.Use(Host, Store);
            profile?.Invoke(Store);
            for (int i = 0; i < 3; i++)
                Clips.Add(AudioClip.Create("Clip " + i, new float[100], 1, 1000));
            Host.Scenes.Add(1, "showroom", scene => Build(scene, testMode));
            Runner.Load("showroom");
            Menu = Host.FindObjectOfType<main_menu>()!;
            List = Host.FindObjectOfType<TestMenu>()!;
        }

        public HeadlessRunner Runner { get; }
        public GameHost Host => Runner.Host;
        public ProfileStore Store { get; }
        public List<AudioClip> Clips { get; } = new();
        public main_menu Menu { get; }
        public TestMenu List { get; }
        /// <summary>
        /// Not part of Clips, so a test can tell the scene's own clip from those of the playlist.
        /// </summary>
        public AudioClip SceneClip { get; } = AudioClip.Create("Scene Clip", new float[100], 1, 1000);

        /// <summary>The clip playing now ends.</summary>
        public void EndClip()
        {
            // Stopping the source takes the place of a clip running out; the frame that follows
            // lets the menu notice the silence and choose what comes next.
            Menu.mainMenuSoundtrack!.Stop();
            Runner.Frame();
        }

        public void Dispose() => Runner.Dispose();

        /// <summary>
        /// Runs as the scene's builder during Load and makes what the two controllers need.
        /// </summary>
        private void Build(Scene scene, bool testMode)
        {
            var music = scene.CreateObject("Music").AddComponent<AudioSource>();
            // The source holds a clip of its own before the menu touches it, which is what plays
            // when the saved position lies past the playlist.
            music.Clip = SceneClip;
            var root = scene.CreateObject("Menu");
            var menu = root.AddComponent<main_menu>();
            menu.CarList = root.AddComponent<car_list>();
            foreach (var (name, carClass, unlocked) in Rows)
            {
                // The model name is the row's name in capitals, so a test can see which of the two
                // is displayed: "CAR_E" and not "car_e". The figures are the same for all five
                // cars, which leaves class and unit as the parts that vary.
                menu.CarList.cars.Add(new Cars
                {
                    name = name, ModelName = name.ToUpperInvariant(), _classCarChoise = carClass, unlocked = unlocked, TopSpeed = 200f, Accel = 6.5f, BHP = 180,
                    EngineType = "V8", DriveTrain = "RWD", playerCar = Host.CreateTemplate(name), CarImage = new Engine.Rendering.Sprite(name, null, 0, 0, 4, 4),
                });
            }
            menu.carSpawnLocation = scene.CreateObject("Spawn").Transform;
            Text T(string n) => scene.CreateObject(n).AddComponent<Text>();
            (menu.CarClass, menu.CarName, menu.Speed, menu.Accel, menu.BHP, menu.Engine, menu.DriveTr) = (T("CarClass"), T("CarName"), T("Speed"), T("Accel"), T("BHP"), T("Engine"), T("DriveTr"));
            menu.mainMenuSoundtrack = music;
            menu.mainMenuClips.AddRange(Clips);

            var button = scene.CreateObject("CarButtonTemp");
            var carButton = button.AddComponent<ShowroomCarButton>();
            carButton.CarImage = button.CreateChild("Picture").AddComponent<Image>();
            var list = root.AddComponent<TestMenu>();
            // Both controllers use the same list, so a button's index means the same car in each.
            list.CarList = menu.CarList;
            list.CarButtonTemp = button;
            list.ButtonsList = scene.CreateObject("Buttons");
            list.carSpawnLocation = menu.carSpawnLocation;
            // A distinct colour, since the tint test recognises a locked car by comparing its
            // picture with this value.
            list.carLockColor = new Color(0.2f, 0.2f, 0.2f, 1f);
            list.TestMode = testMode;
        }
    }

    [Fact]
    public void TheArrowsWrapRoundTheFiveCarsAndSaveNothing()
    {
        using var room = new Showroom(store => store.SetInt(main_menu.SelectedCarIdKey, 4));
        var menu = room.Menu;
        Assert.Equal(4, menu.carIndex);
        // Taken after loading, because opening the menu can itself save a soundtrack position;
        // only changes made by the arrows would show up.
        string before = string.Join(";", room.Store.Entries());

        menu.PositiveCarIndex();
        // One step on from 4, the last of five cars, gives 0, and the step back from 0 gives 4
        // again.
        Assert.Equal(0, menu.carIndex);
        Assert.True(menu.CreatedCars[0]!.ActiveSelf);
        // The car that was shown before must be hidden, not just the new one shown.
        Assert.Single(menu.CreatedCars, car => car!.ActiveSelf);
        menu.NegativeCarIndex();
        Assert.Equal(4, menu.carIndex);
        Assert.Equal("CAR_E", menu.CarName!.Content);
        Assert.Equal(before, string.Join(";", room.Store.Entries()));
    }

    /// <summary>
    /// Covers both units: the figure stays 200 and only the unit's name changes with the setting.
    /// </summary>
    [Theory]
    [InlineData(4, false, "HYPER", "200 km/h")]
    [InlineData(2, true, "PERFOMANCE", "200 mph")]
    [InlineData(0, true, "HOT HATCH", "200 mph")]
    public void TheFiguresNameTheClassAndTheSpeedInThePlayersUnit(int car, bool mph, string carClass, string speed)
    {
        using var room = new Showroom();
        // Set before the car is selected, because selecting is what writes the figures.
        room.Host.Global<VehicleSettings>().units = mph ? VehicleSettings.Units.MPH : VehicleSettings.Units.KMH;
        room.Menu.SelectCarIndex(car);
        Assert.Equal(carClass, room.Menu.CarClass!.Content);
        Assert.Equal(speed, room.Menu.Speed!.Content);
        Assert.Equal("6.5 sec", room.Menu.Accel!.Content);
        Assert.Equal("180 hp", room.Menu.BHP!.Content);
        // Selecting by index saves the car, unlike the arrows, which only change what is shown.
        Assert.Equal(car, room.Store.GetInt(main_menu.SelectedCarIdKey));
    }

    [Fact]
    public void TheClipsPlayInTurnAcrossTheEndOfEachAndTheLastLeadsToTheFirst()
    {
        using var room = new Showroom(store =>
        {
            store.SetInt(main_menu.SoundtrackKey, 2);
            store.SetFloat(SettingsCopies.MusicVolumeKey, 0.8f);
        });
        var music = room.Menu.mainMenuSoundtrack!;
        Assert.Same(room.Clips[2], music.Clip);
        // The music keeps playing through a listener pause and ignores the listener's volume, so
        // its loudness comes from the stored music volume.
        Assert.True(music.IsPlaying && music.IgnoreListenerPause && music.IgnoreListenerVolume);
        Assert.Equal(0.8f, music.Volume);
        // The store keeps the position of the clip to play next. Starting at 2 plays the third
        // clip and saves 3; that equals the number of clips, so the next one is clip 0 with 1
        // saved, and then clip 1 with 2 saved.
        Assert.Equal(3, room.Store.GetInt(main_menu.SoundtrackKey));
        room.EndClip();
        Assert.Same(room.Clips[0], music.Clip);
        Assert.Equal(1, room.Store.GetInt(main_menu.SoundtrackKey));
        room.EndClip();
        Assert.Same(room.Clips[1], music.Clip);
        Assert.Equal(2, room.Store.GetInt(main_menu.SoundtrackKey));
    }

    [Fact]
    public void APositionPastTheClipsPlaysTheScenesOwnClipThenTheFirst()
    {
        using var room = new Showroom(store =>
        {
            store.SetInt(main_menu.SoundtrackKey, 7);
            store.SetFloat(SettingsCopies.MusicVolumeKey, 0.5f);
        });
        var music = room.Menu.mainMenuSoundtrack!;
        // Position 7 is past the three clips, so on opening the source keeps its own clip and the
        // stored 7 stays. Only when that clip ends does the list begin again at clip 0, with 1
        // saved.
        Assert.Same(room.SceneClip, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(7, room.Store.GetInt(main_menu.SoundtrackKey));
        room.EndClip();
        Assert.Same(room.Clips[0], music.Clip);
        Assert.Equal(1, room.Store.GetInt(main_menu.SoundtrackKey));
    }

    [Fact]
    public void WithTheMusicVolumeAtZeroAnEndedClipIsNotFollowed()
    {
        using var room = new Showroom(store => store.SetFloat(SettingsCopies.MusicVolumeKey, 0f));
        room.EndClip();
        // The further frames give a delayed start the chance to show itself before silence is
        // asserted.
        room.Runner.Frames(3);
        Assert.False(room.Menu.mainMenuSoundtrack!.IsPlaying);
        // Opening the scene saved 1; had the ended clip been followed, the position would have
        // moved on to 2.
        Assert.Equal(1, room.Store.GetInt(main_menu.SoundtrackKey));
    }

    /// <summary>
    /// The last value lists the indexes of the tinted buttons. Cars 1 to 4 are locked; owning car_c
    /// removes index 2, which leaves "1,3,4", and the test mode leaves none.
    /// </summary>
    [Theory]
    [InlineData(false, "car_c", "1,3,4")]
    [InlineData(false, "", "1,2,3,4")]
    [InlineData(true, "", "")]
    public void ALockedCarIsTintedUnlessTheProfileOwnsItOrTheTestModeShowsAll(bool testMode, string owned, string tinted)
    {
        // Ownership is stored as 1 under the car's own name. An empty name means that nothing is
        // owned, and then no key is written.
        using var room = new Showroom(store => { if (owned.Length > 0) store.SetInt(owned, 1); }, testMode);
        var list = room.List;
        var shown = Enumerable.Range(0, list.buttonCars.Length)
            .Where(i => list.buttonCars[i]!.GetComponent<ShowroomCarButton>()!.CarImage!.Color == list.carLockColor);
        // car_a is unlocked in the catalog; it is never tinted.
        Assert.Equal(tinted, string.Join(",", shown));
        // The buttons are copies of one template, so each must have received its own index, and
        // the template itself must stay hidden.
        Assert.All(Enumerable.Range(0, list.buttonCars.Length), i => Assert.Equal(i, list.buttonCars[i]!.GetComponent<ShowroomCarButton>()!.CarID));
        Assert.False(list.CarButtonTemp!.ActiveSelf);
    }

    [Fact]
    public void ACarButtonShowsItsCarAndSelectingASceneSavesTheCarShownUnderBothKeys()
    {
        using var room = new Showroom();
        room.List.buttonCars[3]!.GetComponent<ShowroomCarButton>()!.SelectCar();
        Assert.Equal(3, room.Menu.carIndex);
        Assert.Equal(3, room.Store.GetInt(main_menu.SelectedCarIdKey));
        room.Menu.PositiveCarIndex();
        // The arrow moved the display to car 4, but the saved car is still 3 until a scene is
        // selected.
        Assert.Equal(3, room.Store.GetInt(main_menu.SelectedCarIdKey));

        room.Menu.SelectScene(5);
        // Selecting a scene saves the car on display, 4, and not the one last saved, 3, under both
        // keys, even though the scene then fails to load.
        Assert.Equal(4, room.Store.GetInt(main_menu.SelectedCarIndexKey));
        Assert.Equal(4, room.Store.GetInt(main_menu.SelectedCarIdKey));
        // Scene 5 is not in this build list: the menu says so and shows its main panel again rather than a loading screen for good.
        Assert.Null(room.Menu.async);
        Assert.True(room.Host.Log.ContainsFragment("could not be loaded"));
    }

    [Fact]
    public void TestMenuPlacesOneDrivableCarAtATime()
    {
        using var room = new Showroom();
        room.List.SpawnCar(1);
        var first = room.List.currentCar!;
        room.List.SpawnCar(2);
        // One frame runs before the check, so the removal of the first car has time to take
        // effect.
        room.Runner.Frame();
        Assert.True(first.IsDestroyed);
        // Only the start of the name is compared, so a suffix on the copy does not matter. Index 2
        // is car_c.
        Assert.StartsWith("car_c", room.List.currentCar!.Name);
        // Valid indexes run from 0 to 4; an index outside them is reported in the log and does not
        // throw.
        room.List.SpawnCar(9);
        Assert.True(room.Host.Log.ContainsFragment("there is no car 9"));
    }
}
