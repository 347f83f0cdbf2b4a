namespace Tarmac.Game.Garage;

// The lit studio: backdrop, glossy floor, the turning stand, three lights, and the menu camera with its views.
public static partial class MenuScene
{
    /// <summary>Height of the stand's top, where the showroom car stands.</summary>
    public const float StandHeight = 0.1f;

    public const float StandRadius = 3.1f;

    /// <summary>How fast the stand turns the showroom car: slowly, so the car can be looked at while it turns.</summary>
    public const float StandDegreesPerSecond = 9f;

    /// <summary>
    /// The car's heading (degrees; the models' noses point to +Z at 0) as the car sheet opens: 40 degrees round from the sheet camera's
    /// line of sight, a three-quarter view of the nose and flank.
    /// </summary>
    public const float SheetOpeningYaw = SheetCameraOrbit + 40f;

    /// <summary>Where the car sheet's camera stands round the stand, in degrees from the car's front.</summary>
    private const float SheetCameraOrbit = -38f;

    /// <summary>The view of the screens that span the window: the lit studio wall beside the stand, the car out of shot.</summary>
    private static readonly CameraPose BackdropPose = new(150f, 8.5f, 2.2f, 2.6f, -15f);

    /// <summary>Seconds the menu camera takes from one view to the next.</summary>
    public const float CameraBlendSeconds = 0.9f;

    /// <summary>The six menu views, then the parts shop's nine, in the order their parameters are declared.</summary>
    public static readonly IReadOnlyList<string> CameraParameters = new[]
    {
        "main", "settings", "menu2", "car_menu", "car_color", "tun_panel",
        "rim_panel", "Fbump_panel", "hood_panel", "fender_panel", "roof_panel", "mirror_panel", "skirt_panel", "trunk_panel", "Rbump_panel",
    };

    /// <summary>The studio's dark backdrop colour, also the camera's clear colour.</summary>
    internal static readonly Color Backdrop = new(0.045f, 0.048f, 0.056f);

    private static void BuildStudio(MenuBuild build)
    {
        var scene = build.Scene;
        BuildStudioSet(scene);
        var (spawn, turntable) = BuildStand(scene);
        build.Menu.carSpawnLocation = spawn.Transform;
        turntable.menu = build.Menu;
        BuildCamera(build);
    }

    /// <summary>The studio with its turning stand, for a menu that brings its own camera.</summary>
    internal static (GameObject Spawn, MenuSceneTurntable Turntable) BuildStudioWithStand(Scene scene)
    {
        BuildStudioSet(scene);
        return BuildStand(scene);
    }

    /// <summary>
    /// The stand a car turns on: "CarStand" carrying the turntable, with the turning top "CarSpawn" (a slow
    /// <see cref="Rotate"/>) that holds the car.
    /// </summary>
    internal static (GameObject Spawn, MenuSceneTurntable Turntable) BuildStand(Scene scene)
    {
        var stand = scene.CreateObject("CarStand");
        stand.Transform.LocalPosition = new Vector3(0f, StandHeight, 0f);
        var spawn = stand.CreateChild("CarSpawn");
        spawn.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
        var turning = spawn.AddComponent<Rotate>();
        turning.degreesPerSecond = StandDegreesPerSecond;
        var turntable = stand.AddComponent<MenuSceneTurntable>();
        turntable.turning = turning;
        return (spawn, turntable);
    }

    /// <summary>The studio without its car and camera: the look, the three lights, the floor with the stand and the backdrop.</summary>
    internal static GameObject BuildStudioSet(Scene scene)
    {
        var world = scene.CreateObject("Studio");
        var settings = world.AddComponent<RenderSettings>();
        settings.AmbientColor = new Color(0.34f, 0.36f, 0.42f);
        settings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.11f);
        settings.SkyTopColor = new Color(0.02f, 0.022f, 0.026f);
        settings.SkyHorizonColor = Backdrop;
        settings.SkyGroundColor = Backdrop;
        settings.SunGlow = 0f;
        settings.Fog = FogMode.Linear;
        settings.FogColor = Backdrop;
        settings.FogStart = 12f;
        settings.FogEnd = 34f;

        AddLight(scene, "KeyLight", new Vector3(-0.45f, -1f, -0.35f), new Color(1f, 0.95f, 0.88f), 1.05f, shadows: true);
        AddLight(scene, "RimLight", new Vector3(0.3f, -0.55f, 1f), new Color(0.6f, 0.72f, 0.95f), 0.55f, shadows: false);
        AddLight(scene, "FillLight", new Vector3(0.9f, -0.35f, -0.4f), new Color(1f, 0.78f, 0.6f), 0.22f, shadows: false);

        BuildFloorAndStand(scene, world);
        BuildBackdrop(scene, world);
        return world;
    }

    private static void AddLight(Scene scene, string name, Vector3 direction, Color color, float intensity, bool shadows)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var light = obj.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.CastsShadows = shadows;
        light.ShadowStrength = 0.65f;
    }

    private static void BuildFloorAndStand(Scene scene, GameObject world)
    {
        var floor = world.CreateChild("Floor");
        floor.Layer = Layers.Showroom;
        var floorMaterial = Surface("Floor", new Color(0.11f, 0.114f, 0.126f), 0.38f, 0.05f);
        floorMaterial.MainTexture = MenuSceneArt.LightPool(256);
        MeshRenderer.Add(floor, new Mesh(MeshFactory.Plane(90f, 90f), "Floor"), floorMaterial).CastShadows = false;

        var stand = world.CreateChild("Stand");
        stand.Layer = Layers.Showroom;
        var disc = stand.CreateChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0f, StandHeight * 0.5f, 0f);
        MeshRenderer.Add(disc, new Mesh(MeshFactory.Cylinder(StandRadius, StandHeight, 96), "StandDisc"), Surface("Stand", new Color(0.12f, 0.125f, 0.14f), 0.85f, 0.55f)).CastShadows = false;
        var inner = stand.CreateChild("Inlay");
        inner.Transform.LocalPosition = new Vector3(0f, StandHeight + 0.002f, 0f);
        MeshRenderer.Add(inner, new Mesh(MeshFactory.Cylinder(StandRadius - 0.35f, 0.004f, 96), "StandInlay"), Surface("Inlay", new Color(0.085f, 0.088f, 0.1f), 0.95f, 0.3f)).CastShadows = false;

        var ring = stand.CreateChild("StandRing");
        ring.Transform.LocalPosition = new Vector3(0f, StandHeight * 0.55f, 0f);
        var glow = new Material(ShaderNames.Unlit, "StandRing") { Color = new Color(1f, 0.6f, 0.2f) };
        glow.SetColor(Material.EmissionColorProperty, new Color(0.4f, 0.2f, 0.05f));
        MeshRenderer.Add(ring, new Mesh(MeshFactory.Torus(StandRadius + 0.01f, 0.022f, 128, 6), "StandRing"), glow).CastShadows = false;

        // The stand's top for the showroom car's wheels to rest on.
        var top = stand.CreateChild("StandCollider");
        top.Layer = Layers.Road;
        top.Transform.LocalPosition = new Vector3(0f, StandHeight - 0.25f, 0f);
        top.AddComponent<BoxCollider>().Size = new Vector3(StandRadius * 2f, 0.5f, StandRadius * 2f);
    }

    /// <summary>A dark cyclorama round the set with tall soft-box strips, and a soft box overhead.</summary>
    private static void BuildBackdrop(Scene scene, GameObject world)
    {
        var wall = world.CreateChild("Cyclorama");
        wall.Layer = Layers.Showroom;
        var wallMaterial = Surface("Cyclorama", new Color(0.07f, 0.073f, 0.082f), 0.1f, 0f);
        wallMaterial.DoubleSided = true;
        wall.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        MeshRenderer.Add(wall, new Mesh(MeshFactory.Cylinder(24f, 16f, 72, caps: false), "Cyclorama"), wallMaterial).CastShadows = false;

        var strips = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float angle = (i * 40f + 20f) * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(angle) * 23.4f, 6.5f, MathF.Cos(angle) * 23.4f);
            strips.Add(MeshFactory.Box(new Vector3(0.35f, 9f, 0.08f)), Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(at));
        }
        var stripObject = world.CreateChild("SoftBoxes");
        stripObject.Layer = Layers.Showroom;
        var soft = new Material(ShaderNames.Unlit, "SoftBox") { Color = new Color(0.3f, 0.31f, 0.34f) };
        MeshRenderer.Add(stripObject, strips.ToMesh("SoftBoxes"), soft).CastShadows = false;

        var overhead = world.CreateChild("OverheadSoftBox");
        overhead.Layer = Layers.Showroom;
        overhead.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        MeshRenderer.Add(overhead, new Mesh(MeshFactory.RoundedBox(new Vector3(7f, 0.1f, 3.4f), 0.05f, 2), "OverheadSoftBox"), new Material(ShaderNames.Unlit, "Overhead") { Color = new Color(0.78f, 0.8f, 0.84f) }).CastShadows = false;
    }

    /// <summary>
    /// The studio's "Main Camera": a long lens on the backdrop colour, drawing everything but the interface and the
    /// picture booth. Each menu places and moves it its own way.
    /// </summary>
    internal static GameObject StudioCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 0.1f;
        camera.FarClip = 120f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI) & ~(1 << CarPicture.BoothLayer);
        return cameraObject;
    }

    private static void BuildCamera(MenuBuild build)
    {
        var cameraObject = StudioCamera(build.Scene);

        var animator = cameraObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        foreach (var parameter in CameraParameters)
            animator.DeclareBool(parameter);
        var views = new (string Parameter, CameraPose Pose)[]
        {
            ("main", new CameraPose(34f, 11f, 2.1f, 0.35f, -2.1f)),
            // The options and the music player fill the screen: the camera turns from the car to the lit studio wall.
            ("settings", BackdropPose),
            ("menu2", new CameraPose(18f, 11.5f, 3.1f, -0.55f, -2.6f)),
            ("car_menu", new CameraPose(SheetCameraOrbit, 10.2f, 1.75f, 0.45f, 2.05f)),
            ("car_color", new CameraPose(-70f, 9.6f, 1.7f, 0.45f, 1.9f)),
            ("tun_panel", new CameraPose(-30f, 9.4f, 2.6f, 0.4f, 1.9f)),
        };
        var states = new List<AnimatorState>();
        animator.DeclareBool(MenuSceneFraming.RaceSetView);
        foreach (var (parameter, pose) in views)
        {
            var state = animator.AddState(parameter).WithPosition(pose.Eye);
            state.LocalRotation = pose.Rotation;
            var transition = animator.AddTransition(null, state, CameraBlendSeconds, Ease.InOutCubic).When(parameter);
            if (parameter == "menu2")
                transition.When(MenuSceneFraming.RaceSetView, false).When(MenuSceneFraming.WidePanelsView, false);
            states.Add(state);
        }
        // The race set-up with its second panel open: further back, the car between the two panels.
        var raceSetPose = new CameraPose(24f, 17.5f, 3.9f, -0.2f, -0.6f);
        var raceSet = animator.AddState(MenuSceneFraming.RaceSetView).WithPosition(raceSetPose.Eye);
        raceSet.LocalRotation = raceSetPose.Rotation;
        animator.AddTransition(null, raceSet, CameraBlendSeconds, Ease.InOutCubic).When("menu2").When(MenuSceneFraming.RaceSetView);
        // The career's tour cards and stage lists span the screen: the studio wall again, the car out of shot.
        animator.DeclareBool(MenuSceneFraming.WidePanelsView);
        var wide = animator.AddState(MenuSceneFraming.WidePanelsView).WithPosition(BackdropPose.Eye);
        wide.LocalRotation = BackdropPose.Rotation;
        animator.AddTransition(null, wide, CameraBlendSeconds, Ease.InOutCubic).When("menu2").When(MenuSceneFraming.WidePanelsView);
        // The parts views: each close on its part, taken only while none of the six menu views is asked for, so a
        // part parameter left on never pulls the camera away from the menu.
        var partViews = new (string Parameter, CameraPose Pose)[]
        {
            ("rim_panel", new CameraPose(-62f, 4.4f, 0.7f, 0.35f, 0.6f, new Vector3(0f, 0f, 1.3f))),
            ("Fbump_panel", new CameraPose(-8f, 5.6f, 1.05f, 0.45f, 0.7f)),
            ("hood_panel", new CameraPose(-14f, 5.2f, 2.7f, 0.55f, 0.6f, new Vector3(0f, 0f, 0.9f))),
            ("fender_panel", new CameraPose(-58f, 5.2f, 1.25f, 0.55f, 0.7f, new Vector3(0f, 0f, 0.9f))),
            ("roof_panel", new CameraPose(-35f, 5.6f, 3.6f, 0.8f, 0.6f)),
            ("mirror_panel", new CameraPose(-45f, 3.8f, 1.5f, 1f, 0.5f, new Vector3(0f, 0f, 0.5f))),
            ("skirt_panel", new CameraPose(-90f, 5.8f, 0.8f, 0.35f, 0.8f)),
            ("trunk_panel", new CameraPose(-160f, 5.4f, 2.5f, 0.6f, 0.6f, new Vector3(0f, 0f, -1f))),
            ("Rbump_panel", new CameraPose(-178f, 5.6f, 1.05f, 0.45f, 0.7f)),
        };
        foreach (var (parameter, pose) in partViews)
        {
            var state = animator.AddState(parameter).WithPosition(pose.Eye);
            state.LocalRotation = pose.Rotation;
            var transition = animator.AddTransition(null, state, CameraBlendSeconds, Ease.InOutCubic).When(parameter);
            for (int i = 0; i < views.Length; i++)
                transition.When(views[i].Parameter, false);
        }
        animator.DefaultState = states[0];
        build.Menu.Camera_animator = animator;
        var framing = cameraObject.AddComponent<MenuSceneFraming>();
        framing.menu = build.Menu;
        framing.camera = cameraObject.GetComponent<Camera>();
        framing.designFieldOfView = framing.camera!.FieldOfView;
        build.Menu.Menu_Camera_Transform = cameraObject.Transform;
    }

    /// <summary>
    /// A camera pose round the stand: <paramref name="Orbit"/> degrees round from the car's front (+Z), at a
    /// distance and height, looking at a point <paramref name="LookHeight"/> up, shifted sideways in the picture by
    /// <paramref name="Shift"/> metres (negative puts the car right of centre, to leave room for a panel on the left).
    /// </summary>
    private readonly record struct CameraPose(float Orbit, float Distance, float Height, float LookHeight, float Shift, Vector3 Focus = default)
    {
        public Vector3 Eye
        {
            get
            {
                float a = Orbit * MathUtil.Deg2Rad;
                return Focus + new Vector3(MathF.Sin(a) * Distance, Height, MathF.Cos(a) * Distance);
            }
        }

        public Quaternion Rotation
        {
            get
            {
                var target = Focus + new Vector3(0f, LookHeight, 0f);
                var level = Vector3.Normalize(new Vector3(target.X - Eye.X, 0f, target.Z - Eye.Z));
                var right = Vector3.Cross(level, Vector3.UnitY);
                target += right * Shift;
                return MathUtil.LookRotation(Vector3.Normalize(target - Eye), Vector3.UnitY);
            }
        }
    }

    private static Material Surface(string name, Color color, float gloss, float metallic)
    {
        var material = new Material(ShaderNames.Standard, name) { Color = color };
        material.SetFloat(Material.GlossinessProperty, gloss);
        material.SetFloat(Material.MetallicProperty, metallic);
        return material;
    }
}
