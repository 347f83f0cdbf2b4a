using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>How the garage's screens look to the player: what looks selected, what looks chosen, what varies.</summary>
public sealed class MenuLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ExactlyOneControlLooksSelectedWhileTheKeysMoveTheFocus(int downs)
    {
        using var fixture = new GarageFixture(withInterface: true);
        fixture.LoadMenu();
        Tap(fixture, Key.Tab);
        Tap(fixture, Key.Up);
        for (int i = 0; i < downs; i++)
            Tap(fixture, Key.Down);

        var ui = fixture.Host.Ui!;
        var theme = ui.Theme;
        var lookingActive = new List<string>();
        foreach (var button in fixture.Host.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled)
                continue;
            bool focused = ui.FocusVisible && ui.Selected == button;
            bool accentFace = button.GetComponent<Image>() is { } face && face.Color == theme.Accent;
            if (focused || accentFace)
                lookingActive.Add(button.Name);
        }
        Assert.Equal(new[] { ui.Selected!.Name }, lookingActive);
    }

    [Fact]
    public void TheLoadingTipFollowsTheCosmeticStreamAndVariesFromOneLoadingScreenToTheNext()
    {
        using var fixture = new GarageFixture();
        var menu = fixture.LoadMenu();
        var tips = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            fixture.Host.CosmeticRandom.Reseed(seed);
            menu.LoadingScreen();
            string tip = menu.loadingTip!.Content;
            fixture.Host.CosmeticRandom.Reseed(seed);
            menu.LoadingScreen();
            Assert.Equal(tip, menu.loadingTip.Content);
            Assert.Contains(tip, LoadingTips.All);
            tips.Add(tip);
        }
        Assert.True(tips.Count >= 3, "tips seen: " + string.Join(" / ", tips));
    }

    private static void Tap(GarageFixture fixture, Key key)
    {
        fixture.Keys!.Press(key);
        fixture.Runner.Frames(2);
    }
}
