using System.Collections;

namespace Tarmac.Game.Hud;

/// <summary>Pause, the two ways out of a race (restart the track, leave to the menu) and the full-screen fades.</summary>
public sealed partial class RaceUI
{
    /// <summary>Pauses the race or resumes it (the race manager ignores it on the grid and after the finish).</summary>
    public void PauseResume() => RaceManager.instance?.PauseRace();

    /// <summary>Loads the active scene again, after the exit fade; a paused race is resumed first so the fade runs.</summary>
    public void Restart() => Leave(Host.ActiveScene?.Name);

    /// <summary>
    /// Loads <see cref="menuScene"/>, after the exit fade; a paused race is resumed first so the fade runs. The
    /// garage opens where the player came from: the tour's page after a career race, the main menu after any other.
    /// </summary>
    public void Exit()
    {
        var race = RaceManager.instance;
        bool career = race is { _gameType: GameType.Career };
        MenuReturn.Set(Host, career ? race!.TourID : MenuReturn.MainMenu);
        Leave(menuScene);
    }

    /// <summary>The same as <see cref="Exit"/>.</summary>
    public void ExitToMenu() => Exit();

    private void Leave(string? scene)
    {
        if (RaceManager.instance is { _raceState: RaceState.Paused })
            PauseResume();
        if (string.IsNullOrEmpty(scene))
        {
            Log.Warning("The race display was asked to change scene, but no scene name is set; it stays.");
            return;
        }
        if (fadeOnExit && screenFade != null)
            StartRoutine(ScreenFadeIn(fadeSpeed * 2f, scene));
        else
            Host.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// A routine that uncovers the screen: the fade picture turns opaque and then clears at <paramref name="speed"/>
    /// alpha per second of game time. A picture that is already partly opaque is left as it is.
    /// </summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        var fade = screenFade;
        if (fade == null)
            yield break;
        var color = fade.Color;
        if (color.A > 0f)
            yield break;
        color = color with { A = 1f };
        fade.Color = color;
        fade.Enabled = true;
        fade.GameObject.SetActive(true);
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            // It would never clear: the race would be played behind a black screen.
            Log.Warning($"Screen fade speed {speed} is not a positive number; the screen is uncovered at once.");
            fade.Color = color with { A = 0f };
            yield break;
        }
        while (color.A > 0f)
        {
            yield return null;
            color = color with { A = Math.Max(0f, color.A - Time.FrameDeltaTime * speed) };
            fade.Color = color;
        }
    }

    /// <summary>
    /// A routine that covers the screen at <paramref name="speed"/> alpha per second of game time and then loads
    /// <paramref name="scene"/>.
    /// </summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        var fade = screenFade;
        if (fade != null && speed > 0f && float.IsFinite(speed))
        {
            var color = fade.Color with { A = 0f };
            fade.Color = color;
            fade.Enabled = true;
            fade.GameObject.SetActive(true);
            while (color.A < 1f)
            {
                color = color with { A = Math.Min(1f, color.A + Time.FrameDeltaTime * speed) };
                fade.Color = color;
                yield return null;
            }
        }
        else if (fade != null)
        {
            // It would never cover the screen and the scene would never change.
            Log.Warning($"Screen fade speed {speed} is not a positive number; the scene changes without a fade.");
        }
        Host.Scenes.LoadScene(scene);
    }
}
