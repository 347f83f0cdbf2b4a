/*
 * Checks that the paint component writes three colours into the right material slot of each listed
 * surface. Template builds an unspawned car with two painted renderers and three presets, and the
 * fixture's Spawn makes the live copy that gets painted. Colours meant to be loaded go into the
 * fixture's profile store before Spawn, because the results are read straight after it with no
 * frame in between. Surfaces and Slots then read the colours back from the copy's own renderers.
 * Other tests call the component directly to repaint, or draw presets at random and check which
 * random stream was used.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>The paint component paints the saved colours, or a preset, into slot materialId of every surface.</summary>
public sealed class ColorManagerTests : IDisposable
{
    private static readonly Color Red = new(0.8f, 0.1f, 0.1f);
    private static readonly Color Green = new(0.1f, 0.7f, 0.2f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color[][] Presets =
    {
        new[] { Red, Color.Black, Color.White },
        new[] { Green, Color.White, Color.Black },
        new[] { Blue, Red, Green },
    };

    private readonly VehicleFixture _fixture = new();
    /// <summary>
    /// Both materials are shared by the renderers of a template, so a test can look at them
    /// afterwards to see whether painting leaked out of a copy. The test framework builds a new
    /// class instance for each test case, so nothing carries over.
    /// </summary>
    private readonly Material _trim = new(ShaderNames.Standard, "Trim") { Color = new Color(0.05f, 0.05f, 0.05f) };
    private readonly Material _paint = new(ShaderNames.Paint, "Paint");

    /// <summary>A car with two painted renderers: one whose paint is material 1 (after trim), one with paint alone.</summary>
    private GameObject Template(int defaultPaint = 0, bool random = false)
    {
        var root = _fixture.Host.CreateTemplate("painted");
        var manager = root.AddComponent<color_manager>();
        manager.carName = "painted";
        manager.defColID = defaultPaint;
        manager.randomColor = random;
        // The position in this list is the preset number: defColID 2 means Blue, Red, Green.
        foreach (var preset in Presets)
            manager._paint.Add(new color_manager.paint { color1 = preset[0], color2 = preset[1], color3 = preset[2] });
        var body = root.CreateChild("Body").AddComponent<MeshRenderer>();
        // Trim comes first, so the body's paint sits in slot 1 while the hood's sits in slot 0. In
        // both renderers paint is the last material, which is why later checks can read slot
        // MaterialCount - 1.
        body.SharedMaterials = new[] { _trim, _paint };
        var hood = root.CreateChild("Hood").AddComponent<MeshRenderer>();
        hood.SharedMaterials = new[] { _paint };
        manager._meshRenderer.Add(new color_manager.MeshRenderer { mesh = body, materialId = 1 });
        manager._meshRenderer.Add(new color_manager.MeshRenderer { mesh = hood, materialId = 0 });
        return root;
    }

    private static (Color, Color, Color) Slots(MeshRenderer renderer, int slot)
    {
        var material = renderer.GetSharedMaterial(slot)!;
        return (material.GetColor(Material.ColorProperty), material.GetColor(Material.Color2Property), material.GetColor(Material.Color3Property));
    }

    private static IEnumerable<MeshRenderer> Surfaces(GameObject car) => car.GetComponent<color_manager>()!._meshRenderer.Select(surface => surface.mesh!);

    [Fact]
    public void SavedColoursGoIntoTheThreeSlotsOfEverySurface()
    {
        var saved = (new Color(0.3f, 0.4f, 0.5f), new Color(0.9f, 0.8f, 0.7f), new Color(0.2f, 0.2f, 0.1f));
        // The keys are the carName followed by Color_1 to Color_3. These colours occur in no
        // preset, and the default is preset 2, so a match can only come from the store.
        _fixture.Store.SetColor("paintedColor_1", saved.Item1);
        _fixture.Store.SetColor("paintedColor_2", saved.Item2);
        _fixture.Store.SetColor("paintedColor_3", saved.Item3);

        var car = _fixture.Spawn(Template(defaultPaint: 2));

        var surfaces = Surfaces(car).ToList();
        Assert.Equal(saved, Slots(surfaces[0], 1));
        Assert.Equal(saved, Slots(surfaces[1], 0));
        Assert.Equal(saved, (car.GetComponent<color_manager>()!._bodyColor1, car.GetComponent<color_manager>()!._bodyColor2, car.GetComponent<color_manager>()!._bodyColor3));
        // Only the paint slot of the renderer's own copy changes: the trim and the shared paint stay as they were.
        Assert.Equal(new Color(0.05f, 0.05f, 0.05f), surfaces[0].GetSharedMaterial(0)!.Color);
        Assert.Equal(Color.White, _paint.Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void WithoutSavedColoursTheDefaultPresetStands(int defaultPaint)
    {
        // One slot alone is saved, which shows that slots are resolved separately. With preset 2
        // (Blue, Red, Green) the result is (Blue, Black, Green); preset 0 already has Black in the
        // middle.
        _fixture.Store.SetColor("paintedColor_2", Color.Black);

        var car = _fixture.Spawn(Template(defaultPaint));

        var expected = (Presets[defaultPaint][0], Color.Black, Presets[defaultPaint][2]);
        Assert.All(Surfaces(car), renderer => Assert.Equal(expected, Slots(renderer, renderer.MaterialCount - 1)));
    }

    [Fact]
    public void ARandomCarNeverTakesTheLastPresetAndReadsNothing()
    {
        // Black is the first colour of no preset, so it would show up in the set below if the
        // random path read this key.
        _fixture.Store.SetColor("paintedColor_1", Color.Black);
        var car = _fixture.Spawn(Template(random: true));
        var manager = car.GetComponent<color_manager>()!;
        var hood = Surfaces(car).Last();

        var seen = new HashSet<Color>();
        // Sixty draws between two presets make it practically certain that both turn up, and the
        // fixture's fixed seed repeats the same sequence on each run. Blue in the set would mean
        // that the last preset was drawn.
        for (int i = 0; i < 60; i++)
        {
            manager.loadColor();
            seen.Add(hood.GetSharedMaterial(0)!.Color);
        }

        Assert.Equal(new HashSet<Color> { Red, Green }, seen);
        Assert.Equal(Color.White, manager._bodyColor1);
    }

    [Fact]
    public void CarsOfAModelThePlayerDoesNotDriveAreKeptApartWithoutTouchingTheRaceStream()
    {
        // The same seed on a host that only makes the three first draws: its race stream must end where the painting host's does.
        using var quiet = new VehicleFixture();
        var template = Template(random: true);
        var cars = new List<color_manager>();
        for (int i = 0; i < 3; i++)
        {
            var manager = _fixture.Spawn(template).GetComponent<color_manager>()!;
            // Mirrors the single draw a random car takes from the race stream: an index below 2,
            // since the last of three presets is left out.
            quiet.Host.SimulationRandom.Index(Presets.Length - 1);
            // Puts all three cars on preset 0, so KeepApart starts from a clash it has to resolve.
            manager.paintRandomPreset(0);
            cars.Add(manager);
        }

        // The race stream is handed over together with a separate generator. The comparison of the
        // next five numbers below holds only if no extra draw was taken from the race stream.
        OpponentPaint.KeepApart(null, cars, _fixture.Host.SimulationRandom, new SeededRandom(4));

        // Two presets go round (the last is never drawn): the first two cars differ, the third repeats one of them.
        Assert.NotEqual(cars[0].RandomPreset, cars[1].RandomPreset);
        Assert.All(cars, car => Assert.InRange(car.RandomPreset, 0, 1));
        for (int i = 0; i < 5; i++)
            Assert.Equal(quiet.Host.SimulationRandom.NextUInt(), _fixture.Host.SimulationRandom.NextUInt());
    }

    [Fact]
    public void PresetsRepaintOnlyTheirOwnCopyAndBadPresetsAreRefused()
    {
        var template = Template();
        var first = _fixture.Spawn(template);
        var second = _fixture.Spawn(template);

        // Preset 2 is the last valid index of three. The following call with 3 must leave these
        // colours in place and write a log line.
        first.GetComponent<color_manager>()!.changeDefaultColor(2);
        first.GetComponent<color_manager>()!.changeDefaultColor(3);

        Assert.All(Surfaces(first), renderer => Assert.Equal((Blue, Red, Green), Slots(renderer, renderer.MaterialCount - 1)));
        Assert.All(Surfaces(second), renderer => Assert.Equal((Red, Color.Black, Color.White), Slots(renderer, renderer.MaterialCount - 1)));
        // The surface references must point into the copy's own hierarchy, or painting one car
        // would change another.
        Assert.All(Surfaces(first), renderer => Assert.Same(first, VehicleFixture.RootOf(renderer.GameObject)));
        Assert.True(_fixture.Host.Log.ContainsFragment("no paint preset 3"));
    }

    public void Dispose() => _fixture.Dispose();
}
