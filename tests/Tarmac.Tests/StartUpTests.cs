using Tarmac.Engine.Core;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;

namespace Tarmac.Tests;

/// <summary>The saved graphics quality applied at start-up, before any screen opens.</summary>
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
}
