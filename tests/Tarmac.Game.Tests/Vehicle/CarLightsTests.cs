/*
 * Checks which lamps of real car models glow for a given state of lights, engine, brake and
 * direction. One table tests the rule, GlowOf, by itself; the other tests drive spawned cars on a
 * physics road and read the result from the lamp glass, the glow objects and their halos. Spawn
 * sets a car down and Roll gets it moving, which the braking tests need before they press the
 * pedal. Lamp finds a lamp by name, and Emission, Glow and Halos build on it.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Data;
using Tarmac.Game.Vehicle;
using Tarmac.TestSupport.Files;
using Tarmac.Vehicles;
using L = Tarmac.Game.Vehicle.lights_manager.LightType;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>The lamps of real car models glow by the driving state: head, tail-and-brake, high brake and reverse lamps.</summary>
public sealed class CarLightsTests : IDisposable
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    private readonly VehicleFixture _fixture = new(ContentRoot);

    /// <summary>
    /// Unlike a test that holds the controller still, these tests let cars drive, so they need the
    /// physics system and ground under the wheels.
    /// </summary>
    public CarLightsTests()
    {
        _fixture.Host.AddSystem(new PhysicsSystem());
        var ground = _fixture.Scene.CreateObject("Road");
        ground.Layer = Layers.Road;
        // The box is 1 m thick and centred at -0.5, which puts the road surface at height 0, just
        // below where Spawn places cars.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    // Lights on/off, engine, brake b, direction → glow of each group (tailForce 1, brakeForce 2).
    [Theory]
    [InlineData(L.headLights, true, true, 0f, 1, 1f)]
    [InlineData(L.headLights, false, true, 0f, 1, 0f)]
    [InlineData(L.headLights, true, false, 0f, 1, 0f)]
    [InlineData(L.tailLights, true, true, 0.09f, 1, 1f)]
    [InlineData(L.tailLights, true, true, 0.1f, 1, 0f)]
    [InlineData(L.tailLights, false, true, 0f, 1, 0f)]
    [InlineData(L.brakeLights, false, true, 0.1f, 1, 2f)]
    [InlineData(L.brakeLights, true, true, 0.09f, 1, 0f)]
    [InlineData(L.brakeLights, true, false, 1f, 1, 0f)]
    [InlineData(L.tailAndBrake, true, true, 0f, 1, 1f)]
    [InlineData(L.tailAndBrake, true, true, 1f, 1, 2f)]
    [InlineData(L.tailAndBrake, false, true, 0.1f, 1, 2f)]
    [InlineData(L.tailAndBrake, false, true, 0f, 1, 0f)]
    [InlineData(L.tailAndBrake, true, false, 1f, 1, 0f)]
    [InlineData(L.reverseLights, false, true, 0f, -1, 1f)]
    [InlineData(L.reverseLights, true, true, 0f, 1, 0f)]
    [InlineData(L.reverseLights, true, false, 0f, -1, 0f)]
    public void TheLampTable(L type, bool lowBeam, bool engine, float brake, int direction, float glow) =>
        Assert.Equal(glow, lights_manager.GlowOf(type, lowBeam, engine, brake, direction, 1f, 2f));

    [Fact]
    public void ARacingCarShowsTailLampsAndBrakeLampsBrighterWhenBraking()
    {
        var (car, controller) = Spawn("talon_r");
        // The tests rely on the low beam being on after spawning; those that want it off switch it
        // off themselves.
        Assert.True(controller.lowBeamHeadLightsOn);
        Roll(controller);

        Assert.Equal(1f, Emission(car, LampNames.Head));
        // While coasting, the tail lamp glows at 1 and the brake lamp stays dark. Under braking
        // both show 2, so the tail lamp serves as tail and brake light in one.
        Assert.Equal(1f, Emission(car, LampNames.Tail));
        Assert.Equal(0f, Emission(car, LampNames.Brake));
        Assert.Equal(0f, Emission(car, LampNames.Reverse));
        Assert.True(Glow(car, LampNames.Head).ActiveInHierarchy);
        Assert.All(Halos(car, LampNames.Tail), halo => Assert.True(halo.IsActiveAndEnabled));
        Assert.All(Halos(car, LampNames.Brake), halo => Assert.False(halo.IsActiveAndEnabled));

        controller.brakeInput = 1f;
        // The lamps follow the input as the game runs, so some frames have to pass before they are
        // read.
        _fixture.Runner.Seconds(0.2);
        Assert.Equal(2f, Emission(car, LampNames.Tail));
        Assert.Equal(2f, Emission(car, LampNames.Brake));
        Assert.All(Halos(car, LampNames.Brake), halo => Assert.True(halo.IsActiveAndEnabled));
        var tailHalo = Halos(car, LampNames.Tail)[0];
        Assert.True(tailHalo.Color.A > 0.7f, $"brake halo opacity {tailHalo.Color.A}");

        // Each car has its own lamp glass: the other copy is not braking.
        var (other, _) = Spawn("talon_r");
        // The first car still has its brake pressed at this point, so a glass material shared
        // between copies would show 2 on the second car.
        _fixture.Runner.Seconds(0.2);
        Assert.Equal(1f, Emission(other, LampNames.Tail));
    }

    [Fact]
    public void WithTheEngineOffEveryLampIsDarkEvenWithTheBrakePressed()
    {
        var (car, controller) = Spawn("vela_gti");
        Roll(controller);
        controller.brakeInput = 1f;
        _fixture.Runner.Seconds(0.2);
        // The brake lamp is seen working first, so that the darkness below can be put down to the
        // engine alone.
        Assert.Equal(2f, Emission(car, LampNames.Brake));

        // The brake is still pressed and the low beam still on, yet the engine state overrides
        // both.
        controller.engineRunning = false;
        _fixture.Runner.Seconds(0.2);
        foreach (string lamp in new[] { LampNames.Head, LampNames.Tail, LampNames.Brake, LampNames.Reverse })
            Assert.Equal(0f, Emission(car, lamp));
        Assert.False(Glow(car, LampNames.Head).ActiveInHierarchy);
        Assert.All(Halos(car, LampNames.Tail), halo => Assert.False(halo.IsActiveAndEnabled));
    }

    [Fact]
    public void WithTheLightsOffOnlyTheBrakeLightsTheTailLamps()
    {
        var (car, controller) = Spawn("arden_coupe");
        // The lights go off before Roll, so the car has had more than a second of frames to darken
        // its lamps.
        controller.lowBeamHeadLightsOn = false;
        Roll(controller);
        Assert.Equal(0f, Emission(car, LampNames.Head));
        Assert.Equal(0f, Emission(car, LampNames.Tail));
        Assert.False(Glow(car, LampNames.Head).ActiveInHierarchy);

        // Half the pedal gives the full brake glow of 2: the lamp switches at a threshold and does
        // not follow the pedal's travel.
        controller.brakeInput = 0.5f;
        _fixture.Runner.Seconds(0.2);
        Assert.Equal(2f, Emission(car, LampNames.Tail));
        Assert.Equal(0f, Emission(car, LampNames.Head));
    }

    [Fact]
    public void ReversingLightsTheReverseLampsAndNotTheBrakeLamps()
    {
        var (car, controller) = Spawn("kestrel_rs");
        controller.brakeInput = 1f; // held from a standstill: the car selects reverse and backs away on this pedal
        // How long the change into reverse takes is left open: the run stops as soon as the
        // direction is -1 and fails after 6 seconds.
        Assert.True(_fixture.Runner.RunUntil(() => controller.direction == -1, 6.0), "the car never reversed");
        _fixture.Runner.Seconds(0.1);

        Assert.Equal(1f, Emission(car, LampNames.Reverse));
        // The pedal is still fully down, but in reverse it drives the car instead of braking it.
        // So the brake lamp stays dark and the tail lamp shows 1, not 2.
        Assert.Equal(0f, Emission(car, LampNames.Brake));
        Assert.Equal(1f, Emission(car, LampNames.Tail));
        Assert.All(Halos(car, LampNames.Reverse), halo => Assert.True(halo.IsActiveAndEnabled));
    }

    [Fact]
    public void PopUpHeadLampsAreLeftAlone()
    {
        var (car, _) = Spawn("sabre_s");
        var head = car.Transform.FindDeep(LampNames.Head)!.GameObject.GetComponent<lights_manager>()!;
        // An ordinary head lamp is turned into the pop-up type by hand, and everything set after
        // this must survive the run.
        head.lighttype = L.popUpHeadlights;
        var glass = head.LightsRenderer!.GetMaterial(head.materialIndex);
        // The glow written to lamps has equal red, green and alpha values, as Emission asserts.
        // This uneven colour therefore cannot be mistaken for one of them.
        var marker = new Color(0.3f, 0.2f, 0.1f, 1f);
        glass.SetColor(Material.EmissionColorProperty, marker);
        head.LightsObject!.SetActive(true);

        _fixture.Runner.Seconds(0.5);

        Assert.Equal(marker, head.LightsRenderer.GetMaterial(head.materialIndex).GetColor(Material.EmissionColorProperty));
        Assert.True(head.LightsObject.ActiveSelf);
        // NaN marks a lamp for which no glow has been applied. It is not equal to any number,
        // itself included, so IsNaN is the plain way to test for it.
        Assert.True(float.IsNaN(head.Glow));
    }

    [Fact]
    public void EveryLampGroupOfEveryPartAlternativeHasItsGlowAndHalos()
    {
        var car = _fixture.Spawn(Templates("halcyon_x").PlayerCar);
        // Inactive objects are included so that lamps on part alternatives that are not fitted at
        // the moment are checked as well.
        var lamps = car.GetComponentsInChildren<lights_manager>(includeInactive: true);
        Assert.Contains(lamps, l => l.lighttype == L.headLights);
        Assert.Contains(lamps, l => l.lighttype == L.tailAndBrake);
        Assert.Contains(lamps, l => l.lighttype == L.brakeLights);
        Assert.Contains(lamps, l => l.lighttype == L.reverseLights);
        Assert.All(lamps, lamp =>
        {
            // A lamp sits on the same object as its renderer, and its glow is a child named after
            // the lamp with a suffix. The Glow helper depends on that naming.
            Assert.Same(lamp.GameObject, lamp.LightsRenderer!.GameObject);
            var glow = lamp.Transform.FindChild(lamp.Name + CarModelBuilder.GlowSuffix)!.GameObject.GetComponent<LampGlow>()!;
            Assert.Same(lamp, glow.lamp);
            Assert.NotEmpty(glow.halos);
            // A halo whose root is another object would mean that the copy still points into the
            // template, and this car would then light the wrong lamps.
            Assert.All(glow.halos, halo => Assert.Same(car, VehicleFixture.RootOf(halo.GameObject)));
        });
    }

    private CarModelTemplates Templates(string name) =>
        CarModelBuilder.Templates(_fixture.Host, Catalogs.Cars.Single(car => car.name == name), Catalogs.Rims);

    private (GameObject Car, VehicleController Controller) Spawn(string name)
    {
        // The car starts 5 cm above the road and settles onto it when the physics runs.
        var car = _fixture.Scene.Copy(Templates(name).PlayerCar, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var controller = car.GetComponent<VehicleController>()!;
        // With external input set, the tests write throttle and brake on the controller
        // themselves.
        controller.externalInput = true;
        return (car, controller);
    }

    // Drive off and coast: braking now brakes (from a standstill the brake pedal selects reverse).
    private void Roll(VehicleController controller)
    {
        controller.throttleInput = 1f;
        _fixture.Runner.Seconds(1.5);
        controller.throttleInput = 0f;
        _fixture.Runner.Frame();
        // This guards the precondition of the braking tests: a car too slow here would make later
        // failures look like lamp faults.
        Assert.True(controller.forwardSpeed > 3f, $"the car rolls at {controller.forwardSpeed} m/s");
    }

    /// <summary>
    /// Looks through the lamps the car is showing and returns the first with the given name. A
    /// missing lamp throws with the car's and the lamp's name, which says more than a null
    /// reference further on.
    /// </summary>
    private static lights_manager Lamp(GameObject car, string lamp)
    {
        foreach (var l in car.GetComponentsInChildren<lights_manager>())
            if (l.Name == lamp)
                return l;
        throw new InvalidOperationException($"{car.Name} shows no {lamp}");
    }

    /// <summary>
    /// Reads the colour from the material slot the lamp itself names. Red, green and alpha must be
    /// equal, so one number can stand for the whole glow: 0 dark, 1 lit, 2 braking.
    /// </summary>
    private static float Emission(GameObject car, string lamp)
    {
        var l = Lamp(car, lamp);
        var color = l.LightsRenderer!.GetMaterial(l.materialIndex).GetColor(Material.EmissionColorProperty);
        Assert.Equal(color.R, color.G);
        Assert.Equal(color.R, color.A);
        return color.R;
    }

    /// <summary>
    /// The glow has to be found even while it is switched off, because several tests assert that it
    /// is inactive.
    /// </summary>
    private static GameObject Glow(GameObject car, string lamp) =>
        Lamp(car, lamp).Transform.FindChild(lamp + CarModelBuilder.GlowSuffix)!.GameObject;

    private static Billboard[] Halos(GameObject car, string lamp) => Glow(car, lamp).GetComponent<LampGlow>()!.halos;

    public void Dispose() => _fixture.Dispose();
}
