using System.Numerics;

namespace Tarmac.Showcase;

/// <summary>
/// The engine's showcase: a painted car turning on a studio stand under a soft sun, glass, a live screen fed by a
/// second camera, texts and billboards in the world, a road running off into the fog under a clean sky. The empty
/// root "Canvas" is where interface controls go.
/// </summary>
public static partial class ShowcaseScene
{
    private static readonly ShowcaseFraming View = new(new Vector3(5.6f, 2.3f, -6.6f), new Vector3(0.2f, 0.95f, 0.4f));

    public static void Build(Scene scene)
    {
        var random = new SeededRandom(7);
        BuildAtmosphere(scene);
        BuildMainCamera(scene);
        BuildStage(scene, random);
        BuildCar(scene);
        BuildGlass(scene);
        BuildScreen(scene);
        BuildTexts(scene);
        BuildLampPosts(scene);
        BuildScenery(scene, random);
        ShowcaseUi.Build(scene);
    }

    private static void BuildAtmosphere(Scene scene)
    {
        var world = scene.CreateObject("World");
        var settings = world.AddComponent<RenderSettings>();
        settings.AmbientColor = new Color(0.5f, 0.55f, 0.64f);
        settings.AmbientGroundColor = new Color(0.32f, 0.3f, 0.28f);
        settings.SkyTopColor = new Color(0.22f, 0.42f, 0.74f);
        settings.SkyHorizonColor = new Color(0.8f, 0.86f, 0.92f);
        settings.SkyGroundColor = new Color(0.5f, 0.52f, 0.53f);
        settings.Fog = FogMode.Linear;
        settings.FogColor = new Color(0.78f, 0.84f, 0.9f);
        settings.FogStart = 18f;
        settings.FogEnd = 150f;
        settings.SunGlow = 0.7f;

        // The sun stands high to the camera's left and a little behind it, throwing the car's shadow out to the right.
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(View.Forward * 0.3f + View.Right * 0.95f - Vector3.UnitY * 1.25f, Vector3.UnitY);
        var key = sun.AddComponent<Light>();
        key.Color = new Color(1f, 0.95f, 0.86f);
        key.Intensity = 1.05f;
        key.ShadowStrength = 0.7f;

        // A cool light from behind the car draws its outline.
        var rim = scene.CreateObject("RimLight");
        rim.Transform.Rotation = MathUtil.LookRotation(-View.Forward - View.Right * 0.3f - Vector3.UnitY * 0.45f, Vector3.UnitY);
        var back = rim.AddComponent<Light>();
        back.Color = new Color(0.62f, 0.72f, 0.92f);
        back.Intensity = 0.45f;
        back.CastsShadows = false;
    }

    private static Camera BuildMainCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = View.Eye;
        cameraObject.Transform.LookAt(View.Target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.1f;
        camera.FarClip = 400f;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        return camera;
    }

    private static void BuildTexts(Scene scene)
    {
        var title = scene.CreateObject("Title");
        title.Transform.LocalPosition = View.Place(40f, -6.5f, 7.5f);
        title.Transform.LocalEulerAngles = new Vector3(0f, View.FacingYaw, 0f);
        var titleText = title.AddComponent<WorldText>();
        titleText.Text = "TARMAC";
        titleText.Size = 3.2f;
        titleText.Bold = true;
        titleText.FontPixelSize = 128;
        titleText.Color = new Color(1f, 1f, 1f, 0.95f);

        var speed = scene.CreateObject("3DSpeedText");
        speed.Transform.LocalPosition = View.Place(5.6f, 2.7f, 1.05f);
        speed.Transform.LocalEulerAngles = new Vector3(0f, View.FacingYaw - 12f, 0f);
        var speedText = speed.AddComponent<WorldText>();
        speedText.Size = 0.26f;
        speedText.Bold = true;
        speedText.Color = new Color(1f, 0.72f, 0.25f);
        speed.AddComponent<ShowcaseSpeedText>();
    }

    private static Material Lit(string name, Color color, float gloss = 0.25f, string shader = ShaderNames.Standard)
    {
        var material = new Material(shader, name) { Color = color };
        material.SetFloat(Material.GlossinessProperty, gloss);
        return material;
    }
}
