/*
 * Places the surroundings of the showcase: glowing lamp posts, kerbs and marker posts along the
 * road, and billboard trees. Posts and trees are positioned through View, so they follow the
 * camera's framing, while kerbs follow RoadPoint. Solid pieces are gathered in a MeshBuilder and
 * drawn as one mesh per group; glows and trees are separate child objects because each needs its
 * own Billboard.
 */
using System.Numerics;

namespace Tarmac.Showcase;

public static partial class ShowcaseScene
{
    /// <summary>Four lamp posts around the stand with glowing billboards.</summary>
    private static void BuildLampPosts(Scene scene)
    {
        var glow = ShowcaseTextures.Glow();
        var posts = new MeshBuilder();
        var lamps = scene.CreateObject("Lamps");
        // Each pair is a distance ahead of the camera and to its right, negative meaning left;
        // three posts are placed.
        foreach (var (ahead, right) in new[] { (14.5f, -8.5f), (15f, 3.2f), (24f, -3f) })
        {
            var foot = View.Place(ahead, right);
            // The cylinder is centred on its origin, so half its 3.2 height lifts its foot to the
            // ground.
            posts.Add(MeshFactory.Cylinder(0.06f, 3.2f, 10), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 1.6f, 0f)));
            posts.Add(MeshFactory.Sphere(0.16f, 12, 8), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 3.25f, 0f)));
            var light = lamps.CreateChild("LampGlow");
            light.Transform.LocalPosition = foot + new Vector3(0f, 3.25f, 0f);
            var billboard = light.AddComponent<Billboard>();
            billboard.Texture = glow;
            billboard.Color = new Color(1f, 0.78f, 0.45f, 0.9f);
            billboard.Size = new Vector2(1.3f, 1.3f);
            billboard.Additive = true;
        }
        MeshRenderer.Add(lamps, posts.ToMesh("LampPosts"), Lit("LampPost", new Color(0.25f, 0.26f, 0.28f), 0.5f));
    }

    /// <summary>Kerbs and marker posts along the road, and trees fading into the fog: all the static pieces in one mesh.</summary>
    private static void BuildScenery(Scene scene, SeededRandom random)
    {
        var scenery = scene.CreateObject("Scenery");
        scenery.Layer = Layers.Scenery;
        var builder = new MeshBuilder();
        var kerb = MeshFactory.Box(new Vector3(0.5f, 0.12f, 1.2f));
        // The parameter t runs from 1/60 to 45/60 = 0.75, so the last quarter of the range gets no
        // kerbs.
        for (int i = 1; i < 46; i++)
        {
            float t = i / 60f;
            var at = RoadPoint(t);
            // A second point slightly further on gives the road's direction, from which the yaw
            // that turns +Z along it follows.
            var ahead = RoadPoint(t + 0.002f) - at;
            float heading = MathF.Atan2(ahead.X, ahead.Z);
            var turn = Matrix4x4.CreateRotationY(heading);
            foreach (float side in new[] { 1f, -1f })
            {
                // Set again for each side, because the marker post below changes the builder's
                // colour.
                builder.Color = i % 2 == 0 ? new Color(0.85f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.95f);
                var offset = Vector3.Transform(new Vector3(side * 4.85f, 0.06f, 0f), turn);
                // Turn first, then move; only X and Z of the road point are used, so kerbs rest at
                // ground level.
                builder.Add(kerb, turn * Matrix4x4.CreateTranslation(new Vector3(at.X, 0f, at.Z) + offset), recolor: true);
                // Picks i = 2, 6, 10 up to 42, giving 11 pairs of posts.
                if (i % 4 == 2)
                {
                    builder.Color = new Color(0.92f, 0.92f, 0.9f);
                    var post = Vector3.Transform(new Vector3(side * 6.2f, 0.6f, 0f), turn);
                    builder.Add(MeshFactory.Cylinder(0.09f, 1.2f, 8), Matrix4x4.CreateTranslation(new Vector3(at.X, 0f, at.Z) + post), recolor: true);
                }
            }
        }
        MeshRenderer.Add(scenery, builder.ToMesh("Scenery"), Lit("Scenery", Color.White, 0.2f));

        var tree = ShowcaseTextures.Tree(random);
        var trees = scene.CreateObject("Trees");
        for (int i = 0; i < 16; i++)
        {
            // Groves either side of the view, thinning out into the fog.
            float side = i % 2 == 0 ? 1f : -1f;
            // The draws come from one shared generator in a fixed order: ahead, sideways, then
            // height. An extra draw anywhere before or between them shifts the trees that follow.
            var position = View.Place(random.Range(30f, 110f), side * random.Range(16f, 60f));
            float height = random.Range(5f, 9f);
            var item = trees.CreateChild("Tree");
            item.Layer = Layers.Scenery;
            // The billboard is centred on its position, so a tree 8 high is raised by 4 to stand
            // on the ground.
            item.Transform.LocalPosition = position + new Vector3(0f, height * 0.5f, 0f);
            var billboard = item.AddComponent<Billboard>();
            billboard.Texture = tree;
            billboard.Size = new Vector2(height * 0.55f, height);
            billboard.KeepUpright = true;
        }
    }
}
