using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.TestSupport.Tracks;

namespace Tarmac.Engine.Tests.Physics;

public class NearbyCollidersTests
{
    /// <summary>
    /// A tiled road (many triangles with shared seams), a tilted tile, a crate and a verge: every short ray cast
    /// through the gathered colliders finds what the world's own ray cast finds (off the seams, where the world's can
    /// slip through).
    /// </summary>
    [Fact]
    public void GatheredRaysHitWhatTheWorldsRayCastHits()
    {
        Rigidbody crate = null!, ignored = null!;
        using var physics = new PhysicsScene(scene =>
        {
            FlatRoad.Add(scene, FlatRoad.Strip(4f, -8f, 1f, 16), "Tiles").Transform.Position = new Vector3(0f, 0.2f, 0f);
            var ramp = FlatRoad.Add(scene, FlatRoad.Square(1.5f), "Ramp");
            ramp.Transform.Position = new Vector3(2f, 0.5f, 3f);
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            crate = PhysicsScene.AddBox(scene, "Crate", new Vector3(-2f, 0.7f, -3f));
            ignored = PhysicsScene.AddBox(scene, "Car", new Vector3(1f, 1.6f, -1f), Layers.Vehicle);
        });
        physics.Runner.Frame();
        var world = physics.World;
        var nearby = new NearbyColliders();
        int mask = Layers.Everything;
        nearby.Gather(world, new Vector3(-5f, -0.5f, -6f), new Vector3(5f, 3f, 6f), mask, ignored);
        Assert.True(nearby.Count > 4);

        int hits = 0;
        for (float x = -4.43f; x <= 4.5f; x += 0.25f)
        {
            for (float z = -5.47f; z <= 5.5f; z += 0.5f)
            {
                var origin = new Vector3(x, 2.5f, z);
                bool expected = world.Raycast(origin, -Vector3.UnitY, 2.9f, mask, out var want, ignored);
                bool found = nearby.Raycast(origin, -Vector3.UnitY, 2.9f, out var got);
                Assert.True(expected == found, $"ray at {origin}: world {expected}, gathered {found}");
                if (!found)
                    continue;
                hits++;
                Assert.Same(want.Collider, got.Collider);
                Assert.Equal(want.Distance, got.Distance, 3);
                Assert.True(Vector3.Dot(want.Normal, got.Normal) > 0.9999f, $"ray at {origin}: normals {want.Normal} and {got.Normal}");
                Assert.Equal(want.SurfaceTag, got.SurfaceTag);
            }
        }
        Assert.True(hits > 100);
        Assert.True(nearby.Raycast(new Vector3(-2f, 2.5f, -3f), -Vector3.UnitY, 2.9f, out var onCrate) && onCrate.Rigidbody == crate);
    }

    [Fact]
    public void RaysOutsideTheBoxBackFacesAndOtherLayersAreHandledAsTheWorldDoes()
    {
        using var physics = new PhysicsScene();
        physics.Runner.Frame();
        var world = physics.World;
        var nearby = new NearbyColliders();
        nearby.Gather(world, new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f), Layers.Everything);

        // Leaving the gathered box: cast through the whole world, which finds the ground far away.
        Assert.True(nearby.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, 10f, out var far));
        Assert.Equal(5f, far.Distance, 3);
        // From below, the ground's back face is not hit.
        Assert.False(nearby.Raycast(new Vector3(0f, -0.5f, 0f), Vector3.UnitY, 1f, out _));

        nearby.Gather(world, new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f), 1 << Layers.Terrain);
        Assert.Equal(0, nearby.Count);
        Assert.False(nearby.Raycast(new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1f, out _));
    }
    /// <summary>
    /// A gathering kept for a box that moves a little at a time (a car's wheels, step after step) still sees a static
    /// collider put under it, moved under it or moved to a layer the rays skip.
    /// </summary>
    [Fact]
    public void AKeptGatheringIsGatheredAgainWhenAStaticColliderOrALayerChanges()
    {
        using var physics = new PhysicsScene();
        physics.Runner.Frame();
        var nearby = new NearbyColliders();
        var low = new Vector3(-0.5f, -0.2f, -0.5f);
        var high = new Vector3(0.5f, 1.1f, 0.5f);
        int mask = Layers.Everything & ~(1 << Layers.Vehicle);
        float Below(float x)
        {
            var shift = new Vector3(x, 0f, 0f);
            nearby.GatherAround(physics.World, low + shift, high + shift, mask, null, 2f);
            Assert.True(nearby.Raycast(new Vector3(x, 1f, 0f), -Vector3.UnitY, 1.2f, out var hit));
            return hit.Distance;
        }

        Assert.Equal(1f, Below(0f), 3);
        var plate = FlatRoad.Add(physics.Scene, FlatRoad.Square(2f), "Plate");
        plate.Transform.Position = new Vector3(0f, 0.3f, 0f);
        physics.Runner.Frame();
        // A mesh collider added to the live scene collides once it is given its mesh.
        Assert.True(physics.World.Raycast(new Vector3(0.5f, 1f, 0f), -Vector3.UnitY, 1.2f, mask, out var onPlate));
        Assert.Equal("Plate", onPlate.Collider!.GameObject.Name);
        Assert.Equal(0.7f, Below(0.5f), 3);
        plate.Transform.Position = new Vector3(0f, 0.6f, 0f);
        physics.Runner.Frame();
        Assert.Equal(0.4f, Below(1f), 3);
        plate.Layer = Layers.Vehicle;
        Assert.Equal(1f, Below(1.2f), 3);
    }
}
