namespace Tarmac.Game.Garage;

/// <summary>One button of the showroom's car list. Does nothing by itself; its press shows its car.</summary>
public sealed class CarButton : Component
{
    /// <summary>Index of the button's car in the car catalog.</summary>
    public int CarID;

    /// <summary>The car's picture; tinted while the car is not owned.</summary>
    public Image? CarImage;

    /// <summary>Show this button's car in the showroom.</summary>
    public void SelectCar()
    {
        var menu = Manager_Main_Menu.Instance(Host);
        if (menu == null)
        {
            Log.Warning($"CarButton '{Name}': no menu controller in the scene; car {CarID} is not shown.");
            return;
        }
        menu.SelectCar(CarID);
    }
}
