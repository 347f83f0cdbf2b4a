namespace Tarmac.Game.Track;

/// <summary>
/// The track's waypoint container. Its child objects are the waypoints in driving order; it makes a waypoint from a
/// marker placed in a track module, rebuilds its ordered list from its children, and measures the track in kilometres.
/// </summary>
public sealed class WayPointsControler : Component
{
    /// <summary>The waypoints in the order of the container's hierarchy (depth first).</summary>
    public List<GameObject> waypoints = new();

    /// <summary>Adds a waypoint named "Waypoint N" at the marker's world position and rotation, then rebuilds the list.</summary>
    public void AddWayPoint(GameObject newTile)
    {
        if (newTile == null || newTile.IsDestroyed)
        {
            Log.Warning("WayPointsControler.AddWayPoint: the marker is missing; no waypoint was added.");
            return;
        }
        int n = waypoints.Count;
        var waypoint = GameObject.Scene != null
            ? GameObject.Scene.CreateObject("Waypoint " + n)
            : Host.CreateTemplate("Waypoint " + n);
        waypoint.Transform.Position = newTile.Transform.Position;
        waypoint.Transform.Rotation = MathUtil.FromEulerDegrees(newTile.Transform.EulerAngles);
        waypoint.Transform.SetParent(Transform, worldPositionStays: true);
        GetWaypoints();
    }

    /// <summary>Rebuilds <see cref="waypoints"/>: every active object below the container, each before its children.</summary>
    public void GetWaypoints()
    {
        waypoints = new List<GameObject>();
        foreach (var child in Transform.Children)
            Collect(child);
    }

    /// <summary>Length of the open path from the first waypoint to the last, in kilometres (the closing stretch is not counted).</summary>
    public float Kilometros()
    {
        if (waypoints.Count == 0)
            return 0f;
        float sum = 0f;
        for (int i = 0; i < waypoints.Count - 1; i++)
        {
            var current = Exists(waypoints[i]) ? waypoints[i] : null;
            var next = Exists(waypoints[i + 1]) ? waypoints[i + 1] : null;
            if (current != null && next != null)
                sum += System.Numerics.Vector3.Distance(current.Transform.Position, next.Transform.Position);
            else if (current != null && Exists(waypoints[0]))
                sum += System.Numerics.Vector3.Distance(waypoints[^1].Transform.Position, waypoints[0].Transform.Position);
        }
        return sum / 1000f;
    }

    private void Collect(Transform node)
    {
        // Active here means shown: not hidden itself, which matches the scene as built and as run.
        if (!node.GameObject.ActiveSelf || node.GameObject.IsDestroyed)
            return;
        waypoints.Add(node.GameObject);
        foreach (var child in node.Children)
            Collect(child);
    }

    private static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed;
}
