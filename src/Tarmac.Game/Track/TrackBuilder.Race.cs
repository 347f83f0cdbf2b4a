/*
 * Turns the track layout into the objects a race needs: a racing line, grid slots, checkpoints,
 * speed traps and a time-trial start. `Build` calls `BuildRacePoints` once and copies the returned
 * `RacePoints` into its result. The racing line comes first, because checkpoints and traps are
 * placed by distance along it through `Place`. Grid slots and the time-trial start are placed from
 * layout stations instead, so distances on the two scales must not be mixed.
 */
namespace Tarmac.Game.Track;

public static partial class TrackBuilder
{
    /// <summary>Speed, in m/s, at which a checkpoint's bonus time covers the stretch to the next checkpoint.</summary>
    public const float CheckpointPace = 33f;

    /// <summary>
    /// Each distance list runs parallel to its object list, index for index, and holds metres along
    /// `Line`, not along the layout.
    /// </summary>
    private sealed record RacePoints(
        RacingLine Line,
        GameObject Spawnpoints,
        List<GameObject> GridSlots,
        GameObject CheckpointContainer,
        List<GameObject> Checkpoints,
        List<float> CheckpointDistances,
        GameObject SpeedTrapContainer,
        List<GameObject> SpeedTraps,
        List<float> SpeedTrapDistances,
        GameObject TimeTrialStart);

    private static RacePoints BuildRacePoints(Scene scene, TrackLayout layout)
    {
        var description = layout.Description;
        var lineObject = scene.CreateObject("Racing-Line");
        var line = lineObject.AddComponent<RacingLine>();
        line.defaultWidth = description.RoadWidth;
        var planned = RacingLinePlanner.Plan(layout);
        for (int i = 0; i < planned.Count; i++)
        {
            var node = lineObject.CreateChild("Node " + i);
            node.Transform.Position = planned[i].Position;
            node.AddComponent<RacingLineNode>().width = planned[i].Width;
        }
        // All nodes must exist by now: the length, positions and projections read below come from
        // the rebuilt line.
        line.Rebuild();
        line.OrientNodes();

        var spawnpoints = scene.CreateObject("Spawn-Points");
        var slots = new List<GameObject>();
        for (int slot = 0; slot < description.GridSlots; slot++)
        {
            var s = layout.StationAt(layout.StartDistance - TrackGrid.BackOf(slot));
            // Even slots take the positive side and odd slots the negative, offset by a share of
            // the full road width at that station.
            float lateral = (slot % 2 == 0 ? 1f : -1f) * s.HalfWidth * 2f * TrackGrid.LateralShare;
            var grid = spawnpoints.CreateChild($"Grid {slot + 1:00}");
            grid.Transform.Position = s.Offset(lateral) + s.Up * TrackGrid.Lift;
            grid.Transform.Rotation = MathUtil.LookRotation(s.Forward, s.Up);
            slots.Add(grid);
        }

        float lap = line.Length;
        var checkpointContainer = scene.CreateObject("Checkpoints");
        var checkpoints = new List<GameObject>();
        var checkpointDistances = new List<float>();
        int count = description.Checkpoints;
        for (int k = 0; k < count; k++)
        {
            // The last checkpoint falls on the start line (distance 0 of the line).
            float d = lap * (k + 1) / count;
            var checkpoint = Place(checkpointContainer, $"Checkpoint {k + 1}", line, d);
            var data = checkpoint.AddComponent<RaceCheckpoint>();
            data.checkpointType = CheckpointType.Time;
            // The bonus is the time for one equal stretch at the set pace, in whole seconds: a
            // 3000 m lap with 3 checkpoints gives 1000 / 33 = 30.3, so 30.
            data.timeToAdd = MathF.Round(lap / count / CheckpointPace);
            checkpoints.Add(checkpoint);
            // Wrapped because the last checkpoint's distance is a full lap, so this list need not
            // rise to its end.
            checkpointDistances.Add(line.WrapDistance(d));
        }

        var trapContainer = scene.CreateObject("SpeedTraps");
        var traps = new List<GameObject>();
        var trapDistances = new List<float>();
        for (int k = 0; k < description.SpeedTraps.Count; k++)
        {
            var where = layout.StationAt(layout.DistanceOf(description.SpeedTraps[k])).Position;
            // The described place lies on the layout's scale, so its position is projected to get
            // the matching racing-line distance.
            float d = line.Project(where).Distance;
            var trap = Place(trapContainer, $"SpeedTrap {k + 1}", line, d);
            trap.AddComponent<RaceCheckpoint>().checkpointType = CheckpointType.Speed;
            traps.Add(trap);
            trapDistances.Add(d);
        }

        var trialStation = layout.StationAt(layout.DistanceOf(description.TimeTrialStart));
        var trial = scene.CreateObject("TimeTrialStart");
        trial.Transform.Position = trialStation.Position + trialStation.Up * TrackGrid.Lift;
        trial.Transform.Rotation = MathUtil.LookRotation(trialStation.Forward, trialStation.Up);
        return new RacePoints(line, spawnpoints, slots, checkpointContainer, checkpoints, checkpointDistances, trapContainer, traps, trapDistances, trial);
    }

    /// <summary>An object on the racing line at a distance, facing the driving direction.</summary>
    private static GameObject Place(GameObject parent, string name, RacingLine line, float distance)
    {
        var point = parent.CreateChild(name);
        point.Transform.Position = line.PositionAt(distance);
        var forward = line.DirectionAt(distance);
        // Uses world up, so unlike grid slots these objects do not lean with the road's banking.
        point.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        return point;
    }
}
