namespace Tarmac.Game.Garage;

/// <summary>
/// The options screen's pages (GAME, CONTROLS, GRAPHICS, SOUND, PROFILE) behind a row of tabs, and the keys and
/// buttons screen opened from CONTROLS. One page shows at a time; the tab of the page in view is outlined in the
/// accent colour. Back from the keys screen returns to CONTROLS, from a page to the main menu.
/// </summary>
public sealed class OptionsPages : Component
{
    public const int Game = 0, Controls = 1, Graphics = 2, Sound = 3, Profile = 4, Bindings = 5;

    /// <summary>The pages by number; the last is the keys and buttons screen, which has no tab.</summary>
    public GameObject[] pages = Array.Empty<GameObject>();

    public Button[] tabs = Array.Empty<Button>();

    /// <summary>Focus goes here when the keys screen opens.</summary>
    public Selectable? bindingsFirst;

    public Manager_Main_Menu? menu;

    /// <summary>The page in view.</summary>
    public int Shown { get; private set; }

    protected override void OnEnabled() => ShowPage(Shown == Bindings ? Controls : Shown);

    public void ShowPage(int page)
    {
        if (page < 0 || page >= pages.Length)
            return;
        Shown = page;
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == page);
        var theme = Host.Ui?.Theme ?? Theme.Default;
        for (int i = 0; i < tabs.Length; i++)
            ChosenLook.Apply(tabs[i], i == page || (page == Bindings && i == Controls), theme);
        if (page == Bindings && bindingsFirst != null)
            bindingsFirst.Select();
    }

    /// <summary>The screen's back: the keys screen goes back to CONTROLS, a page to the main menu.</summary>
    public void Back()
    {
        if (Shown == Bindings)
        {
            ShowPage(Controls);
            if (Controls < tabs.Length)
                tabs[Controls].Select();
            return;
        }
        menu?.EnableMenu((int)Manager_Main_Menu.State.Main);
    }
}
