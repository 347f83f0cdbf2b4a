/*
 * Tests the moving and switching parts of car models built from the shipped catalogues, namely
 * wheel blur and the active rear wing, and the rotation of a turntable. Spawn puts a player car
 * into the fixture's scene and hands back its controller. Tests that need a fixed wheel speed or
 * road speed run a frame first, then disable the controller and write the values, because a
 * running controller would replace them. Further frames let the effects react. The catalogues are
 * loaded once for the class, while each case has its own fixture.
 */
using System.Numerics;
using Tarmac.Engine.Animation;
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Data;
using Tarmac.Game.Vehicle;
using Tarmac.TestSupport.Files;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>Blurred wheels, the active rear wing and the turntable on real car models and objects.</summary>
public sealed class CarEffectsTests : IDisposable
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    /// <summary>
    /// Static fields are initialised in the order they are written, so this line has to stay below
    /// ContentRoot.
    /// </summary>
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    private readonly VehicleFixture _fixture = new(ContentRoot);

    /// <summary>
    /// The limit itself does not blur: 400 stays sharp and 401 blurs. The sign is ignored, so a
    /// wheel turning backwards blurs as well.
    /// </summary>
    [Theory]
    [InlineData(-450f, true)]
    [InlineData(450f, true)]
    [InlineData(401f, true)]
    [InlineData(400f, false)]
    [InlineData(-400f, false)]
    [InlineData(0f, false)]
    public void AWheelLooksBlurredWhenItSpinsFasterThanBlurRpmEitherWay(float rpm, bool blurred)
    {
        var (car, controller) = Spawn("talon_r");
        var parts = car.GetComponent<CustomizeController>()!;
        _fixture.Runner.Frame();
        controller.Enabled = false; // hold the wheel state still
        // Wheels[2] belongs to the rear left wheel object read below, and Wheels[1] in the next
        // test to the front right one.
        var rear = controller.Wheels[2];
        rear.rpm = rpm;
        _fixture.Runner.Frame();

        var wheel = parts.RLWheelObject!;
        var blur = wheel.GetComponent<WheelBlur>()!;
        Assert.Equal(400, blur.BlurRPM);
        Assert.Same(rear, blur.wheelCollider);
        // The sharp and the blurred wheel are separate objects, and exactly one of them is active
        // at a time.
        Assert.Equal(blurred, blur.BlurWheel!.ActiveSelf);
        Assert.Equal(!blurred, blur.Wheel!.ActiveSelf);
        // The other wheels stand still and stay sharp.
        Assert.True(parts.FLWheelObject!.GetComponent<WheelBlur>()!.Wheel!.ActiveSelf);
    }

    [Fact]
    public void ARimFittedLaterFindsItsWheelAndBlursToo()
    {
        var (car, controller) = Spawn("vela_gti");
        var parts = car.GetComponent<CustomizeController>()!;
        _fixture.Runner.Frame();
        controller.Enabled = false;
        // Changing the rims comes before the wheel object is read, since the test is about the
        // blur of the newly fitted rim. That blur has to find its wheel collider on its own, after
        // the car has already started.
        parts.ChangeAllWheels(2);
        controller.Wheels[1].rpm = -900f;
        _fixture.Runner.Frames(2);

        var blur = parts.FRWheelObject!.GetComponent<WheelBlur>()!;
        Assert.Same(controller.Wheels[1], blur.wheelCollider);
        Assert.True(blur.IsBlurred);
        // The front left wheel got the same new rim but no speed, so fitting a rim does not blur
        // it by itself.
        Assert.False(parts.FLWheelObject!.GetComponent<WheelBlur>()!.IsBlurred);
    }

    /// <summary>
    /// The second case fails on speed and the third on the engine, so each condition is shown to be
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(140f, true, true)]
    [InlineData(80f, true, false)]
    [InlineData(140f, false, false)]
    public void TheActiveWingOpensAboveItsSpeedWithTheEngineRunning(float speed, bool engine, bool open)
    {
        var (car, controller) = Spawn("vortex_v10");
        var wing = car.Transform.FindDeep(CarModelBuilder.ActiveWingName)!.GameObject;
        Assert.True(wing.ActiveInHierarchy, "the stock lip of a mid-engined car is its active wing");
        // The rest position is read before anything moves; both the open and the closed position
        // are measured from it.
        var rest = wing.Transform.LocalPosition;
        _fixture.Runner.Frame();
        controller.Enabled = false; // hold the speed
        controller.speed = speed;
        controller.engineRunning = engine;
        // The wing takes WingTravelSeconds to move, and the extra 0.2 s keeps the check from
        // catching it on its way.
        _fixture.Runner.Seconds(CarModelBuilder.WingTravelSeconds + 0.2);

        var anim = wing.GetComponent<Animator>()!;
        // The parameter shows what was asked of the animator, and the position below shows that
        // the wing got there.
        Assert.Equal(open, anim.GetBool(Wing_Anim.OpenedParameter));
        var lift = open ? CarModelBuilder.WingOpenLift : Vector3.Zero;
        Assert.True(Vector3.Distance(rest + lift, wing.Transform.LocalPosition) < 1e-3f, $"wing at {wing.Transform.LocalPosition}, rest {rest}");

        // Only the speed changes here. In the cases where the wing never opened, this checks that
        // it stays at rest.
        controller.speed = 0f;
        _fixture.Runner.Seconds(CarModelBuilder.WingTravelSeconds + 0.2);
        Assert.True(Vector3.Distance(rest, wing.Transform.LocalPosition) < 1e-3f, "the wing closes again when the car slows");
    }

    [Theory]
    [InlineData("vortex_v10", true)]
    [InlineData("halcyon_x", true)]
    [InlineData("talon_r", false)]
    [InlineData("vela_gti", false)]
    public void OnlyMidEnginedCarsCarryAnActiveWing(string name, bool carries)
    {
        var car = _fixture.Spawn(Templates(name).PlayerCar);
        var spoilers = car.GetComponent<CustomizeController>()!.Spoilers;
        var wings = spoilers.Where(s => s.spoiler!.Transform.FindChild(CarModelBuilder.ActiveWingName) != null).ToList();
        Assert.Equal(carries ? 1 : 0, wings.Count);
        // The wing must refer to this spawned car and not to the template it was built from. For
        // cars without a wing the list is empty and this passes with nothing to check.
        Assert.All(wings, s => Assert.Same(car, s.spoiler!.Transform.FindChild(CarModelBuilder.ActiveWingName)!.GameObject.GetComponent<Wing_Anim>()!.Car));
    }

    [Fact]
    public void TheTurntableTurnsInGameTimeKeepingItsTiltAndStandsStillWhenPaused()
    {
        var stand = _fixture.Scene.CreateObject("Stand");
        // Tilt on X and Z makes a turn about the wrong axis visible, because the expected angles
        // change in Y alone.
        var tilt = new Vector3(8f, 30f, -5f);
        stand.Transform.LocalEulerAngles = tilt;
        stand.AddComponent<Rotate>();
        var start = stand.Transform.LocalRotation;

        _fixture.Runner.Seconds(0.5); // 100 degrees per second from its first frame
        // Half a second at 100 degrees per second is 50 degrees, so Y goes from 30 to 80.
        AssertRotation(tilt with { Y = tilt.Y + 50f }, stand.Transform.LocalRotation);

        _fixture.Host.Time.TimeScale = 0f;
        var paused = stand.Transform.LocalRotation;
        _fixture.Runner.Seconds(1.0);
        Assert.Equal(paused, stand.Transform.LocalRotation);

        _fixture.Host.Time.TimeScale = 1f;
        _fixture.Runner.Seconds(3.1); // on past a whole turn
        // The 50 degrees from before the pause and 310 from the 3.1 s after it make 360, so the
        // paused second has added nothing.
        AssertRotation(tilt with { Y = tilt.Y + 360f }, stand.Transform.LocalRotation);
        // A whole turn ends where it began, so this line proves that the stand had really moved by
        // the time of the pause.
        Assert.NotEqual(start, paused);
    }

    private static void AssertRotation(Vector3 expectedEuler, Quaternion actual)
    {
        var expected = MathUtil.FromEulerDegrees(expectedEuler);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // limit below allows about half a degree of difference.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.True(dot > 0.99999f, $"rotation {MathUtil.ToEulerDegrees(actual)}, expected {expectedEuler}");
    }

    private CarModelTemplates Templates(string name) =>
        CarModelBuilder.Templates(_fixture.Host, Catalogs.Cars.Single(car => car.name == name), Catalogs.Rims);

    private (GameObject Car, VehicleController Controller) Spawn(string name)
    {
        var car = _fixture.Spawn(Templates(name).PlayerCar);
        var controller = car.GetComponent<VehicleController>()!;
        controller.externalInput = true;
        return (car, controller);
    }

    public void Dispose() => _fixture.Dispose();
}
