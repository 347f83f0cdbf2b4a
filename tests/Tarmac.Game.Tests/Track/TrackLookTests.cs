using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Track;

/// <summary>The sky of every shipped track and the generated scenery pictures.</summary>
public sealed class TrackLookTests
{
    [Theory]
    [MemberData(nameof(ShippedTrackTests.Tracks), MemberType = typeof(ShippedTrackTests))]
    public void FarSceneryFadesIntoTheSkyAtTheHorizonUnderSomeCloud(string name, int[] _)
    {
        var track = TrackFixtures.Get(name).Track;
        var atmosphere = track.Atmosphere;
        Assert.Equal(atmosphere.SkyHorizonColor, atmosphere.FogColor);
        Assert.Equal(track.Description.Sky.Clouds, atmosphere.CloudCover);
        Assert.InRange(atmosphere.CloudCover, 0.05f, 0.9f);
    }

    [Fact]
    public void EverySponsorBoardShowsItsWholeNameInsideTheBoard()
    {
        var atlas = TrackTextures.SceneryAtlas();
        for (int i = 0; i < TrackTextures.Sponsors.Length; i++)
        {
            var (sponsor, _, letters, _) = TrackTextures.Sponsors[i];
            int top = ((int)SceneryBand.SponsorA + i) * TrackTextures.BandHeight;
            int left = int.MaxValue, right = -1, rows = 0;
            for (int y = top; y < top + TrackTextures.BandHeight; y++)
            {
                bool any = false;
                for (int x = 0; x < atlas.Width; x++)
                {
                    if (!Near(atlas.GetPixel(x, y), letters))
                        continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    any = true;
                }
                rows += any ? 1 : 0;
            }
            Assert.True(right >= 0, $"{sponsor}: no lettering on its board");
            // The whole name, not cut at the board's edges, and standing clear of the rims.
            Assert.Equal(BoardLettering.Width(sponsor, 3), right - left + 1);
            Assert.InRange(left, 4, atlas.Width - 1);
            Assert.InRange(right, 0, atlas.Width - 5);
            Assert.Equal(BoardLettering.GlyphHeight * 3, rows);
        }
    }

    [Fact]
    public void HarbourWaterShowsTheTracksWaterColourNotADarkerOne()
    {
        var track = TrackFixtures.Get("Harbour").Track;
        var water = track.Root.Scene!.AllObjects.Single(o => o.Name == "Water").GetComponent<MeshRenderer>()!;
        var tint = water.SharedMaterial!.Color;
        var colours = water.Mesh!.GetSubMesh(0).Colors;
        Assert.NotEmpty(colours);
        // Material and vertex colours multiply: between them the water's colour is applied once.
        var expected = track.Description.Scenery.Water;
        Assert.All(colours, c => Assert.True(Near(new Color(tint.R * c.R, tint.G * c.G, tint.B * c.B, 1f), expected), $"drawn as {tint} × {c}, not {expected}"));
        // Still water mirrors: a glossy surface, so the sun glints on it and the sky shows at low angles.
        Assert.InRange(water.SharedMaterial.GetFloat(Material.GlossinessProperty), 0.8f, 1f);
    }

    [Fact]
    public void FencesStandOnTheAtlasWithPostsEvenlySpacedAndUnbrokenFromModuleToModule()
    {
        var layout = TrackFixtures.Lay(TrackFixtures.Ring());
        const float atlas = TrackTextures.BandHeight * TrackTextures.BandCount;
        float foot = ((int)SceneryBand.Fence + 1) * TrackTextures.BandHeight / atlas;
        for (int m = 0; m < layout.ModuleCount; m++)
        {
            var geometry = new ModuleGeometry(m);
            VergeGeometry.Build(layout, geometry, 0f);
            var props = geometry.Props;
            // The fence's feet, in the order they were laid: a run starts again at the start of the module.
            var runs = new List<List<(Vector3 At, float U)>>();
            for (int v = 0; v < props.VertexCount; v++)
            {
                if (MathF.Abs(props.UVs[v].Y - foot) > 1f / atlas)
                    continue;
                if (props.UVs[v].X == 0f)
                    runs.Add(new());
                runs[^1].Add((props.Positions[v], props.UVs[v].X));
            }
            // Two sides, each with a face to the road and one away from it.
            Assert.Equal(4, runs.Count);
            foreach (var run in runs)
            {
                for (int i = 1; i < run.Count; i++)
                {
                    float metres = Vector2.Distance(new Vector2(run[i].At.X, run[i].At.Z), new Vector2(run[i - 1].At.X, run[i - 1].At.Z));
                    float posts = (run[i].U - run[i - 1].U) * 4f;
                    Assert.InRange(metres / posts, VergeGeometry.FenceBayLength * 0.8f, VergeGeometry.FenceBayLength * 1.25f);
                }
                // Whole bays, so the next module's fence goes on with a post where this one's ends.
                float bays = run[^1].U * 4f;
                Assert.True(MathF.Abs(bays - MathF.Round(bays)) < 1e-3f, $"module {m}: the fence ends {bays} bays along");
            }
        }
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
