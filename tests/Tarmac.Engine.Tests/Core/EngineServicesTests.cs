/*
 * Checks small engine services that other code leans on: seeded random numbers, content loading,
 * timers, object lookup and layer names. The random and content tests work on the classes
 * directly, with temporary folders for files. The timer and lookup tests load a scene into a
 * HeadlessRunner, since they depend on passing frames or on a live object tree.
 */
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Core;

public class EngineServicesTests
{
    [Fact]
    public void SameSeedGivesSameSequenceAndIndexStaysInRange()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var counts = new int[7];
        for (int i = 0; i < 70_000; i++)
        {
            int x = a.Index(7);
            // Both generators must be drawn in step, one call each per pass, or their sequences
            // would drift apart.
            Assert.Equal(x, b.Index(7));
            counts[x]++;
        }
        // Each bucket expects 10,000; a fair generator stays well within ±5 %.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
        // Empty and single-value ranges give the only sensible answer instead of throwing: index
        // 0, or the shared bound.
        Assert.Equal(0, a.Index(0));
        Assert.Equal(0, a.Index(1));
        Assert.Equal(3, a.Range(3, 3));
    }

    [Fact]
    public void FloatRangeCoversBothEnds()
    {
        var random = new SeededRandom(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(-2f, 2f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // A slice of 0.01 at either end is 1/400 of the range, so about 250 of the 100,000 draws
        // should land in each.
        Assert.InRange(min, -2f, -1.99f);
        Assert.InRange(max, 1.99f, 2f);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Music/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    public void ResourceNamesOutsideTheContentFolderAreRefused(string name)
    {
        var root = Directory.CreateTempSubdirectory("tarmac-content").FullName;
        // This puts a real file where "../secret" would lead, so the null comes from the refusal
        // and not from a missing file. The log check does the same for the other names.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "no");
        var log = new EngineLog();
        var resources = new ContentResources(root, log);
        Assert.Null(resources.LoadText(name));
        Assert.True(log.ContainsFragment("refused"));
    }

    [Fact]
    public void TextResourcesAreFoundByNameWithoutExtension()
    {
        var root = Directory.CreateTempSubdirectory("tarmac-content").FullName;
        File.WriteAllText(Path.Combine(root, "RacerNames.txt"), "Ana\nBo\n");
        var resources = new ContentResources(root, new EngineLog());
        Assert.Equal("Ana\nBo\n", resources.LoadText("RacerNames"));
        // An unknown name gives null and no exception.
        Assert.Null(resources.LoadText("Missing"));
    }

    private sealed class Ticker : Component
    {
        public int Count;
        public void Tick() => Count++;
    }

    [Fact]
    public void TimersCanBeCancelledAndUnknownMethodsAreLogged()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.1);
        Ticker? ticker = null;
        runner.Host.Scenes.LoadSceneNow("t", s => ticker = s.CreateObject("t").AddComponent<Ticker>());
        ticker!.InvokeRepeating(nameof(Ticker.Tick), 0f, 1f);
        // Ticks fall at 0, 1 and 2 s. The extra 0.05 s makes sure the one at 2 s is included
        // despite rounding in the frame times.
        runner.Seconds(2.05);
        Assert.Equal(3, ticker.Count);
        Assert.True(ticker.IsInvoking(nameof(Ticker.Tick)));
        ticker.CancelInvoke(nameof(Ticker.Tick));
        runner.Seconds(3);
        Assert.Equal(3, ticker.Count);
        // Methods are looked up by name at run time, so a wrong name ends up in the log instead of
        // failing to compile.
        ticker.Invoke("NoSuchMethod", 0f);
        Assert.True(runner.Host.Log.ContainsFragment("NoSuchMethod"));
    }

    private sealed class Marker : Component { }

    [Fact]
    public void FindSkipsInactiveObjectsAndComponentSearchWalksTheTree()
    {
        using var runner = new HeadlessRunner();
        var scene = runner.Host.Scenes.LoadSceneNow("t", s =>
        {
            var root = s.CreateObject("Root");
            var hidden = root.CreateChild("Hidden");
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
            var shown = root.CreateChild("Shown");
            shown.Tag = "Camera_Point";
            shown.CreateChild("Deep").AddComponent<Marker>();
        });
        var rootObject = scene.RootObjects[0];
        // The host's Find passes over inactive objects, while the scene's FindIncludingInactive
        // returns them.
        Assert.Null(runner.Host.Find("Hidden"));
        Assert.NotNull(scene.FindIncludingInactive("Hidden"));
        Assert.NotNull(runner.Host.Find("Root/Shown/Deep"));
        Assert.Equal("Shown", runner.Host.FindWithTag("Camera_Point")!.Name);
        // Hidden comes first in the tree and also has a Marker, but it is inactive, so the search
        // goes on to Deep. Asking for inactive objects as well finds both.
        Assert.Equal("Deep", rootObject.GetComponentInChildren<Marker>()!.GameObject.Name);
        Assert.Equal(2, rootObject.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Single(runner.Host.FindObjectsOfType<Marker>());
        var deep = runner.Host.Find("Deep")!;
        // No object carries this component, so the walk up through the parents has to end in null.
        Assert.Null(deep.GetComponentInParent<SeededRandomHolder>());
    }

    private sealed class SeededRandomHolder : Component { }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreCollision", 8)]
    [InlineData("MiniMapLayer", 9)]
    [InlineData("NoSuchLayer", -1)]
    public void LayerNamesMapToNumbers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // Unknown names give -1, which is no layer, so the way back is checked for real layers
        // alone.
        if (layer >= 0)
            Assert.Equal(name, Layers.LayerToName(layer));
    }
}
