/*
 * Checks the full-screen fade picture on the race display: it clears when a race scene starts and
 * covers the screen again before a scene change. The tests step game time through HudFixture in
 * frames of 0.02 seconds and read the picture's alpha, the time scale and the active scene's name.
 * Leaving and restarting go through the panels' buttons or a direct call to Exit.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Hud;

public class FadeTests
{
    [Fact]
    public void StartFadeUncoversTheScreenInTwoSecondsAndStandsStillWhilePaused()
    {
        using var f = new HudFixture();
        var fade = f.Display.screenFade!;
        // Clearing in two seconds takes 0.01 off the alpha in a frame of 0.02 seconds, so the
        // range allows for the frames already run while loading.
        Assert.InRange(fade.Color.A, 0.98f, 1f);
        f.Seconds(1.0);
        Assert.Equal(0.5f, fade.Color.A, 1);
        f.Host.Time.TimeScale = 0f;
        float frozen = fade.Color.A;
        f.Seconds(2.0);
        Assert.Equal(frozen, fade.Color.A);
        f.Host.Time.TimeScale = 1f;
        // Half the alpha is left, which needs one more second; the extra tenth absorbs frame
        // rounding.
        f.Seconds(1.1);
        Assert.Equal(0f, fade.Color.A);
        Assert.False(fade.RaycastTarget);
    }

    [Fact]
    public void FadePictureTheSceneLeftOpaqueIsLeftAsItIs()
    {
        var designed = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        // An alpha of 0.4 is short of opaque. The designer callback sets it while the scene is
        // being built, and it must be unchanged a second later.
        using var f = new HudFixture(designer: ui => ui.screenFade!.Color = designed);
        f.Seconds(1.0);
        Assert.Equal(designed, f.Display.screenFade!.Color);
    }

    [Fact]
    public void LeavingFromThePausePanelResumesFadesForASecondThenLoadsTheMenu()
    {
        using var f = new HudFixture();
        // Lets the two-second start fade finish, so that the alpha measured later belongs to the
        // exit fade alone.
        f.Seconds(2.5);
        f.SetState(RaceState.Racing);
        f.Race.PauseRace();
        Assert.Equal((RaceState.Paused, 0f), (f.Race._raceState, f.Host.Time.TimeScale));
        Button(f.Display.pausePanel!, "Leave").Click();
        // The time scale has to be back at 1, because fades stand still at 0 and the menu would
        // not be reached.
        Assert.Equal((RaceState.Racing, 1f), (f.Race._raceState, f.Host.Time.TimeScale));

        f.Seconds(0.5);
        Assert.Equal(HudFixture.TrackName, f.Host.ActiveScene!.Name);
        Assert.Equal(0.5f, f.Display.screenFade!.Color.A, 1);
        f.Seconds(0.6);
        Assert.Equal(HudFixture.MenuName, f.Host.ActiveScene!.Name);
    }

    // Fade on exit, whether a fade picture is set; the scene changes in the next frame when there is no fade.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LeavingWithoutAFadeLoadsTheMenuAtOnce(bool fadeOnExit, bool withPicture)
    {
        using var f = new HudFixture();
        f.Display.fadeOnExit = fadeOnExit;
        if (!withPicture)
            f.Display.screenFade = null;
        f.Display.Exit();
        f.Frame();
        Assert.Equal(HudFixture.MenuName, f.Host.ActiveScene!.Name);
    }

    [Fact]
    public void RestartReloadsTheActiveScene()
    {
        using var f = new HudFixture();
        var first = f.Host.ActiveScene;
        Button(f.Display.failRacePanel!, "Restart").Click();
        f.Seconds(1.2);
        Assert.Equal(HudFixture.TrackName, f.Host.ActiveScene!.Name);
        // The reloaded scene has the same name, so only a different scene object proves that it
        // was loaded again.
        Assert.NotSame(first, f.Host.ActiveScene);
    }

    [Fact]
    public void ExitFadeWithASpeedThatNeverCoversChangesSceneAnyway()
    {
        using var f = new HudFixture();
        // At speed 0 the alpha would never reach full cover, so an exit that waited for it would
        // hang; the display must log the value and change scene within two frames.
        f.Display.fadeSpeed = 0f;
        f.Display.Exit();
        f.Frame(2);
        Assert.Equal(HudFixture.MenuName, f.Host.ActiveScene!.Name);
        Assert.True(f.Host.Log.ContainsFragment("not a positive number"));
    }

    private static Button Button(GameObject panel, string name)
    {
        // Panels are hidden until their race state; a test presses the control the way a scene binding would.
        panel.SetActive(true);
        return panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);
    }
}
