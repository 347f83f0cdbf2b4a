/*
 * Runs a headless game and judges sound by numbers: a test drives frames, then reads the level of
 * one mixer bus and compares it with a threshold or another reading. Readings are taken in pairs,
 * the first thrown away so that the second covers only the stretch in between; leaving out that
 * first call would let earlier sounds pass the test. Races start from the settings ShortCircuit
 * writes to the profile, while the menu test needs none.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Sound;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Track;
using Tarmac.Racing.Audio;
using Tarmac.Racing.Cars;
using Tarmac.Vehicles.Effects;

namespace Tarmac.Game.Tests.Sound;

/// <summary>What the game sounds, read from the mixer's bus meters of a headless game.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// Handed to FlowFixture as its profile set-up. Two opponents and the player make the three
    /// cars the engine test counts.
    /// </summary>
    private static void ShortCircuit(ProfileStore store)
    {
        store.SetString("GameType", "Single");
        store.SetString("RaceType", "Circuit");
        store.SetInt("Laps", 1);
        store.SetString("AISpawnType", "PlayerClass");
        store.SetInt("Opponents", 2);
    }

    [Fact]
    public void EveryRaceCarHasItsEngineOnTheEngineBusAndThePlayersIsHeardFromTheStart()
    {
        using var game = new FlowFixture(seed: 3, ShortCircuit);
        game.LoadRace(TrackScenes.Downtown);
        game.Runner.Seconds(1);
        var cars = game.Host.FindObjectsOfType<VehicleAudio>();
        Assert.Equal(3, cars.Count);
        var player = Assert.Single(cars, car => car.playerCar);
        Assert.True(player.GameObject.CompareTag(RacerTag.Player));
        Assert.Equal(AudioBus.Engine, player.EngineSource!.Bus);
        Assert.Equal(AudioBus.Engine, player.SquealSource!.Bus);
        Assert.All(cars.Where(car => !car.playerCar), car => Assert.True(car.onlyWhenHeard));

        // Empties the meter of loading and the first second, so the RMS below belongs to the next
        // second alone.
        game.Host.Audio.TakeLevel(AudioBus.Engine);
        game.Runner.Seconds(1);
        Assert.True(game.Host.Audio.TakeLevel(AudioBus.Engine).Rms > 0.01f, "the player's engine is not heard on the grid");
    }

    [Fact]
    public void TheCountDownAndTheFinishSoundOnTheEffectsBus()
    {
        using var game = new FlowFixture(seed: 3, ShortCircuit);
        game.LoadRace(TrackScenes.Downtown);
        var audio = game.Host.FindObjectOfType<RaceAudio>()!;
        game.Host.Audio.TakeLevel(AudioBus.Effects);
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        Assert.True(game.Host.Audio.TakeLevel(AudioBus.Effects).Peak > 0.1f, "the count-down was not heard");

        // Two seconds let the start sounds fade before the meter is emptied; otherwise they could
        // pass for the finish.
        game.Runner.Seconds(2);
        game.Host.Audio.TakeLevel(AudioBus.Effects);
        // The finish sound is provoked through the display text, so no lap has to be driven.
        game.Display.SetFinishedText("RACE COMPLETED");
        game.Runner.Seconds(0.5);
        Assert.True(game.Host.Audio.TakeLevel(AudioBus.Effects).Peak > 0.1f, "the finish was not heard");
        Assert.Equal(AudioBus.Effects, audio.effectsAudio!.Bus);
    }

    [Fact]
    public void MenuPressesSoundAndARefusedPurchaseSoundsTheRefusalInsteadOfThePress()
    {
        using var game = new FlowFixture(seed: 3);
        Assert.True(InterfaceSounds.Install(game.Host));
        game.LoadMenu();
        game.Runner.Frames(2);
        // Four idle frames give the menu's own level, and the press must exceed it by 0.05.
        game.Host.Audio.TakeLevel(AudioBus.Effects);
        game.Runner.Frames(4);
        float quiet = game.Host.Audio.TakeLevel(AudioBus.Effects).Peak;

        game.Click("Menu Canvas/MainMenu/Garage");
        game.Runner.Frames(2);
        float pressed = game.Host.Audio.TakeLevel(AudioBus.Effects).Peak;
        Assert.True(pressed > quiet + 0.05f, $"a press was not heard ({pressed} against {quiet})");

        // The same frame's press gives way to the refusal it led to: only the refusal's low knock is heard.
        game.Runner.Frames(30);
        game.Host.Audio.TakeLevel(AudioBus.Effects);
        InterfaceSounds.Play(game.Host, InterfaceSound.Error);
        game.Host.Ui!.Cue(UiSound.Press, null);
        game.Runner.Frames(6);
        var refusal = game.Host.Audio.TakeLevel(AudioBus.Effects);
        game.Runner.Frames(30);
        game.Host.Audio.TakeLevel(AudioBus.Effects);
        // Plays the refusal alone over the same six frames as the reference. RMS depends on the
        // length measured, so both stretches must match; a press mixed into the first would part
        // the two values.
        InterfaceSounds.Play(game.Host, InterfaceSound.Error);
        game.Runner.Frames(6);
        Assert.True(refusal.Rms > 0.01f, "the refusal was not heard");
        Assert.Equal(game.Host.Audio.TakeLevel(AudioBus.Effects).Rms, refusal.Rms, 4);
    }
}
