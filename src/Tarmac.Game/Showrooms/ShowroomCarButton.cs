namespace Tarmac.Game.Showrooms;

/// <summary>One car button of the alternate showroom's list: its picture, and its press chooses its car.</summary>
public sealed class ShowroomCarButton : Component
{
    /// <summary>Index of the button's car in the car catalog.</summary>
    public int CarID;

    /// <summary>The car's picture; tinted while the car is locked.</summary>
    public Image? CarImage;

    /// <summary>Show this button's car and save it as the car to drive.</summary>
    public void SelectCar()
    {
        var menu = Host.FindObjectOfType<main_menu>();
        if (menu == null)
        {
            Log.Warning($"ShowroomCarButton '{Name}': no showroom menu in the scene; car {CarID} is not shown.");
            return;
        }
        menu.SelectCarIndex(CarID);
    }
}
