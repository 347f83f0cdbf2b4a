namespace Tarmac.Game.Track;

public static partial class TrackBuilder
{
    /// <summary>Metres the ground reaches beyond the track on every side, past where the fog hides it.</summary>
    private const float GroundMargin = 2500f;

    /// <summary>Metres of quay beside the track on a waterfront, to the east and west.</summary>
    public const float PierMargin = 160f;

    /// <summary>Height of the harbour water, below the quay.</summary>
    public const float WaterHeight = -1.6f;

    /// <summary>Name of the object holding the land's scenery beyond the modules, always shown.</summary>
    public const string SurroundingsName = "Surroundings";

    private sealed record Environment(Light Sun, RenderSettings Atmosphere);

    /// <summary>Sky, fog, sun and the land around the track: ground (and water by a waterfront), far scenery.</summary>
    private static Environment BuildEnvironment(Scene scene, TrackLayout layout, TrackMaterials materials, BudgetCounter counter, float groundHeight)
    {
        var description = layout.Description;
        var sky = description.Sky;
        var scenery = description.Scenery;
        var environment = scene.CreateObject("Environment");

        var atmosphere = environment.AddComponent<RenderSettings>();
        atmosphere.AmbientColor = sky.Ambient;
        atmosphere.AmbientGroundColor = TrackMeshes.Shade(scenery.Ground, -0.35f);
        atmosphere.Fog = FogMode.Linear;
        atmosphere.FogColor = sky.Fog ?? sky.Horizon;
        atmosphere.FogStart = sky.FogStart;
        atmosphere.FogEnd = sky.FogEnd;
        atmosphere.SkyTopColor = sky.Zenith;
        atmosphere.SkyHorizonColor = sky.Horizon;
        atmosphere.SkyGroundColor = TrackMeshes.Shade(sky.Fog ?? sky.Horizon, -0.15f);
        atmosphere.CloudCover = sky.Clouds;

        var sunObject = environment.CreateChild("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.Color = sky.Sun;
        sun.Intensity = 1f;
        sun.CastsShadows = true;
        float azimuth = sky.SunAzimuth * MathUtil.Deg2Rad, elevation = sky.SunElevation * MathUtil.Deg2Rad;
        var towardsSun = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
        sunObject.Transform.Rotation = MathUtil.LookRotation(-towardsSun, MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

        var (min, max) = Extent(layout);
        var ground = new MeshData();
        var land = (Min: new Vector2(min.X - GroundMargin, min.Y - GroundMargin), Max: new Vector2(max.X + GroundMargin, max.Y + GroundMargin));
        if (scenery.Style == TrackStyle.Waterfront)
        {
            // The track stands on a wide pier: water on three sides, the land running away to the north.
            land = (new Vector2(min.X - PierMargin, min.Y - 6f), new Vector2(max.X + PierMargin, max.Y + GroundMargin));
            var water = new MeshData();
            Plane(water, new Vector2(min.X - GroundMargin, min.Y - GroundMargin), new Vector2(max.X + GroundMargin, max.Y + GroundMargin), WaterHeight, scenery.Water);
            PlanarUVs(water);
            var waterObject = environment.CreateChild("Water");
            waterObject.Layer = Layers.Water;
            Draw(waterObject, water, materials.Water, counter, -1, castShadows: false);
            var wall = new Color(0.42f, 0.41f, 0.39f, 1f);
            var (lo, hi) = land;
            QuayWall(ground, new Vector3(lo.X, 0f, lo.Y), new Vector3(hi.X, 0f, lo.Y), -Vector3.UnitZ, groundHeight, wall);
            QuayWall(ground, new Vector3(lo.X, 0f, lo.Y), new Vector3(lo.X, 0f, hi.Y), -Vector3.UnitX, groundHeight, wall);
            QuayWall(ground, new Vector3(hi.X, 0f, lo.Y), new Vector3(hi.X, 0f, hi.Y), Vector3.UnitX, groundHeight, wall);
        }
        Plane(ground, land.Min, land.Max, groundHeight, scenery.Ground);
        PlanarUVs(ground);
        var groundObject = environment.CreateChild("Ground");
        groundObject.Layer = Layers.Terrain;
        Draw(groundObject, ground, materials.Ground, counter, -1, castShadows: false);
        var groundCollider = groundObject.AddComponent<MeshCollider>();
        groundCollider.Mesh = ground;
        groundCollider.SurfaceTag = "Grass";
        counter.AddCollider(ground.TriangleCount);

        var far = new ModuleGeometry(-1);
        SurroundingsGeometry.Build(layout, far, min, max, land.Min, land.Max, groundHeight);
        // Cut into cells, so that what is behind or beside a camera, or past its short view, is not drawn.
        var surroundings = Part(environment, SurroundingsName, Layers.Scenery);
        SceneryCells.Build(surroundings, new[] { (far.Decor, materials.Decor), (far.Props, materials.Props), (far.Facades, materials.Facades) }, counter);
        return new Environment(sun, atmosphere);
    }

    /// <summary>How far the broadcast camera sees: its picture is 384 pixels wide, and past this a car is a few pixels.</summary>
    internal const float ScreenCameraReach = 220f;

    /// <summary>Things smaller than this (mirrors, lamps, exhausts, small props) are too small to see in the picture.</summary>
    internal const float ScreenCameraSmallest = 0.5f;

    /// <summary>The broadcast camera for the trackside screens, starting at the first viewpoint and cutting between them.</summary>
    private static GameObject BuildCameraScreen(GameObject root, List<GameObject> cameraPoints, out RenderTexture texture)
    {
        var cameraObject = root.CreateChild(CameraScreenName);
        texture = new RenderTexture(384, 216, "Trackside Screens");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = 38f;
        // The picture is small and far things are lost in it: a short view keeps its cost down.
        camera.FarClip = ScreenCameraReach;
        camera.Depth = -10f;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.MiniMapLayer) & ~(1 << Layers.UI);
        camera.MinimumObjectSize = ScreenCameraSmallest;
        if (cameraPoints.Count > 0)
            cameraObject.Transform.SetPositionAndRotation(cameraPoints[0].Transform.Position, cameraPoints[0].Transform.Rotation);
        cameraObject.AddComponent<Camera_Screen>();
        return cameraObject;
    }

    /// <summary>Smallest and largest X and Z of the centre line.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(TrackLayout layout)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in layout.Stations)
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        float reach = layout.Description.RoadWidth / 2f + layout.Description.Surface.Shoulder + layout.Description.Surface.Verge;
        return (min - new Vector2(reach), max + new Vector2(reach));
    }

    /// <summary>The quay's face from the water up to the ground along one edge of the land.</summary>
    private static void QuayWall(MeshData mesh, Vector3 a, Vector3 b, Vector3 outward, float groundHeight, Color colour)
    {
        var down = new Vector3(0f, WaterHeight, 0f);
        var up = new Vector3(0f, groundHeight, 0f);
        TrackMeshes.Quad(mesh, a + down, b + down, b + up, a + up, colour, outward);
    }

    /// <summary>A level rectangle facing up.</summary>
    private static void Plane(MeshData mesh, Vector2 min, Vector2 max, float height, Color colour)
    {
        TrackMeshes.Quad(mesh, new Vector3(min.X, height, min.Y), new Vector3(max.X, height, min.Y), new Vector3(max.X, height, max.Y),
            new Vector3(min.X, height, max.Y), colour, Vector3.UnitY);
    }
}
