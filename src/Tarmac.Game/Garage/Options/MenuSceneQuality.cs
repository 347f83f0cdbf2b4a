namespace Tarmac.Game.Garage;

/// <summary>
/// The options screen's graphics quality buttons: a press sets the application's quality level (0 Low … 3 Ultra)
/// and the button of the level in force is outlined in the accent colour, whoever changed it.
/// </summary>
public sealed class MenuSceneQuality : Component
{
    /// <summary>One button per quality level, lowest first.</summary>
    public Button[] buttons = Array.Empty<Button>();

    /// <summary>Says what the level in force changes (one note per level).</summary>
    public Text? note;

    public IReadOnlyList<string> notes = Array.Empty<string>();

    private int _shownLevel = -1;

    /// <summary>Set the graphics quality level; a level outside 0–3 is brought into range.</summary>
    public void SetQuality(int level) => Host.Application.QualityLevel = level;

    protected override void OnFrame()
    {
        int level = Host.Application.QualityLevel;
        if (level == _shownLevel)
            return;
        _shownLevel = level;
        var theme = Host.Ui?.Theme ?? Theme.Default;
        for (int i = 0; i < buttons.Length; i++)
            ChosenLook.Apply(buttons[i], i == level, theme);
        if (note != null && level >= 0 && level < notes.Count)
            note.Content = notes[level];
    }
}
