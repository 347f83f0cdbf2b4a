using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Vehicle;
using Tarmac.TestSupport.Files;
using Tarmac.Vehicles.Description;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>
/// Each catalog car's body, as built with its stock parts, sits over its wheels as a real car does: no panel cuts into
/// a tyre, every wheel fills its arch, the rear tyres show beside the tail from the chase camera, and no two models share a
/// side silhouette.
/// </summary>
public sealed class CarModelStanceTests : IDisposable
{
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    private readonly VehicleFixture _fixture = new(ContentRoot);

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string> CarNames()
    {
        var data = new TheoryData<string>();
        foreach (var car in Catalogs.Cars)
            data.Add(car.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void NoPanelCutsIntoATyreAndEveryWheelFillsItsArch(string name)
    {
        var (points, _, mounts, radius, halfWidths) = Model(name);
        for (int k = 0; k < mounts.Length; k++)
        {
            var mount = mounts[k];
            float halfWidth = halfWidths[k];
            float lowestOver = float.MaxValue;
            foreach (var p in points)
            {
                float across = MathF.Abs(p.X - mount.X);
                float fromAxle = MathF.Sqrt((p.Y - mount.Y) * (p.Y - mount.Y) + (p.Z - mount.Z) * (p.Z - mount.Z));
                Assert.False(across < halfWidth - 0.005f && fromAxle < radius - 0.01f,
                    $"{name}: the body point {p} is inside the tyre at {mount} (radius {radius:0.000} m)");
                if (across < halfWidth && MathF.Abs(p.Z - mount.Z) < 0.06f && p.Y > mount.Y)
                    lowestOver = MathF.Min(lowestOver, p.Y - mount.Y);
            }
            // The arch's crown right over the tyre: close enough that the wheel fills its arch, never low enough to touch.
            Assert.InRange(lowestOver, radius + 0.005f, radius + 0.12f);
        }
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void RearTyresShowBesideTheTailSeenFromTheChaseCamera(string name)
    {
        var model = Model(name);
        for (int k = 2; k < 4; k++)
        {
            var mount = model.Mounts[k];
            float side = MathF.Sign(mount.X);
            // A band of the tread next to the outer sidewall, on the tyre's back, from low down up to the axle.
            float x = side * (MathF.Abs(mount.X) + model.HalfWidths[k] - 0.02f);
            foreach (float share in new[] { 0.3f, 0.6f, 1f })
            {
                float y = model.Radius * share;
                float z = mount.Z - MathF.Sqrt(model.Radius * model.Radius - (y - model.Radius) * (y - model.Radius));
                var probe = new Vector2(x, y);
                foreach (var (a, b, c) in model.Triangles)
                {
                    if ((a.Z + b.Z + c.Z) / 3f > z)
                        continue;
                    Assert.False(Covers(Seen(a, z), Seen(b, z), Seen(c, z), probe),
                        $"{name}: from the chase camera, the panel ({a}, {b}, {c}) hides the rear tyre at {probe} (wheel at {mount})");
                }
            }
        }
    }

    // The chase camera on the grid: 2 m over the car and 5.5 m behind it.
    private static readonly Vector3 ChaseEye = new(0f, 2f, -5.5f);

    // Where a point between the camera and the tyre lands, seen from the chase camera, on the upright plane at z.
    private static Vector2 Seen(Vector3 p, float z)
    {
        var seen = ChaseEye + (p - ChaseEye) * ((z - ChaseEye.Z) / (p.Z - ChaseEye.Z));
        return new Vector2(seen.X, seen.Y);
    }

    // Whether the triangle covers the point.
    private static bool Covers(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        static float Edge(Vector2 u, Vector2 v, Vector2 q) => (v.X - u.X) * (q.Y - u.Y) - (v.Y - u.Y) * (q.X - u.X);
        float e0 = Edge(a, b, p), e1 = Edge(b, c, p), e2 = Edge(c, a, p);
        return (e0 > 1e-7f && e1 > 1e-7f && e2 > 1e-7f) || (e0 < -1e-7f && e1 < -1e-7f && e2 < -1e-7f);
    }

    [Fact]
    public void NoTwoModelsShareASideSilhouette()
    {
        var outlines = Catalogs.Cars.Select(car => (car.name, Outline: SideOutline(Model(car.name).Points))).ToList();
        for (int i = 0; i < outlines.Count; i++)
            for (int j = i + 1; j < outlines.Count; j++)
            {
                float apart = 0f;
                for (int k = 0; k < OutlineBins; k++)
                    apart = MathF.Max(apart, MathF.Abs(outlines[i].Outline[k] - outlines[j].Outline[k]));
                Assert.True(apart > 0.06f, $"{outlines[i].name} and {outlines[j].name} differ by at most {apart:0.000} m in side view");
            }
    }

    private const int OutlineBins = 24;

    // The top of the side view in bins along the car, front tip to tail, in metres above the ground.
    private static float[] SideOutline(List<Vector3> points)
    {
        float front = points.Max(p => p.Z), rear = points.Min(p => p.Z);
        var top = new float[OutlineBins];
        foreach (var p in points)
        {
            int bin = Math.Clamp((int)((front - p.Z) / (front - rear) * OutlineBins), 0, OutlineBins - 1);
            top[bin] = MathF.Max(top[bin], p.Y);
        }
        return top;
    }

    /// <summary>
    /// The points and triangles of the body and shown stock parts in car space, the wheel mounts, the tyre radius and
    /// the tyres' half widths.
    /// </summary>
    private (List<Vector3> Points, List<(Vector3, Vector3, Vector3)> Triangles, Vector3[] Mounts, float Radius, float[] HalfWidths) Model(string name)
    {
        var car = Catalogs.Cars.Single(c => c.name == name);
        var template = _fixture.Spawn(CarModelBuilder.Templates(_fixture.Host, car, Catalogs.Rims).PlayerCar);
        Matrix4x4.Invert(template.Transform.WorldMatrix, out var toCar);
        var points = new List<Vector3>();
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var branch in new[] { CarModelBuilder.BodyObjectName, CarModelBuilder.PartsObjectName })
            foreach (var renderer in template.Transform.FindChild(branch)!.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!renderer.GameObject.ActiveInHierarchy || renderer.Mesh == null)
                    continue;
                var toCarSpace = renderer.Transform.WorldMatrix * toCar;
                for (int s = 0; s < renderer.Mesh.SubMeshCount; s++)
                {
                    var sub = renderer.Mesh.GetSubMesh(s);
                    int first = points.Count;
                    foreach (var position in sub.Positions)
                        points.Add(Vector3.Transform(position, toCarSpace));
                    for (int i = 0; i + 2 < sub.Indices.Count; i += 3)
                        triangles.Add((points[first + sub.Indices[i]], points[first + sub.Indices[i + 1]], points[first + sub.Indices[i + 2]]));
                }
            }
        var mounts = CarModelBuilder.WheelMountNames.Select(mount => template.Transform.FindChild(mount)!.LocalPosition).ToArray();
        var d = _fixture.Host.Global<VehicleDescriptionLibrary>().Get(_fixture.Host, name).Dimensions;
        float tyreWidth = CarShapes.Shared(_fixture.Host).For(name, car._classCarChoise).TyreWidth;
        // Sports cars and above wear rear tyres a tenth wider.
        float rear = car._classCarChoise >= Cars.ClassCar.Sports ? 1.1f : 1f;
        return (points, triangles, mounts, d.WheelRadius, new[] { tyreWidth * 0.5f, tyreWidth * 0.5f, tyreWidth * 0.5f * rear, tyreWidth * 0.5f * rear });
    }
}
