/*
 * Loads the Harbour track with the game's own car catalog, puts the player in one fixed model and
 * compares the paint and parts of his car with those of the opponents. Grid writes the profile,
 * loads the scene and returns a runner that the calling test must dispose. Worn then reads the
 * colours from a car's material, and the expected counts are worked out from the model's paint
 * presets. Several seeds and spawn types are run because the paints are drawn at random.
 */
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.Game.Vehicle;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Race;

/// <summary>On a real grid of catalog cars the player's car stays his own: his paint and his parts are his alone.</summary>
public sealed class OpponentLookTests
{
    /// <summary>
    /// The catalog index saved as the player's vehicle. It must point to the same model as
    /// KestrelName, which serves as the object name and as the prefix of the profile keys.
    /// </summary>
    private const int Kestrel = 1;
    private const string KestrelName = "kestrel_rs";
    private static readonly CarShapes Shapes = CarShapes.Load(ContentResources.FindDefaultRoot());

    /// <summary>
    /// The order of steps matters: the store is attached to the host and filled before the scene
    /// loads, because the race is built inside the load callback and takes its setup from there.
    /// That callback also assigns race, so it must have run before the method returns.
    /// </summary>
    private static (HeadlessRunner Runner, RaceManager Race) Grid(int seed, string spawnType, int opponents, Action<ProfileStore> profile)
    {
        var runner = new HeadlessRunner(new GameHostOptions { Seed = seed }, 0.02);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        RaceFixture.SingleRace("Circuit", opponents, 1, vehicle: Kestrel)(store);
        // Written after SingleRace so that the spawn type of the test row is the one that stands.
        // The caller's profile action comes last and can override both.
        store.SetString("AISpawnType", spawnType);
        profile(store);
        RaceManager race = null!;
        host.Scenes.LoadSceneNow(TrackScenes.Harbour, scene =>
            race = RaceManagerBuilder.Add(scene, TrackScenes.Build(scene, TrackScenes.Harbour), CatalogLoader.Shared(host)));
        runner.Frame();
        return (runner, race);
    }

    // The paint the player bought: preset id of the Kestrel's presets, as the paint shop saves it.
    private static Action<ProfileStore> BoughtPaint(int id) => store =>
    {
        // The preset's number is not saved, only its three colours, each under the model name with
        // the suffix joined directly, as in "kestrel_rsColor_1".
        var preset = Shapes.For(KestrelName, Cars.ClassCar.Hatch).Paints[id];
        store.SetColor(KestrelName + "Color_1", preset.Body);
        store.SetColor(KestrelName + "Color_2", preset.Secondary);
        store.SetColor(KestrelName + "Color_3", preset.Accent);
    };

    // The three colours on the first painted surface of a car, as drawn.
    private static (Color, Color, Color) Worn(GameObject car)
    {
        // A mesh can hold several materials, so materialId selects the one this surface paints.
        // The result is a tuple, which compares by value, and that is what lets the tests use
        // DoesNotContain and Distinct on it.
        var surface = car.GetComponent<color_manager>()!._meshRenderer[0];
        var material = surface.mesh!.GetMaterial(surface.materialId);
        return (material.GetColor(Material.ColorProperty), material.GetColor(Material.Color2Property), material.GetColor(Material.Color3Property));
    }

    /// <summary>
    /// Opponents are recognised by object name, which equals the catalog name of their model; the
    /// player is left out although his car has the same name.
    /// </summary>
    private static List<GameObject> OpponentsOfTheModel(GameHost host)
    {
        var list = new List<GameObject>();
        foreach (var racer in host.FindObjectsOfType<RacerStats>())
            if (!racer.IsPlayer && racer.GameObject.Name == KestrelName)
                list.Add(racer.GameObject);
        return list;
    }

    [Theory]
    // seed, preset the player bought, spawn type, opponents
    [InlineData(1, 5, "Order", 7)]
    [InlineData(2, 0, "Order", 7)]
    [InlineData(3, 6, "Order", 7)]
    [InlineData(4, 7, "Order", 7)]
    [InlineData(5, 5, "Order", 4)]
    [InlineData(6, 2, "Order", 3)]
    [InlineData(7, 5, "PlayerClass", 7)]
    [InlineData(8, 1, "PlayerClass", 5)]
    [InlineData(9, 5, "PlayerClass", 7)]
    [InlineData(10, 3, "PlayerClass", 7)]
    public void NoOpponentOfThePlayersModelWearsHisPaintAndTheyDifferWhilePresetsLast(int seed, int bought, string spawnType, int opponents)
    {
        var (runner, _) = Grid(seed, spawnType, opponents, BoughtPaint(bought));
        using var _ = runner;
        var host = runner.Host;
        var player = host.FindWithTag(RacerTag.Player)!;
        var paint = Worn(player);
        var presets = Shapes.For(KestrelName, Cars.ClassCar.Hatch).Paints;
        // Confirms first that the player really wears the preset he bought; otherwise the check
        // that no rival wears it would prove nothing.
        Assert.Equal((presets[bought].Body, presets[bought].Secondary, presets[bought].Accent), paint);

        var rivals = OpponentsOfTheModel(host);
        // An Order grid is filled with the player's model alone, so every opponent is a rival.
        // With PlayerClass other models may take places, so no count is fixed.
        if (spawnType == "Order")
            Assert.Equal(opponents, rivals.Count);
        var worn = rivals.ConvertAll(Worn);
        Assert.DoesNotContain(paint, worn);
        // Random paint takes every preset but the last; those the player does not wear are shared out first.
        int free = bought == presets.Count - 1 ? presets.Count - 1 : presets.Count - 2;
        // If a model had 8 presets and number 5 were bought, 8 - 2 = 6 would be free: 7 rivals
        // would then show 6 different paints, and 3 rivals would show 3. Buying the last preset
        // takes nothing from the random choice, which leaves it out anyway, so 7 would be free.
        Assert.Equal(Math.Min(rivals.Count, free), worn.Distinct().Count());
    }

    [Theory]
    // seed, spawn type, opponents: grids where some model other than the player's races more than once
    [InlineData(1, "PlayerClass", 7)]
    [InlineData(2, "PlayerClass", 6)]
    [InlineData(5, "PlayerClass", 7)]
    [InlineData(8, "PlayerClass", 7)]
    public void TwoCarsOfOneModelOnTheGridWearDifferentPaintsWhilePresetsLast(int seed, string spawnType, int opponents)
    {
        var (runner, _) = Grid(seed, spawnType, opponents, BoughtPaint(5));
        using var _ = runner;
        var byModel = new Dictionary<string, List<(Color, Color, Color)>>();
        foreach (var racer in runner.Host.FindObjectsOfType<RacerStats>())
        {
            if (racer.IsPlayer)
                continue;
            string model = racer.GameObject.Name;
            if (!byModel.TryGetValue(model, out var worn))
                byModel[model] = worn = new List<(Color, Color, Color)>();
            worn.Add(Worn(racer.GameObject));
        }
        // Makes sure the seed gives a grid worth testing: without a repeated model other than the
        // player's, the loop below could pass without comparing two such cars.
        Assert.Contains(byModel, pair => pair.Key != KestrelName && pair.Value.Count > 1);
        foreach (var (model, worn) in byModel)
        {
            var presets = Shapes.For(model, Cars.ClassCar.Hatch).Paints;
            // Random paint takes every preset but the last; on the player's model his paint is out too.
            int free = presets.Count - 1 - (model == KestrelName ? 1 : 0);
            // Checked for each model separately, since two different models may share colours. The
            // message names the model because a bare count would not show which one failed.
            Assert.True(Math.Min(worn.Count, free) == worn.Distinct().Count(),
                $"{worn.Count} {model} cars wear {worn.Distinct().Count()} different paints");
        }
    }

    [Fact]
    public void TheSameSeedPaintsTheSameGrid()
    {
        // Each call builds and disposes its own host, so nothing carries over but the seed. The
        // joined string keeps the order of the cars, so the same paints on different cars would
        // fail too.
        string Paints(int seed)
        {
            var (runner, _) = Grid(seed, "Order", 7, BoughtPaint(5));
            using var _ = runner;
            return string.Join(" | ", OpponentsOfTheModel(runner.Host).ConvertAll(car => Worn(car).ToString()));
        }
        Assert.Equal(Paints(11), Paints(11));
    }

    [Fact]
    public void OpponentsOfThePlayersModelRaceOnStockPartsWhileHisCarShowsThePartsHeSaved()
    {
        var (runner, _) = Grid(3, "Order", 3, store =>
        {
            // Rivals have the same model name and therefore the same profile keys as the player.
            // Saving non-zero choices makes it visible if an opponent were to pick them up.
            foreach (var kind in CarPartKinds.All)
                store.SetInt(CarPartKinds.InstalledKey(KestrelName, kind), 1);
            store.SetInt(KestrelName + CarPartKinds.WheelSuffix, 2);
        });
        using var _ = runner;
        var host = runner.Host;
        var player = host.FindWithTag(RacerTag.Player)!.GetComponent<CustomizeController>()!;
        var rivals = OpponentsOfTheModel(host);
        Assert.Equal(3, rivals.Count);

        Assert.Equal(2, player.WhlSelected);
        foreach (var rival in rivals)
        {
            var parts = rival.GetComponent<CustomizeController>()!;
            Assert.Equal(0, parts.WhlSelected);
            foreach (var kind in CarPartKinds.All)
            {
                var alternatives = parts.PartsOf(kind);
                // A kind with fewer than two parts has no index 1 to select, so the player's saved
                // choice can be checked only where there are alternatives.
                if (player.PartsOf(kind).Count > 1)
                    Assert.Equal(1, player.SelectedOf(kind));
                Assert.Equal(0, parts.SelectedOf(kind));
                // The selected index alone does not show what is drawn, so the part objects are
                // checked too: number 0 is active and the others are hidden.
                for (int i = 0; i < alternatives.Count; i++)
                    Assert.Equal(i == 0, alternatives[i].PartObject!.ActiveSelf);
            }
        }
    }
}
