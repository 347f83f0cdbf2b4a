namespace Tarmac.Game.Settings;

/// <summary>A row of choice buttons (units, window mode, frame cap): the button of the choice in force wears the chosen look (<see cref="ChosenLook"/>), whoever changed it.</summary>
public sealed class ChoiceMarks : Component
{
    public Button[] buttons = Array.Empty<Button>();

    /// <summary>The number of the choice in force, or −1 for none of them.</summary>
    public Func<int>? current;

    private int _shown = int.MinValue;

    protected override void OnEnabled() => _shown = int.MinValue;

    protected override void OnFrame()
    {
        int choice = current?.Invoke() ?? -1;
        if (choice == _shown)
            return;
        _shown = choice;
        var theme = Host.Ui?.Theme ?? Theme.Default;
        for (int i = 0; i < buttons.Length; i++)
            ChosenLook.Apply(buttons[i], i == choice, theme);
    }
}
