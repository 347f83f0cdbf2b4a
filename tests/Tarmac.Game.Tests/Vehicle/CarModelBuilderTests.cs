/*
 * Builds cars through CarModelBuilder.Templates and checks the player and AI templates, either
 * directly or on copies spawned into a headless host. The catalogs are loaded once and shared by
 * the tests, while the host belongs to one fixture per test instance. The theories run over the
 * catalog's car names or a short fixed list, and the facts cover copy independence, cars without
 * data, and pictures. The lens test splits lamp meshes into connected flat pieces with FlatPieces,
 * then compares the summed triangle area of each with the area from HullArea.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Data;
using Tarmac.Game.Vehicle;
using Tarmac.Racing.Opponent;
using Tarmac.TestSupport.Files;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Description;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>Every catalog car gets two working templates: parts, mounts, lamps and paint wired to the copy's own objects, and whole lenses in its lamps.</summary>
public sealed class CarModelBuilderTests : IDisposable
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below ContentRoot. It is
    /// static because CarNames, which xUnit calls without an instance, reads it.
    /// </summary>
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so objects spawned by one case
    /// can't reach another; Dispose releases the fixture afterwards.
    /// </summary>
    private readonly VehicleFixture _fixture = new(ContentRoot);

    public static TheoryData<string> CarNames()
    {
        var data = new TheoryData<string>();
        foreach (var car in Catalogs.Cars)
            data.Add(car.name);
        return data;
    }

    /// <summary>
    /// Single throws when the name is missing from the catalog or appears twice, so a mistyped name
    /// fails here and not in a later assertion.
    /// </summary>
    private CarModelTemplates Templates(string name) =>
        CarModelBuilder.Templates(_fixture.Host, Catalogs.Cars.Single(car => car.name == name), Catalogs.Rims);

    [Theory]
    [MemberData(nameof(CarNames))]
    public void EveryCarBuildsWithOneShownAlternativeOfEveryKind(string name)
    {
        var templates = Templates(name);
        var player = _fixture.Spawn(templates.PlayerCar);
        var ai = _fixture.Spawn(templates.AICar);

        var parts = player.GetComponent<CustomizeController>()!;
        Assert.Equal(name, parts.carName);
        foreach (var kind in CarPartKinds.All)
        {
            var alternatives = parts.PartsOf(kind);
            Assert.True(alternatives.Count >= 2, $"{name} {kind}: {alternatives.Count} alternatives");
            // ActiveInHierarchy also takes the parents into account, so a part counts as shown
            // only when nothing above it is switched off.
            Assert.Single(alternatives, part => part.PartObject!.ActiveInHierarchy);
            // The first alternative of each kind is the free one and the others must cost
            // something, so the order of the list matters.
            Assert.Equal(0, alternatives[0].price);
            Assert.All(alternatives.Skip(1), part => Assert.True(part.price > 0));
        }
        Assert.Equal(Catalogs.Rims.Count, parts.Wheel_list!.wheels.Count);
        Assert.All(parts.Wheel_list.wheels, rim => Assert.NotNull(rim.WheelPrefab));
        Assert.All(new[] { parts.FLWheelObject, parts.FRWheelObject, parts.RLWheelObject, parts.RRWheelObject }, Assert.NotNull);

        var paint = player.GetComponent<color_manager>()!;
        Assert.Equal(name, paint.carName);
        Assert.True(paint._paint.Count >= 2);
        // Each surface names a mesh and a material slot on it; a wrong slot index would be caught
        // here by finding a different shader.
        Assert.All(paint._meshRenderer, surface =>
            Assert.Equal(ShaderNames.Paint, surface.mesh!.GetSharedMaterial(surface.materialId)!.Shader));

        foreach (string lamp in new[] { LampNames.Head, LampNames.Tail, LampNames.Reverse, LampNames.Brake })
        {
            var lampObject = player.Transform.FindDeep(lamp);
            Assert.NotNull(lampObject);
            Assert.True(lampObject!.GameObject.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.HasProperty(Tarmac.Engine.Rendering.Material.EmissionColorProperty));
        }

        Assert.InRange(templates.Triangles, 3000, 7100);
        Assert.NotNull(player.GetComponent<VehicleController>()!.description);
        Assert.False(player.GetComponent<VehicleController>()!.externalInput);
        Assert.True(ai.GetComponent<VehicleController>()!.externalInput);
        Assert.NotNull(ai.GetComponent<OpponentDriver>());
        Assert.True(ai.GetComponent<color_manager>()!.randomColor);
        Assert.NotEqual(name, ai.GetComponent<CustomizeController>()!.carName);
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void WheelMountsSitWhereTheDescriptionPutsTheWheels(string name)
    {
        var description = _fixture.Host.Global<VehicleDescriptionLibrary>().Get(_fixture.Host, name);
        var d = description.Dimensions;
        var template = Templates(name).PlayerCar;
        // The car's origin lies at its balance point along Z. With a wheelbase of 2.5 and a front
        // weight of 0.6, the front axle is at 1.0 and the rear at -1.5: the heavier end is nearer,
        // and the distance between them is still 2.5.
        float front = d.Wheelbase * (1f - description.FrontWeight);
        float rear = -d.Wheelbase * description.FrontWeight;
        // The order must match WheelMountNames: front +X, front -X, rear +X, rear -X.
        var expected = new[]
        {
            new Vector3(d.FrontTrack * 0.5f, d.WheelRadius, front), new Vector3(-d.FrontTrack * 0.5f, d.WheelRadius, front),
            new Vector3(d.RearTrack * 0.5f, d.WheelRadius, rear), new Vector3(-d.RearTrack * 0.5f, d.WheelRadius, rear),
        };
        for (int k = 0; k < 4; k++)
        {
            var mount = template.Transform.FindChild(CarModelBuilder.WheelMountNames[k]);
            Assert.NotNull(mount);
            Assert.True(Vector3.Distance(expected[k], mount!.LocalPosition) < 1e-4f, $"{mount.GameObject.Name} at {mount.LocalPosition}, expected {expected[k]}");
        }
    }

    [Fact]
    public void CopiesOfATemplateKeepTheirOwnWiring()
    {
        var template = Templates("talon_r").PlayerCar;
        var first = _fixture.Spawn(template);
        var second = _fixture.Spawn(template);
        var parts = first.GetComponent<CustomizeController>()!;
        var paint = first.GetComponent<color_manager>()!;

        // Walking up from each referenced object must end at this copy's root; a reference still
        // pointing into the template or the other copy would end elsewhere.
        foreach (var kind in CarPartKinds.All)
            Assert.All(parts.PartsOf(kind), part => Assert.Same(first, VehicleFixture.RootOf(part.PartObject!)));
        Assert.All(new[] { parts.FrontLeftWheelTransform, parts.FrontRightWheelTransform, parts.RearLeftWheelTransform, parts.RearRightWheelTransform, parts.Wheel_list!.GameObject },
            obj => Assert.Same(first, VehicleFixture.RootOf(obj!)));
        Assert.All(paint._meshRenderer, surface => Assert.Same(first, VehicleFixture.RootOf(surface.mesh!.GameObject)));

        // Only the first copy is changed. The second must keep its stock hood, and its paint
        // material must not take on the first copy's new colour, as it would if both used one
        // material.
        parts.SelectHood(1);
        paint.changeDefaultColor(3);
        var otherParts = second.GetComponent<CustomizeController>()!;
        Assert.True(otherParts.Hoods[0].hood!.ActiveSelf);
        Assert.False(otherParts.Hoods[1].hood!.ActiveSelf);
        var otherSurface = second.GetComponent<color_manager>()!._meshRenderer[0];
        Assert.NotEqual(paint._bodyColor1, otherSurface.mesh!.GetSharedMaterial(otherSurface.materialId)!.Color);
    }

    [Fact]
    public void ACarWithoutModelDataOrDescriptionStillBuilds()
    {
        var stranger = new Cars { name = "prototype_z", _classCarChoise = Cars.ClassCar.Super };

        var templates = CarModelBuilder.Templates(_fixture.Host, stranger, Catalogs.Rims);

        Assert.Equal("prototype_z", templates.PlayerCar.Name);
        Assert.Equal(CarPartKinds.Count, templates.PlayerCar.Transform.FindChild(CarModelBuilder.PartsObjectName)!.ChildCount);
        Assert.True(_fixture.Host.Log.ContainsFragment("prototype_z"));
        // A repeated request on the same host must return the very same object, not an equal
        // rebuilt one.
        Assert.Same(templates, CarModelBuilder.Templates(_fixture.Host, stranger, Catalogs.Rims));
    }

    [Fact]
    public void ACarWithoutModelDataIsBuiltAtTheSizeOfItsOwnFileOrElseOfItsStandIns()
    {
        using var folder = new ModelFolder();
        // prototype_y has a file without a model section; prototype_z has no file at all.
        folder.Edit("cars/vela_gti.json", "dimensions.frontTrack", "1.44");
        // The copy is taken while the front track is 1.44, and vela_gti is then set to 1.54. Half
        // tracks of 0.72 and 0.77 therefore tell which file sized prototype_y; changing the order
        // of these edits would lose that difference.
        File.Copy(Path.Combine(folder.Root, "cars", "vela_gti.json"), Path.Combine(folder.Root, "cars", "prototype_y.json"));
        folder.Edit("cars/prototype_y.json", "model", null);
        folder.Edit("cars/vela_gti.json", "dimensions.frontTrack", "1.54");
        // Created after the edits so that it can only read the finished files, and disposed before
        // the folder because using declarations unwind in reverse.
        using var fixture = new VehicleFixture(folder.Root);
        var descriptions = fixture.Host.Global<VehicleDescriptionLibrary>();

        // The third value names the car whose description supplies the expected dimensions:
        // prototype_y's own, and vortex_v10 for the Super car without a file.
        foreach (var (name, carClass, sizedBy) in new[] { ("prototype_y", Cars.ClassCar.Hatch, "prototype_y"), ("prototype_z", Cars.ClassCar.Super, "vortex_v10") })
        {
            var d = descriptions.Get(fixture.Host, sizedBy).Dimensions;
            var template = CarModelBuilder.Templates(fixture.Host, new Cars { name = name, _classCarChoise = carClass }, Catalogs.Rims).PlayerCar;
            var frontLeft = template.Transform.FindChild(CarModelBuilder.WheelMountNames[0])!.LocalPosition;
            var rearLeft = template.Transform.FindChild(CarModelBuilder.WheelMountNames[2])!.LocalPosition;

            Assert.Equal(d.FrontTrack * 0.5f, frontLeft.X, 4);
            Assert.Equal(d.RearTrack * 0.5f, rearLeft.X, 4);
            Assert.Equal(d.WheelRadius, frontLeft.Y, 4);
            Assert.Equal(d.Wheelbase, frontLeft.Z - rearLeft.Z, 4);
            Assert.True(fixture.Host.Log.ContainsFragment($"Car '{name}' has no model data of its own"));
        }
    }

    [Fact]
    public void HeadlessPicturesHaveNoTexture()
    {
        var sprite = CarPicture.Render(_fixture.Host, Templates("vela_gti").PlayerCar);

        Assert.Null(sprite.Texture);
        Assert.Equal("vela_gti Picture", sprite.Name);
    }

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("vela_gti")]
    [InlineData("sabre_s")]
    [InlineData("corsa_nera")]
    public void EveryLensOnTheNoseAndTailCoversItsWholeOutline(string name)
    {
        var templates = Templates(name);
        int lenses = 0;
        // Inactive objects are included, so lamps on alternatives that are not currently shown are
        // checked too.
        foreach (var renderer in templates.PlayerCar.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GameObject.Name is not (LampNames.Tail or LampNames.Reverse or LampNames.Head) || renderer.Mesh == null)
                continue;
            for (int s = 0; s < renderer.Mesh.SubMeshCount; s++)
                foreach (var piece in FlatPieces(renderer.Mesh.GetSubMesh(s)))
                {
                    // A flat lens is a fan: its triangles fill the outline's hull exactly.
                    float filled = piece.Triangles.Sum(t => Area(t.A, t.B, t.C));
                    float hull = HullArea(piece.Points);
                    // A missing triangle makes the filled area too small and overlapping ones make
                    // it too large. For a 0.2 by 0.1 lens the hull is 0.02, so losing one of two
                    // equal triangles leaves 0.01, far beyond the 0.0002 allowed. The comparison
                    // is strict, so a piece with no area fails as well.
                    Assert.True(MathF.Abs(filled - hull) < hull * 0.01f, $"{name} {renderer.GameObject.Name}: a lens fills {filled / hull:P0} of its outline");
                    lenses++;
                }
        }
        // Without this count the test would pass when no lens matched the names or lay flat.
        Assert.True(lenses >= 4, $"{name}: only {lenses} flat lenses found");
    }

    private sealed record Piece(List<Vector2> Points, List<(Vector2 A, Vector2 B, Vector2 C)> Triangles);

    /// <summary>The connected pieces of a mesh that lie in one plane across the car (the face lamps), as seen from behind or ahead.</summary>
    private static IEnumerable<Piece> FlatPieces(MeshData data)
    {
        // Union-find over vertex indices: each vertex starts as its own root, and each triangle
        // joins its three corners. Triangles 0,1,2 and 0,2,3 end up under root 0 as one piece.
        // Vertices at the same position but with different indices are not joined.
        var parent = Enumerable.Range(0, data.VertexCount).ToArray();
        // Follows parents to the root and stores it on the way back, which shortens later lookups.
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
        for (int i = 0; i + 2 < data.Indices.Count; i += 3)
        {
            parent[Root(data.Indices[i + 1])] = Root(data.Indices[i]);
            parent[Root(data.Indices[i + 2])] = Root(data.Indices[i]);
        }
        // Grouping has to wait until all triangles are joined, since roots change until then. One
        // corner is enough as the key because the three share a root.
        foreach (var group in Enumerable.Range(0, data.Indices.Count / 3).GroupBy(t => Root(data.Indices[t * 3])))
        {
            var corners = group.SelectMany(t => new[] { data.Indices[t * 3], data.Indices[t * 3 + 1], data.Indices[t * 3 + 2] }).Distinct().ToList();
            var zs = corners.Select(v => data.Positions[v].Z).ToList();
            // A piece whose depth varies by more than 0.0001 is curved or tilted, and its X/Y
            // projection would not give its true area.
            if (zs.Max() - zs.Min() > 1e-4f)
                continue;
            Vector2 Flat(int v) => new(data.Positions[v].X, data.Positions[v].Y);
            yield return new Piece(corners.Select(Flat).ToList(),
                group.Select(t => (Flat(data.Indices[t * 3]), Flat(data.Indices[t * 3 + 1]), Flat(data.Indices[t * 3 + 2]))).ToList());
        }
    }

    /// <summary>
    /// Half the cross product of two edges, made absolute so that the winding doesn't matter:
    /// (0,0), (2,0), (0,1) gives 1.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;

    /// <summary>Area of the convex hull of the points (monotone chain).</summary>
    private static float HullArea(List<Vector2> points)
    {
        // The chain needs points in order of X, then Y, and repeats would only add zero-length
        // edges.
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
            return 0f;
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass may only pop points it added itself, so the chain from the first
            // pass stays intact.
            int start = hull.Count;
            foreach (var p in sorted)
            {
                // Drops the last point while it makes a right turn or lies in line, leaving only
                // true corners in counterclockwise order.
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of each chain is the first of the other, so it is removed to avoid
            // listing it twice. Reversing the points then lets the same loop build the upper side.
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        float area = 0f;
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            // Shoelace sum over the closed outline, with the modulo joining the last corner to the
            // first. A unit square adds up to 2, which is halved to 1.
            area += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(area) / 2f;
    }

    /// <summary>
    /// Positive when the path from o through a to b turns left, negative when it turns right, and
    /// zero when the three are in line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
