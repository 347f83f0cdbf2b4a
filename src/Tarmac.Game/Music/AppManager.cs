namespace Tarmac.Game.Music;

/// <summary>The music player's song buttons (index-parallel to the player's song list) and its quit action.</summary>
public sealed class AppManager : Component
{
    public GameObject[] buttons = Array.Empty<GameObject>();

    /// <summary>Marks beside the buttons, index-parallel too: only the current song's shows.</summary>
    public GameObject?[] marks = Array.Empty<GameObject?>();

    /// <summary>
    /// Make button <paramref name="i"/> the interface's selected control and show its mark. A button that is not on
    /// screen (the player's panel is closed) only gets its mark: taking the focus there would leave keyboard and
    /// gamepad players on a control they cannot see. An index outside the list changes nothing.
    /// </summary>
    public void setButtonSelected(int i)
    {
        for (int m = 0; m < marks.Length; m++)
            marks[m]?.SetActive(m == i);
        if (i < 0 || i >= buttons.Length || buttons[i] == null)
            return;
        var control = buttons[i].GetComponent<Selectable>();
        if (control != null && control.IsActiveAndEnabled)
            Host.Ui?.Select(control);
    }

    public void exitPlayer() => Host.Application.Quit();
}
