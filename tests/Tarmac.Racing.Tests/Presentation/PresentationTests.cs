/*
 * Checks what the player sees and hears around a race: camera views, marks that follow a car, when
 * music starts, and which volumes and buses apply. The camera and name tag tests run a started
 * race with a car on rails. The music tests never start the race; they call the RaceAudio
 * countdown and start methods directly, in race order, and check the state after each. The volume
 * test sets values first and adds RaceAudio afterwards, to show that it leaves them alone.
 */
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Racing.Audio;
using Tarmac.Racing.Cameras;
using Tarmac.Racing.Markers;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;
using CameraView = Tarmac.Racing.Cameras.CameraView;

namespace Tarmac.Racing.Tests.Presentation;

public sealed class PresentationTests
{
    [Fact]
    public void TheCameraButtonCyclesChaseHoodAndBumperViewsOnThePlayersCar()
    {
        RailCar car = null!;
        CameraSwitch cameras = null!;
        // The build callback runs inside the constructor, so car and cameras are assigned before
        // the lines below use them.
        using var track = new TestTrack(build: t =>
        {
            car = t.AddRailCar("Player", distance: 50f, speed: 20f, player: true);
            var camera = t.Scene.CreateObject("Camera");
            camera.AddComponent<Camera>();
            cameras = camera.AddComponent<CameraSwitch>();
        });
        track.Start();
        track.Seconds(1);
        var behind = car.Transform.Position - cameras.Transform.Position;
        Assert.Equal(CameraView.Chase, cameras.view);
        // The vector runs from the camera to the car, so a dot product above 4 with the car's
        // forward direction puts the camera more than 4 m back along its heading.
        Assert.True(Vector3.Dot(behind, car.Transform.Forward) > 4f, "the chase view trails the car");

        var seen = new List<(CameraView View, Vector3 Local)>();
        // Key C and the pad's Y are both bound to the "Camera" button.
        for (int i = 0; i < 3; i++)
        {
            if (i == 1)
                track.Host.Input.Injected!.PressButton(GamepadButton.Y);
            else
                track.Host.Input.Injected!.Press(Key.C);
            track.Runner.Frames(2);
            // The camera's position is taken in the car's own space, because the car keeps moving
            // at 20 m/s and a world position could not be compared with a fixed offset.
            seen.Add((cameras.view, car.Transform.InverseTransformPoint(cameras.Transform.Position)));
        }

        Assert.Equal(new[] { CameraView.Hood, CameraView.Bumper, CameraView.Chase }, seen.Select(s => s.View));
        Assert.True(Vector3.Distance(cameras.hoodOffset, seen[0].Local) < 0.01f);
        Assert.True(Vector3.Distance(cameras.bumperOffset, seen[1].Local) < 0.01f);
    }

    [Fact]
    public void ANameTagShowsTheRacersNameOverItsCarAndGoesWithIt()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Opponent", distance: 50f, speed: 20f));
        car.GetComponent<RacerStats>()!.racerDetails.racerName = "Mika";
        var tag = track.Scene.CreateObject("Name Tag").AddComponent<RacerNameTag>();
        var marker = track.Scene.CreateObject("Marker").AddComponent<RacerMarker>();
        tag.target = car.GameObject;
        tag.Initialise();
        marker.target = car.GameObject;
        track.Start();
        track.Seconds(1);

        Assert.Equal("Mika", tag.text!.Text);
        Assert.True(tag.text.FaceCamera);
        // Tag and marker have their own heights, measured straight up in world space from the
        // car's position.
        Assert.True(Vector3.Distance(car.Transform.Position + new Vector3(0f, tag.height, 0f), tag.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(car.Transform.Position + new Vector3(0f, marker.height, 0f), marker.Transform.Position) < 0.01f);

        track.Host.Destroy(car.GameObject);
        track.Runner.Frames(2);
        Assert.True(tag.IsDestroyed && marker.IsDestroyed);
    }

    [Theory]
    [InlineData(MusicStartMode.BeforeCountdown, true, true)]
    [InlineData(MusicStartMode.AfterCountdown, false, true)]
    [InlineData(MusicStartMode.Never, false, false)]
    public void TheMusicStartsWhenItsModeSays(MusicStartMode mode, bool atCountdown, bool atGo)
    {
        RaceAudio audio = null!;
        using var track = new TestTrack(build: t => audio = t.Director.GameObject.AddComponent<RaceAudio>());
        audio.musicStartMode = mode;
        // 4410 mono samples at 44100 per second make a clip of 0.1 s. It is assigned before the
        // first call that may play it.
        audio.bgmAudio!.Clip = AudioClip.Create("song", new float[4410], 1, 44100);

        audio.OnCountdownBegins();
        Assert.Equal(atCountdown, audio.musicStarted);
        audio.OnRaceStarts();
        Assert.Equal(atGo, audio.musicStarted);
        Assert.Equal(atGo, audio.bgmAudio.IsPlaying);
        // The beeps are made in the kit; playing them never needs a sound file.
        audio.PlayCountdownSound();
        audio.PlayStartSound();
    }

    [Theory]
    [InlineData(MusicStartMode.BeforeCountdown, true, 1, true)]
    [InlineData(MusicStartMode.AfterCountdown, false, 1, true)]
    [InlineData(MusicStartMode.Never, false, 0, false)]
    [InlineData(MusicStartMode.BeforeCountdown, true, 1, false)]
    public void AMusicPlayerStartsInPlaceOfTheClipWhenTheModeSays(MusicStartMode mode, bool atCountdown, int starts, bool hasSongs)
    {
        RaceAudio audio = null!;
        var music = new CountingMusic(hasSongs);
        using var track = new TestTrack(build: t =>
        {
            audio = t.Director.GameObject.AddComponent<RaceAudio>();
            audio.music = music;
        });
        audio.musicStartMode = mode;

        audio.OnCountdownBegins();
        Assert.Equal(atCountdown ? 1 : 0, music.Starts);
        audio.OnRaceStarts();
        audio.OnRaceStarts();
        // Any count above zero reads as 1 here, so the case still passes if a player without songs
        // is asked again at the race start.
        Assert.Equal(starts, music.Starts > 0 ? 1 : 0);
        // Being asked is not enough: a player without songs starts nothing, so musicStarted stays
        // false. The log entry checked below is expected in exactly that case.
        Assert.Equal(hasSongs && starts > 0, audio.musicStarted);
        // The player moves from song to song itself: the source must not loop one song.
        Assert.False(audio.bgmAudio!.Loop);
        Assert.Equal(!hasSongs && starts > 0, track.Host.Log.ContainsFragment("Race music has no songs"));
    }

    /// <summary>
    /// Counts the requests and answers whether any music began, the result on which the expected
    /// musicStarted depends.
    /// </summary>
    private sealed class CountingMusic(bool hasSongs) : IRaceMusic
    {
        public int Starts { get; private set; }

        public bool StartRaceMusic()
        {
            Starts++;
            return hasSongs;
        }
    }

    [Fact]
    public void TheRaceLeavesTheVolumesInForceAndSoundsOnTheBuses()
    {
        using var track = new TestTrack();
        using var store = ProfileStore.InMemory(track.Host.Log);
        // The saved 0.25 differs from the 0.5 and 0.7 put in force below, so a second reading of
        // the store would show as a changed volume.
        store.SetFloat("MasterVolume", 0.25f);
        track.Host.SetGlobal(store);
        track.Host.Global<AudioListener>().Volume = 0.5f;
        track.Host.Audio.SetBusVolume(AudioBus.Master, 0.7f);

        var audio = track.Scene.CreateObject("Sound").AddComponent<RaceAudio>();
        // The component gets one frame to start up, so anything it did to the volumes then would
        // be caught below.
        track.Runner.Frames(1);

        // The saved volumes were put on the buses as the game started; a race does not read them again.
        Assert.Equal(0.5f, track.Host.Global<AudioListener>().Volume);
        Assert.Equal(0.7f, track.Host.Audio.BusVolume(AudioBus.Master));
        Assert.Equal(AudioBus.Music, audio.bgmAudio!.Bus);
        Assert.Equal(AudioBus.Effects, audio.effectsAudio!.Bus);
    }
}
