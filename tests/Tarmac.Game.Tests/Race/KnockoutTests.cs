/*
 * Exercises knocking racers out of a race: the wording shown, the race state, the fail panel, the
 * number of racers left and the collision layers of the car. Each test builds a RaceFixture,
 * usually with a callback that changes the race's settings before it is set up, and then reads
 * back the calls the fixture's display has recorded. The knock-outs come from direct calls to
 * KnockoutRacer, except in the checkpoint test, where simulated time brings them about.
 * ChangeLayer is tested by itself on plain scene objects, with no race started.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Director;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Race;

public sealed class KnockoutTests
{
    /// <summary>
    /// Each suffix begins with a space because it is joined straight onto a racer's name or onto
    /// "You", as in "You timed out." Checkpoints and Circuit expect the same texts.
    /// </summary>
    public static readonly TheoryData<RaceType, string, string, string> Texts = new()
    {
        { RaceType.Elimination, "ELIMINATED", "You were eliminated from the race.", " eliminated." },
        { RaceType.LapKnockout, "KNOCKED OUT", "You were knocked out of the race.", " knocked out." },
        { RaceType.Checkpoints, "TIMED OUT", "You ran out of time.", " timed out." },
        { RaceType.Circuit, "TIMED OUT", "You ran out of time.", " timed out." },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void AKnockedOutOpponentIsAnnouncedAndAKnockedOutPlayerSeesWhy(RaceType type, string title, string message, string suffix)
    {
        using var race = new RaceFixture(f =>
        {
            f.Race._raceType = type;
            f.Race.totalRacers = 3;
            // Set far beyond the length of the test, so that in the Elimination row the knock-outs
            // counted below come from the explicit calls.
            f.Race.eliminationTime = 1000f;
        });
        race.StartRacing();
        var opponent = race.Opponents()[0];

        race.Race.KnockoutRacer(opponent);
        // Losing an opponent must not end the player's race: the state stays Racing and no fail
        // panel appears, only the info message.
        Assert.Equal(RaceState.Racing, race.Race._raceState);
        Assert.Empty(race.Display.Of("fail"));
        Assert.Equal((opponent.racerDetails.racerName + suffix, 2f, MessageColors.White), race.Display.RaceInfos[^1]);
        // Three racers less one leaves 2; the player's own knock-out below brings the count to 1.
        Assert.Equal(2, race.Ranks.currentRacers);

        var player = race.Player();
        race.Race.KnockoutRacer(player);
        Assert.Equal(RaceState.KnockedOut, race.Race._raceState);
        Assert.Equal(RaceState.KnockedOut, race.Display.PanelStates[^1]);
        Assert.Equal(new[] { title + "|" + message }, race.Display.Of("fail").ConvertAll(c => c.Text));
        Assert.Equal("You" + suffix, race.Display.RaceInfos[^1].Info);
        // The player's car is not left standing: an enabled OpponentDriver takes it over, which is
        // why the car must accept external input.
        Assert.True(player.knockedOut && player.Car!.ExternalInput && player.GetComponent<OpponentDriver>()!.Enabled);
        Assert.Equal(1, race.Ranks.currentRacers);

        // A second knock-out of the same racer changes nothing.
        race.Race.KnockoutRacer(player);
        Assert.Single(race.Display.Of("fail"));
        // Two infos in total, one for the opponent and one for the player, so the repeated call
        // has added neither a message nor a second fail panel.
        Assert.Equal(2, race.Display.RaceInfos.Count);
    }

    [Fact]
    public void WithoutRaceMessagesAKnockOutIsNotAnnounced()
    {
        // The switch silences only the info message; the fail panel must still tell the player
        // that the race is over.
        using var race = new RaceFixture(f => f.Race.showRaceInfoMessages = false);
        race.StartRacing();
        race.Race.KnockoutRacer(race.Player());
        Assert.Empty(race.Display.RaceInfos);
        Assert.Single(race.Display.Of("fail"));
    }

    [Fact]
    public void ACheckpointClockThatRunsOutTimesTheRacerOut()
    {
        // 10 s on the clock; the opponents reach the first checkpoint only after it has run out.
        using var race = new RaceFixture(f =>
        {
            f.Race._raceType = RaceType.Checkpoints;
            f.Race.totalRacers = 3;
        });
        race.StartRacing();
        race.Seconds(12);
        Assert.All(race.Opponents(), o => Assert.True(o.knockedOut));
        Assert.False(race.Player().knockedOut);
        // Both sides are sorted because the order in which the opponents time out does not matter
        // here. Equal lists also rule out a message about the player.
        Assert.Equal(race.Opponents().ConvertAll(o => o.racerDetails.racerName + " timed out.").OrderBy(n => n),
            race.Display.RaceInfos.ConvertAll(i => i.Info).OrderBy(n => n));
    }

    [Fact]
    public void AKnockedOutCarStopsTouchingTheRacers()
    {
        using var race = new RaceFixture(f => f.Race.totalRacers = 3);
        race.StartRacing();
        var opponent = race.Opponents()[0].GameObject;
        var bodied = race.Opponents()[1].GameObject;
        // The collider on the root makes this the car whose root has to change layer; the other
        // opponent's root stays on Vehicle.
        bodied.AddComponent<BoxCollider>();

        race.Race.KnockoutRacer(opponent.GetComponent<RacerStats>()!);
        race.Race.KnockoutRacer(bodied.GetComponent<RacerStats>()!);

        // Below the root always; the root too where it carries the car's physics body.
        Assert.Equal(Layers.IgnoreCollision, opponent.Transform.Find("Body")!.GameObject.Layer);
        Assert.Equal(Layers.Vehicle, opponent.Layer);
        Assert.Equal(Layers.IgnoreCollision, bodied.Layer);
    }

    [Fact]
    public void ChangeLayerMovesEverythingBelowTheRootAndNothingElse()
    {
        using var race = new RaceFixture();
        var car = race.Scene.CreateObject("Car");
        var body = car.CreateChild("Body");
        var wheel = body.CreateChild("Wheel");
        var bare = race.Scene.CreateObject("Bare");

        // Body and Wheel lie at different depths, which shows that the change reaches
        // grandchildren while the root keeps Default. The childless object has nothing below it to
        // move.
        race.Race.ChangeLayer(car, "Ghost");
        race.Race.ChangeLayer(bare, "Ghost");
        // Called last, so the layers checked below also show that an unknown name leaves the
        // earlier Ghost in place and is only logged.
        race.Race.ChangeLayer(car, "No Such Layer");

        Assert.Equal((Layers.Default, Layers.Ghost, Layers.Ghost, Layers.Default), (car.Layer, body.Layer, wheel.Layer, bare.Layer));
        Assert.True(race.Host.Log.ContainsFragment("no layer named 'No Such Layer'"));
    }
}
