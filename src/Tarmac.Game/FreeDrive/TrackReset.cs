namespace Tarmac.Game.FreeDrive;

/// <summary>Puts a car driven freely back on the track: at rest over the racing-line node nearest to it, facing along the line.</summary>
public static class TrackReset
{
    /// <summary>Height above the node the car is dropped from, metres.</summary>
    public const float DropHeight = 2f;

    /// <summary>Returns false when there is no usable line to put the car on.</summary>
    public static bool PutBackOnLine(VehicleController? car, RacingLine? line)
    {
        if (car == null || line == null || !line.IsUsable)
            return false;
        var position = car.Transform.Position;
        var place = line.Project(position);
        var nodes = line.Nodes;
        var node = nodes[place.Segment];
        var next = nodes[(place.Segment + 1) % nodes.Count];
        if (Vector3.DistanceSquared(next.Transform.Position, position) < Vector3.DistanceSquared(node.Transform.Position, position))
            node = next;
        car.Teleport(node.Transform.Position + new Vector3(0f, DropHeight, 0f), node.Transform.Rotation);
        return true;
    }
}
