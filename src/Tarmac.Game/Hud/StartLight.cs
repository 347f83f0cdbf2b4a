namespace Tarmac.Game.Hud;

/// <summary>
/// A start-light sequence: every red light on, then one red light out per tick, then the green light. With N red
/// lights and an interval t the red lights go out at t, 2t … N·t and the green light comes on at (N + 1)·t, in game
/// time (the sequence stands still while the race is paused).
/// </summary>
public sealed class StartLight : Component
{
    /// <summary>The red lights, in the order in which they go out.</summary>
    public GameObject?[] redLight = Array.Empty<GameObject?>();

    public GameObject? greenLight;

    /// <summary>Index of the last red light switched off; −1 before the first.</summary>
    public int stepLight = -1;

    /// <summary>
    /// Starts the sequence with a tick every <paramref name="sleepInSeconds"/>. It does not stop a sequence still
    /// running: that one keeps ticking too until the green light stops both.
    /// </summary>
    public void StartNow(float sleepInSeconds)
    {
        if (!(sleepInSeconds >= 0f) || !float.IsFinite(sleepInSeconds))
        {
            Log.Warning($"Start light '{Name}': interval {sleepInSeconds} s is not a usable number of seconds; 1 s is used.");
            sleepInSeconds = 1f;
        }
        foreach (var light in redLight)
            light?.SetActive(true);
        greenLight?.SetActive(false);
        stepLight = -1;
        InvokeRepeating(nameof(TurnOnRedLight), sleepInSeconds, sleepInSeconds);
    }

    /// <summary>One tick of the sequence: the next red light goes out, or, after the last, the green light comes on.</summary>
    public void TurnOnRedLight()
    {
        stepLight++;
        if (stepLight < redLight.Length)
        {
            redLight[stepLight]?.SetActive(false);
            return;
        }
        CancelInvoke();
        greenLight?.SetActive(true);
    }

    /// <summary>Every light off.</summary>
    public void TurnOffLights()
    {
        foreach (var light in redLight)
            light?.SetActive(false);
        greenLight?.SetActive(false);
    }
}
