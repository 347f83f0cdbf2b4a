/*
 * Checks what the garage's screens present to the player by reading colours, marks, texts and the
 * car's rotation from the live scene. Each test builds and disposes its own GarageFixture, so no
 * look carries over to another test. The focus test asks for the interface because it sends keys
 * and reads Host.Ui; the others press controls through Do or call the controller, and run frames
 * where a look has to catch up before it is read.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>How the garage's screens look to the player: what looks selected, what looks chosen, what varies.</summary>
public sealed class MenuLookTests
{
    /// <summary>
    /// With 0 the check runs straight after Tab and Up; the larger counts move the focus further
    /// down before the same check.
    /// </summary>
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
            // Buttons on closed screens also exist in the scene; their faces are not visible, so
            // they must not count.
            if (!button.IsActiveAndEnabled)
                continue;
            // A button can look selected in two ways: it holds the visible focus, or its face has
            // the theme's accent colour. One that does both is listed once, while an accent face
            // left behind by the focus adds a second name and fails the test.
            bool focused = ui.FocusVisible && ui.Selected == button;
            bool accentFace = button.GetComponent<Image>() is { } face && face.Color == theme.Accent;
            if (focused || accentFace)
                lookingActive.Add(button.Name);
        }
        // Comparing with a one-element list checks the count and the identity together: the only
        // highlighted button is the one that holds the focus.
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
            // Both calls start from the same seed, so equal tips show that the choice comes from
            // CosmeticRandom. Without the second reseed, the later call would draw from further
            // along the stream.
            fixture.Host.CosmeticRandom.Reseed(seed);
            menu.LoadingScreen();
            string tip = menu.loadingTip!.Content;
            fixture.Host.CosmeticRandom.Reseed(seed);
            menu.LoadingScreen();
            Assert.Equal(tip, menu.loadingTip.Content);
            Assert.Contains(tip, LoadingTips.All);
            tips.Add(tip);
        }
        // Different seeds may land on the same tip, so eight seeds need to give only three tips; a
        // tip that never changed would give one.
        Assert.True(tips.Count >= 3, "tips seen: " + string.Join(" / ", tips));
    }

    [Fact]
    public void TheChosenRaceTypeAndTrackAreMarkedAndNeitherLooksLikeTheFocus()
    {
        using var fixture = new GarageFixture();
        fixture.LoadMenu();
        const string setUp = "Menu Canvas/ArcadeMenu/SetUp/";
        fixture.Do("Menu Canvas/MainMenu/SingleRace");
        fixture.Do(setUp + "RaceType DRIFT");
        fixture.Runner.Frame();
        Assert.Equal(new[] { "RaceType DRIFT" }, Chosen(fixture, setUp, "RaceType "));
        // Choosing a race type must not mark a track as well: none is marked until one is pressed.
        Assert.Empty(Chosen(fixture, setUp, "Track "));

        fixture.Do(setUp + "RaceType CIRCUIT");
        fixture.Do(setUp + "Track Canyon");
        fixture.Runner.Frame();
        Assert.Equal(new[] { "RaceType CIRCUIT" }, Chosen(fixture, setUp, "RaceType "));
        Assert.Equal(new[] { "Track Canyon" }, Chosen(fixture, setUp, "Track "));
        // The choice is shown by a child mark, so the borders of both groups stay clear, on the
        // chosen buttons too.
        foreach (var button in fixture.Find("Menu Canvas/ArcadeMenu/SetUp").GetComponentsInChildren<Button>())
            if (button.Name.StartsWith("RaceType ", StringComparison.Ordinal) || button.Name.StartsWith("Track ", StringComparison.Ordinal))
                Assert.Equal(Color.Clear, button.GetComponent<Image>()!.BorderColor);
    }

    [Fact]
    public void TheCarSheetOpensOnAThreeQuarterViewOfTheNose()
    {
        using var fixture = new GarageFixture();
        var menu = fixture.LoadMenu();
        fixture.Do("Menu Canvas/MainMenu/Garage");
        // Lets time pass in the car list, so the view is checked for a sheet opened late and not
        // just after loading.
        fixture.Runner.Seconds(7);
        fixture.Do("car:2");
        fixture.Runner.Frames(3);
        Assert.Equal(Manager_Main_Menu.State.CarMenu, menu.state);
        // Where the sheet's camera stands, seen from the stand: 38 degrees round from +Z towards -X. The models'
        // noses point to their +Z.
        var toCamera = new System.Numerics.Vector3(MathF.Sin(-38f * MathF.PI / 180f), 0f, MathF.Cos(-38f * MathF.PI / 180f));
        var nose = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, menu.currentCar!.Transform.Rotation);
        // Dropping the height leaves only the turn about the vertical axis, and normalizing again
        // makes the dot product a cosine.
        nose = System.Numerics.Vector3.Normalize(nose with { Y = 0f });
        // Rounding can push the dot product just past 1, where Acos gives NaN; the clamp prevents
        // that. A nose along +Z would give 38 degrees, inside the accepted 25 to 55.
        float degrees = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(nose, toCamera), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 25f, 55f);
    }

    /// <summary>
    /// Returns the names of the buttons whose mark child exists and is active, limited by prefix
    /// because race types and tracks share one parent. The trailing slash is trimmed since Find
    /// takes the path of the parent itself.
    /// </summary>
    private static string[] Chosen(GarageFixture fixture, string parent, string prefix) =>
        fixture.Find(parent.TrimEnd('/')).GetComponentsInChildren<Button>()
            .Where(b => b.Name.StartsWith(prefix, StringComparison.Ordinal) && b.Transform.Find(Tarmac.Game.Settings.ChosenLook.MarkName) is { } mark && mark.GameObject.ActiveSelf)
            .Select(b => b.Name).ToArray();

    private static void Tap(GarageFixture fixture, Key key)
    {
        fixture.Keys!.Press(key);
        fixture.Runner.Frames(2);
    }
}
