/*
 * Checks the ready-made shapes of MeshFactory by properties that hold whatever the vertex order:
 * closed surface, outward winding, unit normals, bounds and triangle counts. The closed shapes go
 * by name through Make, so one theory covers them all and another compares their sizes. Plane,
 * wheel and rim have tests of their own, since they are open or made of several pieces. MeshShape
 * does the geometric checks and Vector3Comparer allows for rounding.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each name must have a case in Make, which throws for one it does not know. A shape added
    /// here should also get a row of expected sizes in the bounds test.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "rounded box", "cylinder", "sphere", "torus", "thin rounded box" };

    /// <summary>
    /// The thin box asks for a corner radius of 0.5 at a height of only 0.1. It must still come out
    /// closed and exactly as high as asked, so the radius cannot be used as given.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(2, 1, 4)),
        "rounded box" => MeshFactory.RoundedBox(new Vector3(2, 1, 4), 0.3f, 4),
        "thin rounded box" => MeshFactory.RoundedBox(new Vector3(2, 0.1f, 4), 0.5f, 3),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 16),
        "sphere" => MeshFactory.Sphere(1.5f, 20, 12),
        "torus" => MeshFactory.Torus(2f, 0.5f, 24, 12),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreWatertightWoundOutwardsWithUnitNormals(string shape)
    {
        var data = Make(shape);
        Assert.Null(Mesh.Validate(data));
        Assert.Equal(0, MeshShape.OpenEdges(data));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(data));
        Assert.True(MeshShape.UnitNormals(data));
        // The origin is inside the other shapes, but it lies in the hole of the torus, where
        // normals on the inner side rightly point towards it. There the reference is the nearest
        // point on the ring of radius 2.
        Func<Vector3, Vector3> inside = shape == "torus"
            ? p => Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 2f   // the middle of the tube
            : _ => Vector3.Zero;
        Assert.Equal(0, MeshShape.NormalsPointingInwards(data, inside));
    }

    [Theory]
    // shape, expected bounds size
    [InlineData("box", 2f, 1f, 4f)]
    [InlineData("rounded box", 2f, 1f, 4f)]
    [InlineData("thin rounded box", 2f, 0.1f, 4f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("sphere", 3f, 3f, 3f)]
    [InlineData("torus", 5f, 1f, 5f)]
    public void BoundsMatchTheAskedSize(string shape, float x, float y, float z)
    {
        // Sizes are full extents: the torus reaches 2 + 0.5 from its centre, so it is 5 across and
        // 1 high. The centre must be at the origin as well.
        var bounds = Bounds.Of(Make(shape));
        Assert.Equal(new Vector3(x, y, z), bounds.Size, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, bounds.Center, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Counts()
    {
        var box = MeshFactory.Box(Vector3.One);
        // Four vertices for each of the six faces, not eight shared corners, so that each face can
        // have its own flat normal.
        Assert.Equal((24, 12), (box.VertexCount, box.TriangleCount));
        var plane = MeshFactory.Plane(10, 6, 4, 3);
        // 4 × 3 squares need 5 × 4 = 20 vertices and make 24 triangles.
        Assert.Equal((20, 24), (plane.VertexCount, plane.TriangleCount));
        var cylinder = MeshFactory.Cylinder(1, 1, 12);
        // Two triangles per side segment and one per segment on each cap, 4 × 12 = 48. Without
        // caps only the 24 of the side remain.
        Assert.Equal(12 * 4, cylinder.TriangleCount);
        var open = MeshFactory.Cylinder(1, 1, 12, caps: false);
        Assert.Equal(12 * 2, open.TriangleCount);
        Assert.Equal(24, MeshShape.OpenEdges(open));   // both rims of 12 edges stay open
        var rounded = MeshFactory.RoundedBox(Vector3.One, 0.1f, 2);
        // Six faces of 5 × 5 squares, two triangles each: 300.
        Assert.Equal(6 * 5 * 5 * 2, rounded.TriangleCount);
    }

    [Fact]
    public void PlaneFacesUpAndCoversItsSize()
    {
        var plane = MeshFactory.Plane(10, 6, 4, 3);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(plane));
        Assert.Equal(new Vector3(10, 0, 6), Bounds.Of(plane).Size, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void WheelTurnsAboutXTyreOutsideTheRimRimFaceOutwardsAlongX()
    {
        var wheel = MeshFactory.Wheel(0.36f, 0.26f, 0.24f, spokes: 5);
        Assert.Equal(2, wheel.SubMeshCount);
        // The order of the sub-meshes is fixed, tyre first and rim second, so a list of materials
        // has to follow it.
        var tyre = wheel.GetSubMesh(0);
        var rim = wheel.GetSubMesh(1);

        var tyreBounds = Bounds.Of(tyre);
        // Twice the outer radius of 0.36. The wheel is round in Y and Z because its axle lies
        // along X.
        Assert.Equal(0.72f, tyreBounds.Size.Y, 3);
        Assert.Equal(0.72f, tyreBounds.Size.Z, 3);
        Assert.InRange(tyreBounds.Size.X, 0.26f * 0.95f, 0.26f * 1.05f);
        // Tread normals point away from the axle; every tyre vertex lies between rim and outer radius.
        Assert.Equal(0, MeshShape.WindingAgainstNormals(tyre));
        foreach (var p in tyre.Positions)
            Assert.InRange(new Vector2(p.Y, p.Z).Length(), 0.24f - 1e-3f, 0.36f + 1e-3f);
        // The reference point is at the vertex's own x and at radius 0.3, halfway between the
        // rim's 0.24 and the tread's 0.36, so it is in the middle of the tyre's wall.
        Assert.Equal(0, MeshShape.NormalsPointingInwards(tyre, p => new Vector3(p.X, 0, 0) + Vector3.Normalize(new Vector3(0, p.Y, p.Z)) * 0.3f));

        // The rim fits inside the tyre and its hub stands out on the +X side.
        var rimBounds = Bounds.Of(rim);
        // The limit is 0.528 across, which lets the rim reach a tenth beyond its nominal radius of
        // 0.24.
        Assert.True(rimBounds.Size.Y <= 0.24f * 2.2f);
        Assert.True(rimBounds.Max.X > -rimBounds.Min.X);
        Assert.Null(Mesh.Validate(rim));
        Assert.Equal(0, MeshShape.WindingAgainstNormals(rim));
    }

    [Fact]
    public void SpokeCountChangesTheRim()
    {
        int Triangles(int spokes) => MeshFactory.Rim(0.24f, 0.26f, spokes).TriangleCount;
        // One more spoke costs 12 triangles and leaves the rest of the rim as it was.
        Assert.Equal(Triangles(5) + 12, Triangles(6));
        Assert.NotEqual(Triangles(5), Triangles(0));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly may count as equal, and equal values must share a hash
        /// code, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
