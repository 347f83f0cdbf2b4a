/*
 * Checks the texts and the needle that the race display writes each frame from the racer, the
 * vehicle, the race settings and the stored best time. Each test fills those sources, steps one or
 * more frames and compares the exact text, so formats and rounding are part of what is fixed here.
 * Where a readout must leave a line alone, the test writes a marker first and expects to find it
 * again.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Vehicles;
using RaceType = Tarmac.Game.Data.RaceType;

namespace Tarmac.Game.Tests.Hud;

public class ReadoutTests
{
    /// <summary>Left in a line before the frame: a line that still holds it was not touched by the readout.</summary>
    private const string Untouched = "·";

    // Player rank, lap and knocked-out opponents (of five), then the six lines: rank, lap, current, previous, best, total.
    public static TheoryData<RaceType, int, int, int, string[]> Lines => new()
    {
        { RaceType.Circuit, 2, 1, 0, new[] { "Pos 2/6", "Lap 1/3", "01:23:50", Untouched, Untouched, Untouched } },
        { RaceType.LapKnockout, 6, 2, 0, new[] { "Pos 6/6", "Lap 2/3", "01:23:50", Untouched, Untouched, Untouched } },
        { RaceType.TimeTrial, 1, 1, 0, new[] { "Pos 1/6", "Lap 1/3", "Current 01:23:50", "Last --:--:--", "Best 00:58:12", "Total 01:23:50" } },
        { RaceType.Elimination, 1, 2, 2, new[] { "Pos 1/4", "Lap 2/3", "Time : 00:29:50", "Last --:--:--", "Best 00:58:12", "Total 01:23:50" } },
        { RaceType.Checkpoints, 3, 2, 0, new[] { "Pos 3/6", "CP 7/15", "Time : 00:10:00", "", "Best 00:58:12", "" } },
        { RaceType.SpeedTrap, 4, 1, 0, new[] { "Your: 0", "Bronze: 300", "01:23:50", Untouched, Untouched, Untouched } },
        { RaceType.SpeedTrap, 3, 1, 0, new[] { "Your: 0", "Silver: 450.5", "01:23:50", Untouched, Untouched, Untouched } },
        { RaceType.Drift, 2, 1, 0, new[] { "Your: 9,000", "Gold: 12,500", "01:23:50", Untouched, "Best 00:58:12", "Total 01:23:50" } },
        { RaceType.Drift, 4, 1, 0, new[] { "Your: 9,000", "Bronze: 4,000", "01:23:50", Untouched, "Best 00:58:12", "Total 01:23:50" } },
        { RaceType.TimeAttack, 4, 1, 0, new[] { "Time: 01:23:50", "--:--:--", Untouched, Untouched, Untouched, Untouched } },
        { RaceType.TimeAttack, 2, 1, 0, new[] { "Time: 01:23:50", "Silver: 01:05:00", Untouched, Untouched, Untouched, Untouched } },
    };

    /// <summary>
    /// Each case has the same clock of 83.5 seconds, which reads 01:23:50: minutes, seconds,
    /// hundredths. Medal lines depend on both race type and rank: rank 2 names gold in a drift race
    /// but silver in a time attack, where the 65 second target reads 01:05:00.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void EachRaceTypeWritesItsOwnLinesAndLeavesTheOthers(RaceType raceType, int rank, int lap, int knockouts, string[] expected)
    {
        using var f = new HudFixture(raceType);
        var race = f.Race;
        race.totalLaps = 3;
        // Shown instead of the running clock in the elimination case, as 00:29:50.
        race.eliminationCounter = 29.5f;
        (race.goldSpeedP, race.silverSpeedP, race.bronzeSpeedP) = (600f, 450.5f, 300f);
        (race.goldDriftPoints, race.silverDriftPoints, race.bronzeDriftPoints) = (12500f, 8000f, 4000f);
        (race.goldLapTime, race.silverLapTime, race.bronzeLapTime) = (60f, 65f, 70f);
        // The key is a fixed prefix followed by the track's name, the same key the display reads.
        f.Store.SetString("BestTime" + HudFixture.TrackName, "00:58:12");
        f.Player.rank = rank;
        f.Player.lap = lap;
        f.Player.checkpoint = 7;
        f.Player.StartClock(83.5f);
        // The drift component may be absent, so the points are set only where there is one.
        if (f.Drift != null)
            f.Drift.totalDriftPoints = 9000f;
        // Knocked-out cars leave the total: two out of six racers turn the rank line into 1/4.
        for (int i = 0; i < knockouts; i++)
            f.Opponents[i].knockedOut = true;
        var r = f.Display.racingUI;
        // Must come after the fixture's own start and before the frames, or the marker would not
        // show which lines the readout writes.
        foreach (var line in new[] { r.rank, r.lap, r.currentLapTime, r.previousLapTime, r.bestLapTime, r.totalTime })
            line!.Content = Untouched;

        f.Frame(2);

        Assert.Equal(expected, new[] { r.rank!.Content, r.lap!.Content, r.currentLapTime!.Content, r.previousLapTime!.Content, r.bestLapTime!.Content, r.totalTime!.Content });
    }

    /// <summary>
    /// Changes the store between frames to show that the line is read anew and not kept from the
    /// first run. A time stored for another track must not appear.
    /// </summary>
    [Fact]
    public void BestLapIsTheStoredBestOfThisTrackAndDashesWithoutOne()
    {
        using var f = new HudFixture(RaceType.TimeTrial);
        f.Frame();
        Assert.Equal("Best --:--:--", f.Display.racingUI.bestLapTime!.Content);
        f.Store.SetString("BestTime" + "OtherTrack", "00:40:00");
        f.Frame();
        Assert.Equal("Best --:--:--", f.Display.racingUI.bestLapTime.Content);
        f.Store.SetString("BestTime" + HudFixture.TrackName, "01:02:03");
        f.Frame();
        Assert.Equal("Best 01:02:03", f.Display.racingUI.bestLapTime.Content);
    }

    [Fact]
    public void DriftInProgressShowsPointsAndMultiplierAndEmptiesWhenNoDriftRuns()
    {
        using var f = new HudFixture(RaceType.Drift);
        f.Drift!.currentDriftPoints = 1250f;
        f.Drift.driftMultiplier = 3;
        f.Frame();
        Assert.Equal("+1,250 x3", f.Display.driftUI.currentDriftPoints!.Content);
        // The multiplier is still 3 here, so it is the zero points alone that empty the text.
        f.Drift.currentDriftPoints = 0f;
        f.Frame();
        Assert.Equal("", f.Display.driftUI.currentDriftPoints.Content);
    }

    // Speed in km/h, units, speed text, 3D speed text.
    [Theory]
    [InlineData(123.5f, VehicleSettings.Units.KMH, "124KMH", "123.5KMH")]
    [InlineData(122.5f, VehicleSettings.Units.KMH, "122KMH", "122.5KMH")]
    [InlineData(0f, VehicleSettings.Units.KMH, "0KMH", "0KMH")]
    [InlineData(100f, VehicleSettings.Units.MPH, "62MPH", "62.1371MPH")]
    public void SpeedTextRoundsHalvesToEvenAndTheWorldTextShowsTheExactSpeed(float kmh, VehicleSettings.Units units, string speedText, string worldText)
    {
        // Halves go to the even neighbour: 123.5 gives 124 but 122.5 gives 122. The world text
        // keeps the fraction, so 100 km/h in miles reads 62.1371 there and 62 on the panel. The
        // two world texts are made in the build callback because the display finds them by name.
        WorldText? speed3D = null, gear3D = null;
        using var f = new HudFixture(build: (_, scene) =>
        {
            speed3D = scene.CreateObject(RaceUI.SpeedText3DName).AddComponent<WorldText>();
            gear3D = scene.CreateObject(RaceUI.GearText3DName).AddComponent<WorldText>();
        });
        f.Host.Global<VehicleSettings>().units = units;
        f.Vehicle.speed = kmh;
        f.Vehicle.currentGear = 3;
        f.Frame();
        var v = f.Display.vehicleUI;
        Assert.Equal((speedText, "3"), (v.currentSpeed!.Content, v.currentGear!.Content));
        Assert.Same(speed3D, v.speedText3D);
        Assert.Equal((worldText, "3"), (speed3D!.Text, gear3D!.Text));
    }

    // Speed in km/h, needle rotation; the needle's z angle is its negation (clockwise as the speed rises).
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(129.41176f, 100f)]
    [InlineData(258.82352f, 220f)]
    [InlineData(300f, 220f)]
    public void NeedleTurnsFromMinToMaxAngleClampedAtFullDeflection(float kmh, float rotation)
    {
        // The needle sweeps 240 degrees, from -20 to 220, over about 258.8 km/h. Half that speed
        // gives -20 + 120 = 100, and 300 km/h stays at 220.
        using var f = new HudFixture();
        f.Vehicle.speed = kmh;
        f.Frame();
        var v = f.Display.vehicleUI;
        Assert.Equal(rotation, v.needleRotation, 2);
        // Compared around the circle, because an angle of -220 may be read back as 140.
        Assert.Equal(0f, MathUtil.DeltaAngle(-rotation, v.needle!.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void CarWithoutControllerLeavesSpeedAndGearAndRestsTheNeedle()
    {
        using var f = new HudFixture(withController: false);
        var v = f.Display.vehicleUI;
        v.currentSpeed!.Content = Untouched;
        v.currentGear!.Content = Untouched;
        // Turned away from its rest first, so that the check proves the needle is moved back. Rest
        // is the minimum angle of -20, which is a z angle of 20.
        v.needle!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -90f);
        f.Frame();
        Assert.Equal((Untouched, Untouched), (v.currentSpeed.Content, v.currentGear.Content));
        Assert.Equal(v.minNeedleAngle, v.needleRotation);
        Assert.Equal(0f, MathUtil.DeltaAngle(20f, v.needle.Transform.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// The player turns the right way round during the pause, yet text and image stay as they were;
    /// the first frame of racing after it clears both.
    /// </summary>
    [Fact]
    public void WrongWayShowsWhileRacingAndStaysAsItWasWhilePaused()
    {
        using var f = new HudFixture();
        f.SetState(RaceState.Racing);
        f.Player.goingWrongway = true;
        f.Frame();
        var r = f.Display.racingUI;
        Assert.Equal(("Wrong Way!", true), (r.wrongwayText!.Content, r.wrongwayImage!.Enabled));
        f.Race._raceState = RaceState.Paused;
        f.Player.goingWrongway = false;
        f.Frame();
        Assert.Equal(("Wrong Way!", true), (r.wrongwayText.Content, r.wrongwayImage.Enabled));
        f.Race._raceState = RaceState.Racing;
        f.Frame();
        Assert.Equal(("", false), (r.wrongwayText.Content, r.wrongwayImage.Enabled));
    }
}
