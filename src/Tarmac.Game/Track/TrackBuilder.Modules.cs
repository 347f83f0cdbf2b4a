namespace Tarmac.Game.Track;

public static partial class TrackBuilder
{
    /// <summary>
    /// One module object, placed at the middle of its centre line (module occlusion measures to that point), with the
    /// road, its details, colliders, verges, decorations, flags, camera viewpoints and waypoint markers as children.
    /// </summary>
    private static GameObject BuildModule(GameObject root, TrackLayout layout, ModuleGeometry geometry, TrackMaterials materials,
        BudgetCounter counter, List<GameObject> cameraPoints, List<GameObject> screens, List<GameObject> audience, out List<GameObject> markers)
    {
        int index = geometry.Index;
        float start = layout.ModuleStart(index);
        float length = layout.ModuleLength(index);
        var origin = layout.StationAt(start + length / 2f).Position;
        var module = root.CreateChild(ModuleName(layout.Description, index));
        module.Transform.Position = origin;

        PlanarUVs(geometry.Road);
        PlanarUVs(geometry.Verges);
        var road = Part(module, RoadName, Layers.Road);
        Draw(road, Local(geometry.Road, origin), materials.Road, counter, index, castShadows: false);
        var details = Part(road, DetailsName, Layers.Default);
        for (int i = 0; i < geometry.Screens.Count; i++)
        {
            // The screen stands at its own centre: the runtime switches it on by its distance to the player.
            var centre = geometry.Screens[i].Position;
            var board = Part(details, "Screen-Board", Layers.Default);
            board.Transform.Position = centre;
            if (i == 0)
                Draw(board, Local(geometry.ScreenFrames, centre), materials.Frames, counter, index, castShadows: true);
            var screen = Part(board, ScreenName, Layers.Default);
            if (i == 0)
                Draw(screen, Local(geometry.ScreenFaces, centre), materials.Frames, counter, index, castShadows: false);
            screens.Add(screen);
        }
        foreach (var point in geometry.AudiencePoints)
        {
            var emitter = Part(details, AudienceName, Layers.Default);
            emitter.Transform.Position = point;
            AddCrowdSound(emitter);
            audience.Add(emitter);
        }

        Collide(module, RoadColliderName, Layers.Road, "Road", 1f, Local(geometry.RoadCollider, origin), counter);
        if (geometry.KerbCollider.TriangleCount > 0)
            Collide(module, RoadColliderName, Layers.Road, "Kerb", 0.9f, Local(geometry.KerbCollider, origin), counter);
        Collide(module, FencesColliderName, Layers.Fence, "Fence", 0.3f, Local(geometry.FenceCollider, origin), counter);
        Collide(module, GrassName, Layers.Terrain, "Grass", 0.7f, Local(geometry.GrassCollider, origin), counter);

        Draw(Part(module, "Verges", Layers.Terrain), Local(geometry.Verges, origin), materials.Verges, counter, index, castShadows: true);
        // The trackside scenery in cells too: a long straight's far end is not drawn with its near one.
        var decorations = Part(module, DecorationsName, Layers.Scenery);
        SceneryCells.Build(decorations, new[]
        {
            (Local(geometry.Decor, origin), materials.Decor), (Local(geometry.Props, origin), materials.Props),
            (Local(geometry.Facades, origin), materials.Facades),
        }, counter, index, castShadows: true, drawDistance: 900f);
        Draw(Part(module, FlagsName, Layers.Scenery), Local(geometry.Flags, origin), materials.Flags, counter, index, castShadows: false, drawDistance: 400f);

        for (int i = 0; i < geometry.CameraPoints.Count; i++)
        {
            var (position, target) = geometry.CameraPoints[i];
            var point = module.CreateChild(CameraPointTag);
            point.Tag = CameraPointTag;
            point.Transform.Position = position;
            point.Transform.Rotation = MathUtil.LookRotation(target - position, Vector3.UnitY);
            cameraPoints.Add(point);
        }

        MergeStill(module);

        markers = new List<GameObject>();
        int count = Math.Max(2, (int)MathF.Round(length / WaypointSpacing));
        for (int k = 0; k < count; k++)
        {
            var s = layout.StationAt(start + length * k / count);
            var marker = module.CreateChild("WayPoint-Marker");
            marker.Transform.Position = s.Position;
            marker.Transform.Rotation = MathUtil.LookRotation(s.Forward, s.Up);
            markers.Add(marker);
        }
        return module;
    }

    /// <summary>Name of the children holding a module's merged scenery.</summary>
    public const string MergedSceneryName = "Merged Scenery";

    /// <summary>
    /// The module's still scenery drawn the same way goes into one renderer per way of drawing, a sub-mesh per
    /// material, under the module (hidden with it by occlusion). The parts the runtime looks for by name stay apart: the
    /// road (the minimap copies it) with its screens, the flags (moved to the track's root), and the decorations
    /// (dropped on mobile), already merged in their cells.
    /// </summary>
    private static void MergeStill(GameObject module) =>
        MeshCombiner.CombineStatic(module, MergedSceneryName, static part => part.Name is RoadName or FlagsName or DecorationsName);

    private static GameObject Part(GameObject parent, string name, int layer)
    {
        var part = parent.CreateChild(name);
        part.Layer = layer;
        return part;
    }

    private static void Draw(GameObject target, MeshData data, Material material, BudgetCounter counter, int module, bool castShadows, float drawDistance = 0f)
    {
        if (data.TriangleCount == 0)
            return;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(data, target.Name);
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        renderer.DrawDistance = drawDistance;
        counter.AddDrawn(module, data.TriangleCount);
    }

    private static void Collide(GameObject module, string name, int layer, string surface, float friction, MeshData data, BudgetCounter counter)
    {
        var part = Part(module, name, layer);
        var collider = part.AddComponent<MeshCollider>();
        collider.Mesh = data;
        collider.SurfaceTag = surface;
        collider.Friction = friction;
        counter.AddCollider(data.TriangleCount);
    }

    /// <summary>Texture coordinates from the ground plan, so tiling is even whatever the strip's shape.</summary>
    private static void PlanarUVs(MeshData mesh)
    {
        for (int i = 0; i < mesh.Positions.Count; i++)
            mesh.UVs[i] = new Vector2(mesh.Positions[i].X, mesh.Positions[i].Z);
    }

    private static void AddCrowdSound(GameObject emitter)
    {
        var source = emitter.AddComponent<AudioSource>();
        source.Clip = CrowdSound.Clip();
        source.Loop = true;
        source.Volume = 0.55f;
        source.SpatialBlend = 1f;
        source.MinDistance = 15f;
        source.MaxDistance = 300f;
        source.PlayOnCreated = true;
    }
}
