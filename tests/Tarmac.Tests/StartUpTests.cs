using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;

namespace Tarmac.Tests;

/// <summary>What start-up checks before any screen opens: the content files and the saved graphics quality.</summary>
public class StartUpTests
{
    [Theory]
    [InlineData(3, null, 3)]
    [InlineData(0, null, 0)]
    [InlineData(7, null, 1)]
    [InlineData(3, 2, 1)]
    public void SavedQualityIsAppliedUnlessTheCommandLineChoseOne(int saved, int? fromCommandLine, int expected)
    {
        using var host = new GameHost();
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        GameProfile.Store(host).SetInt("QualitySettings", saved);
        StartUp.ApplySavedQuality(host, fromCommandLine);
        Assert.Equal(expected, host.Application.QualityLevel);
        Assert.Equal(saved is < 0 or > 3, host.Log.ContainsFragment("QualitySettings 7 is not a quality level"));
    }

    [Theory]
    [InlineData("cars/sabre_s.json", "\"livery\": \"CentreStripe\"", "\"livery\": \"Racing\"",
        "content/cars/sabre_s.json: model: livery \"Racing\" is not a Livery name (None, CentreStripe, TwinStripes, SideStripe, ContrastRoof, LowerTwoTone)")]
    [InlineData("catalog/parts.json", "\"Mirrors\": { \"price\": 400", "\"Mirrors\": { \"price\": -400",
        "content/catalog/parts.json: kinds.Mirrors: price must be above 0, not -400")]
    public void ABrokenCarModelOrPriceListStopsStartUpWithItsLine(string file, string from, string to, string expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "tarmac-startup-" + Guid.NewGuid().ToString("N"));
        var shipped = ContentResources.FindDefaultRoot();
        try
        {
            foreach (var path in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(root, Path.GetRelativePath(shipped, path));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(path, target);
            }
            var broken = Path.Combine(root, file);
            var text = File.ReadAllText(broken);
            Assert.Contains(from, text);
            File.WriteAllText(broken, text.Replace(from, to));
            using var host = new GameHost(new GameHostOptions { ContentRoot = root });

            Assert.False(StartUp.TryLoadContent(host, out var error));
            Assert.Equal(expected, error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
