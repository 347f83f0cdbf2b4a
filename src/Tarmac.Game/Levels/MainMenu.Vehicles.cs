using System.Globalization;

namespace Tarmac.Game.Levels;

// The vehicle shop: showing a vehicle with its figures, and buying it with this menu's balance.
public sealed partial class MainMenu
{
    /// <summary>Show vehicle <paramref name="current"/>; it is saved as the vehicle to drive once it is owned.</summary>
    public void select_car(int current)
    {
        currentVehicleNumber = current;
        for (int i = 0; i < vehicleSetting.Length; i++)
        {
            if (i == current)
            {
                vehicleSetting[i].vehicle?.SetActive(true);
                currentVehicle = vehicleSetting[i];
                updateCarInfo();
            }
            else
            {
                vehicleSetting[i].vehicle?.SetActive(false);
            }
        }
        if (stand != null)
            stand.car = current >= 0 && current < vehicleSetting.Length ? vehicleSetting[current].vehicle : null;
    }

    /// <summary>The three figures of the vehicle shown.</summary>
    public void updateCarInfo()
    {
        if (currentVehicle == null)
            return;
        var power = currentVehicle.vehiclePower;
        SetText(menuGUI.km0To100, power.km0To100.ToString(CultureInfo.InvariantCulture) + " sec");
        SetText(menuGUI.TopSpeedKMH, power.TopSpeedKMH.ToString(CultureInfo.InvariantCulture) + " km/h");
        SetText(menuGUI.BHP, power.BHP.ToString(CultureInfo.InvariantCulture) + " bhp");
    }

    /// <summary>
    /// Buy the vehicle shown when the balance covers it; a purchase never takes the balance below 1. Not enough
    /// balance, or a vehicle owned already, shows the not-enough-money panel.
    /// </summary>
    public void BuyVehicle()
    {
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length)
            return;
        var vehicle = vehicleSetting[currentVehicleNumber];
        if (gameScore >= vehicle.price && !vehicle.Bought)
        {
            var profile = Profile;
            profile.SetInt(BoughtVehicleKey + currentVehicleNumber, 1);
            gameScore -= vehicle.price;
            if (gameScore < 2)
                gameScore = 1;
            profile.SetInt(GameScoreKey, gameScore);
            vehicle.Bought = true;
            InterfaceSounds.Play(Host, InterfaceSound.Buy);
        }
        else
        {
            menuPanels.EnoughMoney?.SetActive(true);
            InterfaceSounds.Play(Host, InterfaceSound.Error);
        }
    }
}
