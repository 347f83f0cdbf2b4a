/*
 * Checks that the physics world's pair table can shrink and grow without losing collisions. One
 * resting box brings the table down to its smallest size, then 576 boxes added to the running
 * scene force it up again. A box thrown last must still hit the resting one, which was there
 * before both changes of size.
 */
using System.Numerics;
using Tarmac.Engine.Physics;

namespace Tarmac.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void TableShrinksToItsPairsAndBodiesMadeAfterwardsStillCollide()
    {
        Rigidbody resting = null!;
        using var physics = new PhysicsScene(scene => resting = PhysicsScene.AddBox(scene, "Resting", new Vector3(0, 0.5f, 0)));
        physics.Seconds(1);
        var (slots, _) = physics.World.PairTable;
        Assert.Equal(PairTableCompactor.SmallestTable, slots);

        // A field of boxes side by side brings more pairs than the small table holds: it has to grow, and every
        // pair in it must still be tested.
        var field = new List<Rigidbody>();
        for (int x = 0; x < 24; x++)
            for (int z = 0; z < 24; z++)
                field.Add(PhysicsScene.AddBox(physics.Scene, $"Field{x},{z}", new Vector3(5f + x * 1.05f, 0.5f, z * 1.05f)));
        var thrown = PhysicsScene.AddBox(physics.Scene, "Thrown", new Vector3(-4f, 0.5f, 0));
        physics.Runner.Frame();
        var (grown, count) = physics.World.PairTable;
        Assert.True(count > PairTableCompactor.SmallestTable / 2, $"only {count} pairs: the field does not fill the table");
        // At most half the slots may be taken: 600 pairs need at least 1200 slots.
        Assert.True(grown >= 2 * count, $"{count} pairs in {grown} slots");

        thrown.Velocity = new Vector3(8f, 0, 0);
        physics.Seconds(2);
        // Touching unit boxes have centres 1 apart, so 0.9 leaves 0.1 for overlap in the contact.
        Assert.True(thrown.Position.X < resting.Position.X - 0.9f, $"the thrown box went through the resting one ({thrown.Position.X} against {resting.Position.X})");
        Assert.True(resting.Position.X > 0.5f, "the resting box was not pushed");
        foreach (var box in field)
            Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }
}
