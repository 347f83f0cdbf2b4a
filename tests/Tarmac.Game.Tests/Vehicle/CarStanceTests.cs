using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Vehicle;
using Tarmac.TestSupport.Files;
using Tarmac.TestSupport.Tracks;
using Tarmac.Racing.Stats;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>
/// A catalog car driven on flat ground: its body leans out of a corner and into its braking, within bounds, comes to
/// rest level, and never changes how the car drives; its contact shadow lies on the road under it.
/// </summary>
public sealed class CarStanceTests
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    /// <summary>A host with physics, a profile in memory and a wide flat road, and a live copy of a catalog car on it.</summary>
    private static (HeadlessRunner Runner, GameObject Car) Drive(string name, bool lean = true)
    {
        var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = ContentRoot, Seed = 3 }, 0.02);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        GameObject car = null!;
        host.Scenes.LoadSceneNow("stance", scene =>
        {
            FlatRoad.Add(scene, FlatRoad.Square(400f));
            var template = CarModelBuilder.Templates(host, Catalogs.Cars.Single(c => c.name == name), Catalogs.Rims).PlayerCar;
            car = scene.Copy(template, new Vector3(0f, 0.3f, -300f), Quaternion.Identity);
            car.GetComponent<VehicleController>()!.externalInput = true;
            car.GetComponent<BodyLean>()!.Enabled = lean;
            // A racer: its body is merged into a few renderers, which must lean as the parts would.
            car.AddComponent<RacerStats>();
        });
        runner.Seconds(1.5);
        return (runner, car);
    }

    private sealed record Run(float MaxRoll, float LeftRoll, float MaxPitch, float BrakePitch, float MergedTurn, LeanSpring AtEnd, List<Vector3> Poses);

    // Up to speed, a hard left-hander, straight again and a stop, then parked on the handbrake. Poses: the car's and its wheels' every 10 frames.
    private static Run Lap(string name, bool lean)
    {
        var (runner, car) = Drive(name, lean);
        using var _ = runner;
        var controller = car.GetComponent<VehicleController>()!;
        var body = car.GetComponent<BodyLean>()!;
        var wheels = CarModelBuilder.WheelMountNames.Select(mount => car.Transform.FindChild(mount)!).ToArray();
        var poses = new List<Vector3>();
        float maxRoll = 0f, leftRoll = 0f, maxPitch = 0f, brakePitch = 0f, mergedTurn = 0f;
        var merged = car.GetComponent<RaceBodyBatch>()!.Merged;
        Assert.NotEmpty(merged);
        for (int frame = 0; frame < 1000; frame++)
        {
            float t = frame * 0.02f;
            controller.throttleInput = t < 4f ? 1f : t < 8f ? 0.3f : 0f;
            controller.steerInput = t is >= 5f and < 7.5f ? -0.4f : 0f;
            // Held on the brake the stopped car would back away: the handbrake holds it once it has stopped.
            controller.brakeInput = t is >= 8f and < 11f ? 1f : 0f;
            controller.handbrakeInput = t >= 11f ? 1f : 0f;
            runner.Frame();
            var shown = body.Lean;
            maxRoll = MathF.Max(maxRoll, MathF.Abs(shown.Roll));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(shown.Pitch));
            if (t is >= 6f and < 7.5f)
            {
                leftRoll = MathF.Max(leftRoll, shown.Roll);
                // Degrees the merged body is turned from its rest, left side (+X) up.
                var left = Vector3.Transform(Vector3.UnitX, merged[0].Transform.LocalRotation);
                mergedTurn = MathF.Max(mergedTurn, MathF.Asin(Math.Clamp(left.Y, -1f, 1f)) * 180f / MathF.PI);
            }
            if (t is >= 8.2f and < 9f)
                brakePitch = MathF.Max(brakePitch, shown.Pitch);
            if (frame % 10 == 0)
            {
                poses.Add(car.Transform.Position);
                foreach (var wheel in wheels)
                    poses.Add(wheel.Position);
            }
        }
        return new Run(maxRoll, leftRoll, maxPitch, brakePitch, mergedTurn, body.Lean, poses);
    }

    [Theory]
    [InlineData("vela_gti")]
    [InlineData("halcyon_x")]
    public void TheBodyLeansOutOfACornerAndIntoTheBrakesWithinBoundsAndComesToRestLevel(string name)
    {
        var run = Lap(name, lean: true);
        // Steering left (+X is the car's left): the body rolls with its left side up; braking dives the nose.
        Assert.True(run.LeftRoll > 1f, $"rolled {run.LeftRoll:0.00}° in the left-hander");
        Assert.InRange(run.MergedTurn, run.LeftRoll * 0.95f, run.LeftRoll * 1.05f);
        Assert.True(run.BrakePitch > 0.8f, $"pitched {run.BrakePitch:0.00}° under braking");
        Assert.InRange(run.MaxRoll, 0f, LeanSpring.MaxRoll);
        Assert.InRange(run.MaxPitch, 0f, LeanSpring.MaxPitch);
        Assert.True(run.AtEnd.AtRest, $"parked at {run.AtEnd.Roll}° roll, {run.AtEnd.Pitch}° pitch");
    }

    [Fact]
    public void TheLeanIsDrawnOnlyAndLeavesTheCarAndItsWheelsWhereTheyDrive()
    {
        var leaning = Lap("talon_r", lean: true);
        var still = Lap("talon_r", lean: false);
        Assert.True(leaning.MaxRoll > 1f);
        Assert.Equal(0f, still.MaxRoll);
        Assert.Equal(still.Poses, leaning.Poses);
    }

    [Fact]
    public void TheContactShadowLiesOnTheRoadUnderTheCarAndHidesInTheAir()
    {
        var (runner, car) = Drive("mistral_gt");
        using var _ = runner;
        var shadow = car.Transform.FindChild(ContactShadow.ObjectName)!;
        var renderer = shadow.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.IsActiveAndEnabled);
        Assert.InRange(shadow.Position.Y, ContactShadow.Lift - 0.005f, ContactShadow.Lift + 0.005f);
        Assert.True(Vector3.Dot(shadow.Up, Vector3.UnitY) > 0.999f);
        // Under the body: its middle within a few centimetres of the car's, across and along.
        var offset = car.Transform.InverseTransformPoint(shadow.Position);
        Assert.InRange(offset.X, -0.05f, 0.05f);
        // Larger than the footprint of the wheels, so it shows round them.
        var wheels = CarModelBuilder.WheelMountNames.Select(mount => car.Transform.FindChild(mount)!.LocalPosition).ToArray();
        float track = wheels[0].X - wheels[1].X, wheelbase = wheels[0].Z - wheels[2].Z;
        Assert.True(shadow.LocalScale.X > track + 0.4f && shadow.LocalScale.Z > wheelbase + 1f, $"shadow {shadow.LocalScale} over track {track}, wheelbase {wheelbase}");

        // Thrown into the air: no wheel touches, no shadow hangs under the car.
        car.GetComponent<VehicleController>()!.Teleport(car.Transform.Position + Vector3.UnitY * 8f, car.Transform.Rotation);
        runner.Frames(2);
        Assert.False(renderer.IsActiveAndEnabled);
    }

    [Fact]
    public void EveryCarsShadowDrawsWithTheOneSharedQuadMaterialAndTexture()
    {
        using var fixture = new VehicleFixture(ContentRoot);
        var looks = Catalogs.Cars.Select(car =>
        {
            var template = CarModelBuilder.Templates(fixture.Host, car, Catalogs.Rims).PlayerCar;
            var renderer = template.Transform.FindChild(ContactShadow.ObjectName)!.GameObject.GetComponent<MeshRenderer>()!;
            return (renderer.Mesh, renderer.GetSharedMaterial(0), renderer.GetSharedMaterial(0)!.MainTexture);
        }).ToList();
        Assert.Equal(10, looks.Count);
        Assert.Single(looks.Distinct());
        Assert.True(looks[0].Item2!.IsTransparent);
    }
}
