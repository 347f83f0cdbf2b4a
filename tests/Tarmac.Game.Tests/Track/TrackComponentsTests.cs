/*
 * Exercises the waypoint container and the ring record on live scene objects in a headless runner.
 * xUnit makes a new instance of the class for each test case, so each case has its own runner,
 * which Dispose releases. Container loads a scene and puts a waypoint component on an object in
 * it, and Marker makes the posed objects that the tests hand to AddWayPoint. The ring test loads
 * its own scene and calls Newlist before AddConfig, because the ring's size decides which records
 * are accepted.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Track;

/// <summary>The waypoint container and the ring record as the track builder uses them.</summary>
public sealed class TrackComponentsTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0f, 0f, 0f }, 0f)]
    // The closing stretch from the last waypoint back to the first is not counted: 0.3 + 0.4 km.
    [InlineData(new[] { 0f, 0f, 0f, 300f, 0f, 0f, 300f, 400f, 0f }, 0.7f)]
    public void KilometrosMeasuresTheOpenPathAlongTheWaypoints(float[] coordinates, float expected)
    {
        var waypoints = Container(out var scene);
        // Attribute arguments cannot hold vectors, so the points arrive as flat x, y, z triples.
        // The bound takes whole triples only: an empty array adds no waypoint and must measure 0.
        for (int i = 0; i + 2 < coordinates.Length; i += 3)
            waypoints.AddWayPoint(Marker(scene, new Vector3(coordinates[i], coordinates[i + 1], coordinates[i + 2]), 0f));
        Assert.Equal(expected, waypoints.Kilometros(), 4);
    }

    [Fact]
    public void AddWayPointCopiesTheMarkerAndNamesItByCount()
    {
        var waypoints = Container(out var scene);
        for (int i = 0; i < 3; i++)
            waypoints.AddWayPoint(Marker(scene, new Vector3(i * 10f, 0f, 0f), 0f));
        // Height and yaw are not zero here, so a copy that dropped either would fail the pose
        // checks below.
        var marker = Marker(scene, new Vector3(5f, 2f, 40f), 90f);
        waypoints.AddWayPoint(marker);
        Assert.Equal(4, waypoints.waypoints.Count);
        var added = waypoints.waypoints[3];
        // The name takes the count before the addition: three waypoints exist, so the fourth is
        // number 3.
        Assert.Equal("Waypoint 3", added.Name);
        Assert.Same(waypoints.Transform, added.Transform.Parent);
        Assert.True(Vector3.Distance(marker.Transform.Position, added.Transform.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(marker.Transform.Rotation, added.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void GetWaypointsListsChildrenAfterTheirParentAndSkipsHiddenOnes()
    {
        var waypoints = Container(out var scene);
        waypoints.AddWayPoint(Marker(scene, Vector3.Zero, 0f));
        waypoints.AddWayPoint(Marker(scene, Vector3.UnitX, 0f));
        var first = waypoints.waypoints[0];
        var nested = first.CreateChild("Nested");
        var hidden = waypoints.GameObject.CreateChild("Hidden");
        hidden.SetActive(false);
        // Nested was made without AddWayPoint, so it can enter the list only by a walk through the
        // hierarchy. It comes before Waypoint 1 although it was created later.
        waypoints.GetWaypoints();
        Assert.Equal(new[] { "Waypoint 0", "Nested", "Waypoint 1" }, waypoints.waypoints.Select(w => w.Name));
    }

    [Fact]
    public void NewlistSizesTheRingAndAddConfigRecordsEachModule()
    {
        var scene = _runner.Host.Scenes.LoadSceneNow("Ring", _ => { });
        var config = scene.CreateObject("Track").AddComponent<TrackConfig>();
        config.Newlist(8);
        Assert.All(new[] { config._tipo, config._begin, config._end, config._idx }, record => Assert.Equal(new int[8], record));
        Assert.Equal(8, config.modulo.Length);
        // The module index comes first, then type, begin, end and idx; 7 is the last slot of a
        // ring of 8.
        config.AddConfig(7, 1, 14, 16, 1);
        Assert.Equal((1, 14, 16, 1), (config._tipo[7], config._begin[7], config._end[7], config._idx[7]));
        // A record outside the ring is refused with a log line, not a crash, and changes nothing.
        config.AddConfig(8, 2, 2, 2, 2);
        Assert.True(_runner.Host.Log.ContainsFragment("module 8 is outside the ring of 8"));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 1 }, config._tipo);
    }

    private WayPointsControler Container(out Scene scene)
    {
        scene = _runner.Host.Scenes.LoadSceneNow("Waypoints", _ => { });
        return scene.CreateObject("W-P-C").AddComponent<WayPointsControler>();
    }

    private static GameObject Marker(Scene scene, Vector3 position, float yaw)
    {
        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = position;
        marker.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        return marker;
    }
}
