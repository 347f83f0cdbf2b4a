/*
 * Holds the shipped tracks to what the race and the track runtime need from them: a closed ring of
 * modules, named and tagged objects, a racing line, grid slots, checkpoints, waypoints, a drawing
 * budget and collision faces turned the right way. Each theory runs once for every row of the
 * track table and takes its built track from TrackFixtures by name. The tests only read the built
 * track, and most positions are judged against the centre line. That comparison goes through
 * OnCentreLine, which samples a layout once and keeps the samples for later calls.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Track;
using Tarmac.Racing.Line;

namespace Tarmac.Game.Tests.Track;

/// <summary>Every shipped track loads, builds headless and gives the race and the track runtime what they rely on.</summary>
public sealed class ShippedTrackTests
{
    /// <summary>
    /// Each row gives a track's name and the module counts accepted for it; Downtown may have 6 or
    /// 8. Theories that do not need the counts still have to take the second column, hence their
    /// int[] _ parameter.
    /// </summary>
    public static TheoryData<string, int[]> Tracks => new()
    {
        { "Harbour", new[] { 8 } },
        { "Canyon", new[] { 10 } },
        { "Pinewood", new[] { 12 } },
        { "Downtown", new[] { 6, 8 } },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void BuildsHeadlessWithoutErrorsAsARingOfTheRightSize(string name, int[] moduleCounts)
    {
        var built = TrackFixtures.Get(name);
        var track = built.Track;
        // A single line at any level other than Information fails the track, warnings included.
        Assert.DoesNotContain(built.Host.Log.Snapshot(), line => line.Level != LogLevel.Information);
        Assert.Contains(track.Modules.Count, moduleCounts);
        // The runtime's own list must hold the same modules in the same ring order, since its
        // records are matched to modules by index.
        Assert.Equal(track.Modules, track.Config.modulo.Select(m => m!));
        Assert.All(new[] { track.Config._tipo, track.Config._begin, track.Config._end, track.Config._idx },
            record => Assert.Equal(track.Modules.Count, record.Length));
        Assert.InRange(track.Layout.Length, 2000f, 4000f);
        // What each module was recorded as matches what was built from the file.
        for (int i = 0; i < track.Modules.Count; i++)
            Assert.Equal((int)track.Description.Modules[i].Kind, track.Config._tipo[i]);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CentreLineClosesAndJoinsEveryModuleToTheNext(string name, int[] _)
    {
        var layout = TrackFixtures.Get(name).Track.Layout;
        int n = layout.ModuleCount;
        for (int m = 0; m < n; m++)
        {
            // Compares the last station of a module with the first of the next. The modulo takes
            // the last module back to module 0, so the closing joint is tested like the others. A
            // dot product of 0.9999 allows a kink of about 0.8 degrees.
            var end = layout.ModuleStations(m)[^1];
            var next = layout.ModuleStations((m + 1) % n)[0];
            Assert.True(Vector3.Distance(end.Position, next.Position) < 0.02f, $"module {m} ends {Vector3.Distance(end.Position, next.Position)} m from the next");
            Assert.True(Vector3.Dot(end.Forward, next.Forward) > 0.9999f, $"module {m} ends on another heading than the next begins");
            Assert.Equal(end.HalfWidth, next.HalfWidth, 2);
        }
        // The designed rings were closed by design; the builder only had rounding to take up.
        Assert.True(layout.ClosingError.Gap < 1f, layout.ClosingError.ToString());
        Assert.True(layout.MinimumClearance > 0f, $"fences of different parts of the ring come {layout.MinimumClearance} m apart");
    }

    /// <summary>
    /// Objects are looked up by exact name, tag and layer, so renaming one in the builder fails
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void ModulesCarryTheObjectNamesTagsAndLayersTheTrackRuntimeFinds(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        foreach (var module in track.Modules)
        {
            var road = Child(module, "Road");
            Assert.Equal(Layers.Road, road.Layer);
            Assert.NotNull(road.GetComponent<MeshRenderer>());
            Assert.NotNull(road.Transform.FindChild("Details"));
            Assert.Equal(Layers.Road, Collider(module, "Road_Collider").GameObject.Layer);
            Assert.Equal(Layers.Fence, Collider(module, "Fences_Collider").GameObject.Layer);
            // Either spelling is accepted, but the one found must carry a mesh collider.
            var grass = module.Transform.FindChild("Road_Grass") ?? module.Transform.FindChild("Road-Grass");
            Assert.NotNull(grass?.GameObject.GetComponent<MeshCollider>());
            Child(module, "Flags");
            Child(module, "AutoDisabledOnMobile");
            Assert.Contains(module.Transform.Children, c => c.GameObject.CompareTag("Camera_Point"));
            // Occlusion measures to the module's own origin: it must lie on this module's road, not at the world origin.
            Assert.Same(module, Nearest(track.Modules, module.Transform.Position));
        }
        var scene = track.Root.Scene!;
        var all = scene.AllObjects;
        Assert.Single(all, o => o.Name == "Camera-Screen" && o.GetComponent<Camera>() != null);
        var screens = all.Where(o => o.Name == "Screen").ToList();
        Assert.NotEmpty(screens);
        // A screen sits two levels below "Details", with its board in between.
        Assert.All(screens, s => Assert.Equal("Details", s.Transform.Parent?.Parent?.GameObject.Name));
        Assert.Contains(all, o => o.Name == "Sound-Audience");
        Assert.All(track.CameraPoints, p => Assert.Contains(p.Transform.Parent!.GameObject, track.Modules));
        // The minimap's layer is its own: the built track puts nothing on it.
        Assert.DoesNotContain(all, o => o.Layer == Layers.MiniMapLayer);
        Assert.NotNull(scene.Find("W-P-C")?.GetComponent<WayPointsControler>());
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void RacingLineRisesAroundTheLapOnTheRoad(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        var line = track.RacingLine;
        var layout = track.Layout;
        // Runs up to NodeCount itself, one past the last node's index, so the stretch that closes
        // the lap is tested too.
        for (int i = 1; i <= line.NodeCount; i++)
            Assert.True(line.CumulativeDistance(i) > line.CumulativeDistance(i - 1), $"node {i} does not lie further round the lap");
        // Cutting bends makes the line a little shorter than the centre line: on a 3000 m lap it
        // may measure 2910 to 3030 m.
        Assert.InRange(line.Length / layout.Length, 0.97f, 1.01f);
        Assert.True(Vector3.Distance(line.Nodes[0].Transform.Position, layout.StationAt(layout.StartDistance).Position) < 0.5f);
        foreach (var node in line.Nodes)
        {
            var (station, lateral) = OnCentreLine(layout, node.Transform.Position);
            Assert.True(MathF.Abs(lateral) <= station.HalfWidth - 2f, $"{node.Name} is {lateral} m off a road {station.HalfWidth * 2f} m wide");
        }
        // It does cut the bends a little: somewhere it runs well off the centre.
        Assert.Contains(line.Nodes, node => MathF.Abs(OnCentreLine(layout, node.Transform.Position).Lateral) > 1.5f);
    }

    /// <summary>
    /// Slots come in pairs, an even index opening a row and the odd one after it completing the
    /// row, so the checks differ by parity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void GridSlotsStandOnTheRoadTwoByTwoBehindTheStartLineFacingForward(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        var layout = track.Layout;
        Assert.True(track.GridSlots.Count >= 8);
        Assert.Same(track.SpawnpointContainer, track.GridSlots[0].Transform.Parent!.GameObject);
        // Starting from 0 makes the first row pass the same test as the later ones: it must lie
        // behind the line.
        float previousBack = 0f;
        for (int i = 0; i < track.GridSlots.Count; i++)
        {
            var slot = track.GridSlots[i].Transform;
            var (station, lateral) = OnCentreLine(layout, slot.Position);
            // Wrapping matters when the grid reaches back over the point where distance starts
            // again: with the line at 10 m and a slot at 2990 m of a 3000 m lap, -2980 becomes 20
            // m behind.
            float back = layout.Wrap(layout.StartDistance - station.Distance);
            Assert.InRange(back, 3f, 150f);
            if (i % 2 == 1)
            {
                // The second slot of a row is as far back as the first, to one decimal, and on the
                // other side of the centre line, where the two offsets multiply to a negative
                // number.
                Assert.Equal(previousBack, back, 1);
                Assert.True(lateral * OnCentreLine(layout, track.GridSlots[i - 1].Transform.Position).Lateral < 0f, "a row's two slots share a side");
            }
            else
                Assert.True(back > previousBack, $"slot {i + 1} is not behind slot {i - 1}");
            // Both slots of a row leave the same value here, so the next even slot is measured
            // against the row in front of it.
            previousBack = back;
            // At least 1 m off the centre, so the two cars of a row stand apart, and 1.5 m inside
            // the edge.
            Assert.InRange(MathF.Abs(lateral), 1f, station.HalfWidth - 1.5f);
            Assert.InRange(slot.Position.Y - station.Position.Y, 0f, 0.6f);
            // 0.995 allows a slot to be turned about 6 degrees from the road.
            Assert.True(Vector3.Dot(slot.Forward, station.Forward) > 0.995f, $"slot {i + 1} faces away from the driving direction");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void RacePointsLieInDrivingOrder(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        Assert.Equal(track.Description.Checkpoints, track.Checkpoints.Count);
        // Distances are measured along the racing line, not the centre line, so the even gap below
        // is a share of the racing line's length.
        var distances = track.Checkpoints.Select(c => track.RacingLine.Project(c.Transform.Position).Distance).ToList();
        // Evenly spread; the last sits on the start line (distance 0).
        float gap = track.RacingLine.Length / track.Checkpoints.Count;
        // The last checkpoint is left out because its distance may read as 0 or as a full lap.
        // Four on a 3000 m line must lie at 750, 1500 and 2250 m, to the nearest metre.
        for (int i = 0; i < distances.Count - 1; i++)
            Assert.Equal(gap * (i + 1), distances[i], 0);
        // The point may project just past the start or just before it, so 0.3 m and 2999.7 m of
        // 3000 m both count as 0.3 m away.
        Assert.True(MathF.Min(distances[^1], track.RacingLine.Length - distances[^1]) < 1f);
        Assert.Equal(track.Description.SpeedTraps.Count, track.SpeedTraps.Count);
        // Sorting must change nothing: the speed traps are already listed by rising distance.
        Assert.Equal(track.SpeedTrapDistances.Order(), track.SpeedTrapDistances);
        var trial = OnCentreLine(track.Layout, track.TimeTrialStartPoint.Transform.Position);
        Assert.True(Vector3.Dot(track.TimeTrialStartPoint.Transform.Forward, trial.Station.Forward) > 0.99f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void WaypointsFollowTheRingAndMeasureIt(string name, int[] _)
    {
        var built = TrackFixtures.Get(name);
        var waypoints = built.Track.Waypoints;
        Assert.True(waypoints.waypoints.Count >= 40);
        for (int i = 0; i < waypoints.waypoints.Count; i++)
            Assert.Equal("Waypoint " + i, waypoints.waypoints[i].Name);
        // An open path: the lap less its last stretch back to the first waypoint.
        float km = waypoints.Kilometros();
        // Kilometros gives kilometres and the layout metres. On a 3000 m lap the path must measure
        // 2.94 to 3 km, which leaves 60 m for the missing last stretch and for corners cut between
        // waypoints.
        Assert.InRange(km, built.Track.Layout.Length / 1000f * 0.98f, built.Track.Layout.Length / 1000f);
        Assert.True(built.Host.Log.ContainsFragment("Distance: "), "the measured length is not in the log");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void DrawingAndCollisionKeepWithinTheBudget(string name, int[] _)
    {
        var budget = TrackFixtures.Get(name).Track.Budget;
        Assert.True(budget.WindowTriangles <= 60_000, budget.ToString());
        Assert.True(budget.WindowDrawCalls <= 40, budget.ToString());
        Assert.True(budget.ColliderTriangles <= 12_000, budget.ToString());
    }

    /// <summary>
    /// Works out each normal from the order of the triangle's corners in world space, not from the
    /// normals stored in the mesh, so a triangle wound the wrong way is caught. A triangle with no
    /// area gives NaN, fails the comparison and so fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void DrivableSurfacesFaceUpAndFencesFaceTheRoad(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        foreach (var module in track.Modules)
        {
            foreach (var child in module.Transform.Children)
            {
                var collider = child.GameObject.GetComponent<MeshCollider>();
                // Passes over children without a mesh collider as well as colliders without a
                // mesh.
                if (collider?.Mesh == null)
                    continue;
                var mesh = collider.Mesh;
                var matrix = child.WorldMatrix;
                for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
                {
                    var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], matrix);
                    var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], matrix);
                    var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], matrix);
                    var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    if (child.GameObject.Name == "Fences_Collider")
                    {
                        // The direction to the road runs from the triangle's middle to the nearest
                        // centre-line station, so the same test serves fences on the left and on
                        // the right. A dot product above 0.5 means within 60 degrees.
                        var (station, _) = OnCentreLine(track.Layout, (a + b + c) / 3f);
                        var towardsRoad = Vector3.Normalize(station.Position - (a + b + c) / 3f);
                        Assert.True(Vector3.Dot(normal, towardsRoad) > 0.5f, $"a fence triangle of {module.Name} faces away from the road");
                    }
                    else
                        Assert.True(normal.Y > 0.9f, $"a {child.GameObject.Name} triangle of {module.Name} faces down");
                }
            }
        }
    }

    /// <summary>
    /// Fails with the parent's and child's names, which says more than a null reference in the
    /// calling test would.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = parent.Transform.FindChild(name);
        Assert.True(child != null, $"{parent.Name} has no child named \"{name}\"");
        return child!.GameObject;
    }

    private static MeshCollider Collider(GameObject module, string name)
    {
        var collider = Child(module, name).GetComponent<MeshCollider>();
        // The pattern fails for a missing component, a missing mesh and a mesh without triangles
        // alike.
        Assert.True(collider?.Mesh is { TriangleCount: > 0 }, $"{module.Name}/{name} has no collider triangles");
        return collider!;
    }

    /// <summary>
    /// Compares the point with every vertex of every road collider, taken to world space, and not
    /// with module origins, which are the very thing being tested. On a tie the earlier module
    /// stays.
    /// </summary>
    private static GameObject Nearest(IReadOnlyList<GameObject> modules, Vector3 point)
    {
        // The nearest module by the road's own geometry: the module whose road passes closest.
        GameObject best = modules[0];
        float bestDistance = float.MaxValue;
        foreach (var module in modules)
        {
            var mesh = module.Transform.FindChild("Road_Collider")!.GameObject.GetComponent<MeshCollider>()!.Mesh!;
            foreach (var p in mesh.Positions)
            {
                float d = Vector3.Distance(Vector3.Transform(p, module.Transform.FindChild("Road_Collider")!.WorldMatrix), point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = module;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Samples for each layout, kept because many tests and nodes search the same one. The table
    /// holds its keys weakly, so an entry does not keep a layout alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TrackLayout, TrackStation[]> Dense = new();

    /// <summary>The centre-line station nearest a point (searched every half metre) and the point's offset to the left of it.</summary>
    internal static (TrackStation Station, float Lateral) OnCentreLine(TrackLayout layout, Vector3 point)
    {
        var stations = Dense.GetValue(layout, l =>
        {
            // A lap of 3000 m gives 6000 stations, from 0 to 2999.5 m. The cast drops a part step
            // at the end, so no station is asked for beyond the lap.
            var list = new TrackStation[(int)(l.Length / 0.5f)];
            for (int i = 0; i < list.Length; i++)
                list[i] = l.StationAt(i * 0.5f);
            return list;
        });
        TrackStation best = default;
        float bestDistance = float.MaxValue;
        foreach (var s in stations)
        {
            // Distance is taken in plan, squared and without height, so a point above or below the
            // road still finds the station under or over it.
            float dx = s.Position.X - point.X, dz = s.Position.Z - point.Z;
            float distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = s;
            }
        }
        // Positive to the left and negative to the right. The nearest sample can be about 0.25 m
        // off along the road, which barely changes the offset because it is measured across the
        // road.
        return (best, Vector3.Dot(point - best.Position, best.Left));
    }
}
