/*
 * Skid marks, tyre smoke and sound are checked on cars that really drive on a TestTrack.
 * SlidingCar brings a car into a hard slide, and the tests then read the effect components that
 * VehicleEffects.AddTo attached. They cover the settings that switch effects off, a controller
 * that is disabled, the engine sound and the removal of a car's effects along with the car.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Vehicles.Effects;
using Tarmac.Vehicles.Handling;

namespace Tarmac.Vehicles.Tests;

public class EffectsTests
{
    /// <summary>
    /// The car is brought to 90 km/h, then full brake, handbrake and steering together break its
    /// grip. It is returned still sliding with those inputs held, so a caller can read live effects
    /// at once.
    /// </summary>
    private static VehicleController SlidingCar(TestTrack track)
    {
        var car = track.AddCar("arden_coupe", Vector3.Zero);
        VehicleEffects.AddTo(car.GameObject);
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.speed >= 90f, 15));
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        car.handbrakeInput = 1f;
        car.steerInput = 1f;
        track.Seconds(0.6);
        return car;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SlidingLaysSkidMarksAndSmokeUnlessTheSettingsSayNo(bool noSkidmarks, bool noParticles)
    {
        using var track = new TestTrack(behavior: BehaviorType.Simulator);
        // The settings are shared by the whole host and must be set before the slide, or marks and
        // smoke would already have been laid.
        var settings = track.Host.Global<VehicleSettings>();
        settings.dontUseSkidmarks = noSkidmarks;
        settings.dontUseAnyParticleEffects = noParticles;
        var car = SlidingCar(track);
        var marks = car.GetComponent<SkidMarks>()!;
        var smoke = car.GetComponent<TyreSmoke>()!;
        Assert.Equal(!noSkidmarks, marks.ActiveSegments > 0);
        Assert.Equal(!noParticles, smoke.AliveCount > 0);
        // The squeal is expected in all three rows, since neither setting silences it.
        Assert.True(car.GetComponent<VehicleAudio>()!.SquealSource!.Volume > 0.05f);

        // Switching both settings during the slide must clear what is already there within one
        // frame, not just stop new marks and puffs.
        settings.dontUseSkidmarks = true;
        settings.dontUseAnyParticleEffects = true;
        track.Runner.Frame();
        Assert.Equal(0, marks.ActiveSegments);
        Assert.Equal(0, smoke.AliveCount);
    }

    [Fact]
    public void MarksDrawOnlyOnceLaidSmokeSharesOnePictureAndACarWhoseControllerIsOffLaysNoMoreMarksOrSmoke()
    {
        using var track = new TestTrack(behavior: BehaviorType.Simulator);
        // This car stands 30 units to the side with no input, so it has the components but has
        // laid nothing.
        var resting = track.AddCar("vela_gti", new Vector3(30f, 0f, 0f));
        VehicleEffects.AddTo(resting.GameObject);
        var car = SlidingCar(track);
        Assert.False(resting.GetComponent<SkidMarks>()!.MarkRenderer!.Enabled);
        var marks = car.GetComponent<SkidMarks>()!;
        Assert.True(marks.MarkRenderer!.Enabled);
        // One puff picture serves every car's smoke.
        Assert.Same(resting.GetComponent<TyreSmoke>()!.Puffs[0].Texture, car.GetComponent<TyreSmoke>()!.Puffs[0].Texture);

        // A ghost or a replayed car: its pose is written from outside and its wheels keep their last sliding state.
        car.Enabled = false;
        // The count is taken a little after the controller goes off and must then hold still for
        // 2.2 seconds: no marks are added and none have gone. Smoke already in the air has to die
        // out in the same time.
        track.Seconds(0.3);
        int laid = marks.ActiveSegments;
        track.Seconds(2.2);
        Assert.Equal(laid, marks.ActiveSegments);
        Assert.Equal(0, car.GetComponent<TyreSmoke>()!.AliveCount);
    }

    [Fact]
    public void EnginePitchFollowsEngineSpeedAndStopsWithTheEngine()
    {
        using var track = new TestTrack();
        var car = track.AddCar("sabre_s", Vector3.Zero);
        VehicleEffects.AddTo(car.GameObject);
        track.Seconds(0.5);
        var audio = car.GetComponent<VehicleAudio>()!;
        // Idle pitch and volume are the yardstick, so they are read after half a second without
        // throttle.
        float idle = audio.EngineSource!.Pitch;
        float idleVolume = audio.EngineSource.Volume;
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.engineRPM > 5000f, 10));
        // One more frame lets the sound follow the engine speed that ended the loop.
        track.Runner.Frame();
        Assert.True(audio.EngineSource.Pitch > idle * 3f);
        Assert.True(audio.EngineSource.Volume > idleVolume);
        Assert.True(audio.EngineSource.IsPlaying);
        car.engineRunning = false;
        track.Runner.Frame();
        Assert.False(audio.EngineSource.IsPlaying);
    }

    [Fact]
    public void EffectsAreRemovedWithTheCar()
    {
        using var track = new TestTrack();
        var car = track.AddCar("vela_gti", Vector3.Zero);
        VehicleEffects.AddTo(car.GameObject);
        track.Seconds(0.2);
        // Seeing the object exist first gives the null check below its meaning. Marks and smoke
        // are found under names of their own, so destroying the car has to take them along.
        Assert.NotNull(track.Host.Find("Skidmarks vela_gti"));
        track.Host.Destroy(car.GameObject);
        // Two frames pass before the check, as the removal need not be complete when Destroy
        // returns.
        track.Runner.Frames(2);
        Assert.Null(track.Host.Find("Skidmarks vela_gti"));
        Assert.Null(track.Host.Find("TyreSmoke vela_gti"));
    }
}
