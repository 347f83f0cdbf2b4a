/*
 * Builds the set around the car: ground, road, apron and stand, then a glass group and a screen
 * with a live picture. Build calls BuildStage, BuildGlass and BuildScreen in that order. The road,
 * glass and screen get their places from the shared View, while the stand and apron stay at the
 * world origin. BuildStage draws from the random source for two textures before BuildScenery
 * receives the same source, so a change in those draws also shifts the numbers left for the
 * scenery.
 */
using System.Numerics;

namespace Tarmac.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>
    /// Shared by the disc and its glowing ring, so the ring stays at half this height (0.07) when
    /// the stand is made thicker.
    /// </summary>
    private const float StandHeight = 0.14f;

    /// <summary>A point of the road's centre line, t from 0 (at the stand) to 1 (deep in the fog).</summary>
    private static Vector3 RoadPoint(float t) =>
        View.Place(12.1f + t * 250f, -MathF.Sin(t * 2.4f) * 48f * t, 0.012f);

    /// <summary>
    /// The flat surfaces are kept at slightly different heights: the ground at 0, the apron raised
    /// by 0.006 and the road points given 0.012. In one common plane they would flicker against
    /// each other.
    /// </summary>
    private static void BuildStage(Scene scene, SeededRandom random)
    {
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.Terrain;
        var groundMaterial = Lit("Grass", new Color(0.42f, 0.55f, 0.33f), 0.05f);
        // Grain must stay ahead of Road below: both draw from the same random source, so swapping
        // them changes both patterns.
        groundMaterial.MainTexture = ShowcaseTextures.Grain(random);
        groundMaterial.TextureScale = new Vector2(120f, 120f);
        MeshRenderer.Add(ground, new Mesh(MeshFactory.Plane(600f, 600f), "Ground"), groundMaterial).CastShadows = false;

        var centre = new List<Vector3>();
        // The <= gives 61 points for 60 pieces, so both ends of the road are included. At i = 30,
        // t is 0.5 and RoadPoint's second argument is -sin(1.2) * 24, about -22.4; at t = 1 it is
        // about -32.4. That term is also multiplied by t, so the road leaves the stand straight
        // before it bends.
        for (int i = 0; i <= 60; i++)
            centre.Add(RoadPoint(i / 60f));
        var road = scene.CreateObject("Road");
        road.Layer = Layers.Road;
        var roadMaterial = Lit("Road", Color.White, 0.15f);
        roadMaterial.MainTexture = ShowcaseTextures.Road(random);
        var roadMesh = new MeshBuilder().AddRoadStrip(centre, 9f, closed: false, uvPerUnit: 0.08f).ToMesh("Road");
        MeshRenderer.Add(road, roadMesh, roadMaterial).CastShadows = false;

        var apron = scene.CreateObject("Apron");
        apron.Layer = Layers.Road;
        apron.Transform.LocalPosition = new Vector3(0f, 0.006f, 0f);
        var concrete = Lit("Apron", new Color(0.42f, 0.43f, 0.45f), 0.1f);
        // The near-grey grain takes its hue from the material colour, so grass and concrete can
        // share one texture, and no further random numbers are drawn here.
        concrete.MainTexture = groundMaterial.MainTexture;
        concrete.TextureScale = new Vector2(6f, 6f);
        MeshRenderer.Add(apron, new Mesh(MeshFactory.Cylinder(4.6f, 0.012f, 64), "Apron"), concrete).CastShadows = false;

        var stand = scene.CreateObject("Stand");
        stand.Layer = Layers.Showroom;
        var floor = Lit("Stand", new Color(0.5f, 0.51f, 0.54f), 0.45f);
        floor.MainTexture = ShowcaseTextures.Floor();
        floor.TextureScale = new Vector2(3f, 3f);
        floor.SetFloat(Material.MetallicProperty, 0.2f);
        var disc = MeshFactory.Cylinder(3.4f, StandHeight, 64);
        // Projects the floor picture straight down on the disc: 6.8 is twice the radius, so X from
        // -3.4 to 3.4 becomes 0 to 1 and the middle lands on 0.5. A new radius needs a new
        // divisor. The UVs are rewritten before the Mesh is made from this data.
        for (int i = 0; i < disc.VertexCount; i++)
            disc.UVs[i] = new Vector2(disc.Positions[i].X / 6.8f + 0.5f, disc.Positions[i].Z / 6.8f + 0.5f);
        MeshRenderer.Add(stand, new Mesh(disc, "Stand"), floor).CastShadows = false;

        var ring = stand.CreateChild("StandRing");
        ring.Transform.LocalPosition = new Vector3(0f, StandHeight * 0.5f, 0f);
        var glow = new Material(ShaderNames.Unlit, "StandRing") { Color = new Color(1f, 0.62f, 0.2f) };
        glow.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.18f, 0.04f));
        // The ring's radius of 3.42 sits just outside the disc's 3.4, so change the two together.
        MeshRenderer.Add(ring, new Mesh(MeshFactory.Torus(3.42f, 0.035f, 72, 4), "StandRing"), glow).CastShadows = false;
    }

    /// <summary>
    /// The three pieces stand on one spot and touch exactly: the plinth fills heights 0 to 0.1, the
    /// cube 0.1 to 1.7 (0.9 ± 0.8) and the orb 1.7 to 2.8 (2.25 ± 0.55). Resizing one means moving
    /// those above it. Cube and plinth share the 25 degree turn so that their edges stay parallel.
    /// </summary>
    private static void BuildGlass(Scene scene)
    {
        var spot = View.Place(10.5f, -4.6f);
        var cube = scene.CreateObject("GlassCube");
        cube.Transform.LocalPosition = spot + new Vector3(0f, 0.9f, 0f);
        cube.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        var glass = Lit("Glass", new Color(0.55f, 0.8f, 1f, 0.32f), 0.9f, ShaderNames.TransparentDiffuse);
        MeshRenderer.Add(cube, new Mesh(MeshFactory.RoundedBox(new Vector3(1.6f, 1.6f, 1.6f), 0.08f, 3), "GlassCube"), glass);

        var orb = scene.CreateObject("GlassOrb");
        orb.Transform.LocalPosition = spot + new Vector3(0f, 2.25f, 0f);
        var amber = Lit("Amber", new Color(1f, 0.55f, 0.15f, 0.55f), 0.8f, ShaderNames.TransparentDiffuse);
        MeshRenderer.Add(orb, new Mesh(MeshFactory.Sphere(0.55f, 32, 20), "GlassOrb"), amber);

        var plinth = scene.CreateObject("Plinth");
        plinth.Transform.LocalPosition = spot + new Vector3(0f, 0.05f, 0f);
        plinth.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        MeshRenderer.Add(plinth, new Mesh(MeshFactory.RoundedBox(new Vector3(2f, 0.1f, 2f), 0.04f, 2), "Plinth"), Lit("Plinth", new Color(0.16f, 0.17f, 0.19f), 0.6f));
    }

    /// <summary>A second camera films the car from the front into a texture shown on a screen standing beside the stand.</summary>
    private static void BuildScreen(Scene scene)
    {
        // 512 by 288 is 16:9, and the display below is 4.9 by 2.76, nearly the same ratio. If only
        // one of them changes shape, the picture looks stretched.
        var picture = new RenderTexture(512, 288, "ScreenPicture");
        var cameraObject = scene.CreateObject("Camera-Screen");
        cameraObject.Transform.LocalPosition = View.Place(14f, -2.5f, 1.4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.75f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.Depth = -1f;
        camera.FieldOfView = 34f;
        camera.FarClip = 120f;
        // Layers are indices, so each is shifted into a bit before it is removed from the mask.
        // The main camera removes only UI; this one leaves out the scenery as well.
        camera.CullingMask = Layers.Everything & ~((1 << Layers.Scenery) | (1 << Layers.UI));

        var screen = scene.CreateObject("Screen");
        screen.Transform.LocalPosition = View.Place(18f, 6.4f);
        screen.Transform.LocalEulerAngles = new Vector3(0f, View.FacingYaw - 22f, 0f);
        var frame = screen.CreateChild("Frame");
        frame.Transform.LocalPosition = new Vector3(0f, 3.1f, 0.08f);
        MeshRenderer.Add(frame, new Mesh(MeshFactory.RoundedBox(new Vector3(5.2f, 3.05f, 0.16f), 0.06f, 2), "ScreenFrame"), Lit("ScreenFrame", new Color(0.09f, 0.09f, 0.1f), 0.55f));
        var post = screen.CreateChild("Post");
        // The post ends at 1.6, a little above the frame's lower edge at 3.1 - 1.525 = 1.575, so
        // no gap shows between them.
        post.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.12f);
        MeshRenderer.Add(post, new Mesh(MeshFactory.Box(new Vector3(0.24f, 1.6f, 0.16f)), "ScreenPost"), Lit("ScreenPost", new Color(0.22f, 0.23f, 0.25f), 0.4f));

        var display = screen.CreateChild("Display");
        // The frame is 0.16 deep and centred at 0.08, which puts its front face at z = 0. The
        // picture lies 0.005 in front of that, so the frame does not hide it or flicker through
        // it.
        display.Transform.LocalPosition = new Vector3(0f, 3.1f, -0.005f);
        // The plane faces +Y; stand it up to face the screen's −Z side (towards the viewer).
        display.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var shown = new Material(ShaderNames.Unlit, "ScreenPicture") { MainTexture = picture };
        var quad = MeshFactory.Plane(4.9f, 2.76f);
        // Flipping both axes is a half turn of the picture, not a mirror image: the corner (0, 0)
        // becomes (1, 1).
        for (int i = 0; i < quad.VertexCount; i++)
            quad.UVs[i] = new Vector2(1f - quad.UVs[i].X, 1f - quad.UVs[i].Y);   // v = 0 at the top, read from the front
        MeshRenderer.Add(display, new Mesh(quad, "ScreenQuad"), shown).CastShadows = false;

        var label = screen.CreateChild("ScreenLabel");
        label.Transform.LocalPosition = new Vector3(-2.2f, 4.95f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "LIVE";
        text.Size = 0.45f;
        text.Bold = true;
        text.Alignment = WorldTextAlignment.Left;
        text.Color = new Color(1f, 0.35f, 0.3f);
    }
}
