/*
 * Switches the level menu between its panels and closes the customising controls. Buttons call
 * CurrentPanel with a Panels value; it first returns the shown vehicle to the saved one, then
 * shows the chosen panel and hides the ones listed for it. The settings panel is opened separately
 * through SettingActive. Panel references may be null, and a null one is skipped.
 */
namespace Tarmac.Game.Levels;

// Switching panels, the settings and information panels, and the end of customising.
public sealed partial class MainMenu
{
    /// <summary>Switch to panel <paramref name="current"/> (a <see cref="Panels"/> value); only the panels it names change.</summary>
    public void CurrentPanel(int current)
    {
        activePanel = (Panels)current;
        int saved = Profile.GetInt(CurrentVehicleKey, 0);
        // Drops a vehicle that was only being looked at: with 1 saved and 3 on show, a panel
        // change goes back to 1. The range check leaves the current vehicle alone when the saved
        // number does not fit the array, including the default 0 with no vehicles.
        if (currentVehicleNumber != saved && saved >= 0 && saved < vehicleSetting.Length)
        {
            currentVehicleNumber = saved;
            currentVehicle = vehicleSetting[saved];
            ShowOnly(saved);
        }
        var p = menuPanels;
        switch ((Panels)current)
        {
            case Panels.MainMenu:
                Show(p.MainMenu);
                if (menuGUI.wheelColor != null)
                    menuGUI.wheelColor.GameObject.SetActive(true);
                Hide(p.SelectVehicle, p.SelectLevel, p.Race_info, p.SelectTrainingLVL, p.ChangeMode, p.Settings);
                break;
            case Panels.SelectVehicle:
                Show(p.SelectVehicle);
                Hide(p.MainMenu, p.SelectLevel, p.Race_info, p.SelectTrainingLVL);
                break;
            case Panels.SelectLevel:
                Show(p.SelectLevel);
                Hide(p.MainMenu, p.SelectVehicle, p.SelectTrainingLVL, p.Race_info, p.ChangeMode);
                break;
            // Only hides the others; the settings panel itself is shown by SettingActive, so
            // opening it takes both calls.
            case Panels.Settings:
                Hide(p.MainMenu, p.SelectVehicle, p.SelectLevel, p.Race_info);
                break;
            case Panels.Race_info:
                Show(p.Race_info);
                Hide(p.MainMenu, p.SelectVehicle);
                break;
            case Panels.ChangeMode:
                Show(p.ChangeMode);
                Hide(p.MainMenu, p.SelectVehicle, p.SelectLevel, p.SelectTrainingLVL, p.Race_info);
                break;
            case Panels.SelectTrainingLVL:
                Show(p.SelectTrainingLVL);
                Hide(p.MainMenu, p.SelectVehicle, p.Race_info, p.ChangeMode);
                break;
        }
    }

    /// <summary>Show or hide the settings panel.</summary>
    public void SettingActive(bool activePanel) => menuPanels.Settings?.SetActive(activePanel);

    /// <summary>The information panel shows while the toggle is on.</summary>
    public void AnaibleInfoPanel(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        menuPanels.InfoMainPanel?.SetActive(toggle.IsOn);
    }

    /// <summary>Customising ends: the colour pickers go.</summary>
    public void OutCustomizeVehicle()
    {
        randomColorActive = false;
        menuGUI.wheelColor?.GameObject.SetActive(false);
        menuGUI.smokeColor?.GameObject.SetActive(false);
        menuGUI.carColor?.GameObject.SetActive(false);
    }

    /// <summary>True while customising with random colours; cleared when customising ends.</summary>
    public bool RandomColorActive => randomColorActive;

    private static void Show(GameObject? panel) => panel?.SetActive(true);

    /// <summary>
    /// Hiding a panel that is already hidden does no harm, so callers list panels without checking
    /// which one was open.
    /// </summary>
    private static void Hide(params GameObject?[] panels)
    {
        foreach (var panel in panels)
            panel?.SetActive(false);
    }
}
