namespace Tarmac.Game.Garage;

// The showroom: the car list, the car on the stand with its sheet, car purchase and the class filters.
public sealed partial class Manager_Main_Menu
{
    /// <summary>Tint of the picture of a car that is not owned.</summary>
    public Color carLockColor;

    /// <summary>The car catalog.</summary>
    public car_list? CarList;

    /// <summary>Template of one car button; hidden once the buttons are made.</summary>
    public GameObject? CarButtonTemp;

    /// <summary>Parent of the car buttons.</summary>
    public GameObject? CarListTransf;

    // The car sheet.
    public Text? CarCost;
    public Text? CarClass;
    public Text? CarName;
    public Text? Speed;
    public Text? Accel;
    public Text? BHP;
    public Text? DriveTr;
    public Text? Mass;

    // The car sheet's select, buy and customise buttons and lock sign.
    public GameObject? CarSelectButton;
    public GameObject? BuyCarButton;
    public GameObject? CustomizeSelectButton;
    public GameObject? CarLock;

    /// <summary>Where the showroom car is placed.</summary>
    public Transform? carSpawnLocation;

    /// <summary>Every car counts as owned.</summary>
    public bool TestMode;

    /// <summary>Notice shown when a car purchase fails for lack of credits.</summary>
    public GameObject? EnoughtMoney;

    private static readonly List<Cars> NoCars = new();

    /// <summary>The scene's car catalog (empty when the scene gave none).</summary>
    private List<Cars> Catalog => CarList?.cars ?? NoCars;

    /// <summary>Build the car list: one button per catalog car, tinted while the car is not owned.</summary>
    public void CreateCars()
    {
        var cars = Catalog;
        buttonCars = new List<GameObject>(cars.Count);
        if (CarButtonTemp == null)
        {
            Log.Error("Manager_Main_Menu: CarButtonTemp is not set; the car list stays empty.");
            return;
        }
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var button = Copy(CarButtonTemp, Vector3.Zero, Quaternion.Identity, CarListTransf?.Transform);
            button.Transform.LocalScale = Vector3.One;
            var carButton = button.GetComponent<CarButton>();
            if (carButton != null)
            {
                if (carButton.CarImage != null)
                {
                    carButton.CarImage.Sprite = car.CarImage;
                    if (!car.unlocked && !HasOwnedKey(car) && !TestMode)
                        carButton.CarImage.Color = carLockColor;
                }
                carButton.CarID = i;
            }
            buttonCars.Add(button);
        }
        CarButtonTemp.SetActive(false);
    }

    /// <summary>Show car <paramref name="ButtonID"/> of the catalog.</summary>
    public void SelectCar(int ButtonID)
    {
        carIndex = ButtonID;
        SpawnCar();
    }

    /// <summary>
    /// Step through the cars by <paramref name="id"/>, wrapping at the ends of <see cref="createdCars"/>. Inside a
    /// career stage the arrows keep to the cars the stage lets the player race (see <see cref="StepWithinStage"/>).
    /// </summary>
    public void ArrowChangeCarIndex(int id)
    {
        var stage = SelectedStage();
        if (stage != null)
        {
            StepWithinStage(stage, id);
            return;
        }
        carIndex += id;
        if (carIndex >= createdCars.Count)
            carIndex = 0;
        if (carIndex < 0)
            carIndex = createdCars.Count - 1;
        SpawnCar();
    }

    /// <summary>Place car <see cref="carIndex"/> on the stand, set the sheet's buttons and fill the sheet.</summary>
    public void SpawnCar()
    {
        var cars = Catalog;
        if (cars.Count == 0)
        {
            Log.Warning("Manager_Main_Menu: the car catalog is empty; no car is shown.");
            return;
        }
        if (carIndex < 0 || carIndex >= cars.Count)
        {
            int fallback = FallbackCarIndex(out string which);
            Log.Warning($"Manager_Main_Menu: car index {carIndex} is not in the car catalog of {cars.Count}; showing car {fallback} ({cars[fallback].name}), {which}.");
            carIndex = fallback;
        }
        var car = cars[carIndex];
        if (car.GivenAway && !HasOwnedKey(car))
            Store.SetInt(car.name, 1);
        if (IsOwned(car))
            _lastOwnedCar = carIndex;
        if (currentCar != null)
        {
            Destroy(currentCar);
            currentCar = null;
        }
        SetSheetButtons(car);
        PlaceShowroomCar(car);
        OnShowroomCarPlaced();
        FillCarSheet(car);
    }

    /// <summary>The paint and parts shops adapt to the car just placed on the stand.</summary>
    partial void OnShowroomCarPlaced();

    private void SetSheetButtons(Cars car)
    {
        bool owned = IsOwned(car);
        bool forSale = !car.SecretCar;
        switch (showcartype)
        {
            case ShowCarType.Normal:
                SetSheetButtons(owned, !owned && forSale, owned, !owned);
                break;
            case ShowCarType.Secret:
                SetSheetButtons(false, false, false, false);
                break;
            case ShowCarType.TourTest:
                SetSheetButtons(true, false, owned, false);
                break;
            case ShowCarType.Garage:
                SetSheetButtons(false, !owned && forSale, owned, !owned);
                break;
        }
    }

    private void SetSheetButtons(bool select, bool buy, bool customize, bool locked)
    {
        CarSelectButton?.SetActive(select);
        BuyCarButton?.SetActive(buy);
        CustomizeSelectButton?.SetActive(customize);
        CarLock?.SetActive(locked);
    }

    private void PlaceShowroomCar(Cars car)
    {
        if (car.playerCar == null)
        {
            Log.Warning($"Manager_Main_Menu: car \"{car.name}\" has no car model; the stand stays empty.");
            return;
        }
        var position = carSpawnLocation?.Position ?? Vector3.Zero;
        var rotation = carSpawnLocation?.Rotation ?? Quaternion.Identity;
        currentCar = Copy(car.playerCar, position, rotation);
        // The showroom car stands still and silent.
        var controller = currentCar.GetComponentInChildren<VehicleController>(includeInactive: true);
        if (controller != null)
        {
            controller.canControl = false;
            controller.engineRunning = false;
        }
    }

    private void FillCarSheet(Cars car)
    {
        SetText(CarName, car.year + " " + car.ModelName);
        SetText(Accel, car.Accel.ToString("G7") + " sec");
        SetText(BHP, car.BHP + " hp");
        SetText(DriveTr, car.DriveTrain);
        SetText(Mass, car.Mass + " kg");
        SetText(Speed, TopSpeedText(car.TopSpeed));
        SetText(CarCost, car.price.ToString("N0") + " cr.");
        string classText = Cars.SheetText(car._classCarChoise);
        if (classText.Length > 0)
            SetText(CarClass, classText);
    }

    /// <summary>The catalog's top speed (km/h) in the player's unit.</summary>
    private string TopSpeedText(float kilometresPerHour)
    {
        var settings = Host.Global<VehicleSettings>();
        if (settings.units == VehicleSettings.Units.KMH)
            return kilometresPerHour.ToString("G7") + " km/h";
        return MathF.Round(settings.ToDisplaySpeed(kilometresPerHour)).ToString("G7") + " mph";
    }

    /// <summary>Buy the shown car: take its price from "Currency" and mark it owned, both in one write.</summary>
    public void BuyCar()
    {
        var cars = Catalog;
        if (carIndex < 0 || carIndex >= cars.Count)
        {
            Log.Warning($"Manager_Main_Menu: no car {carIndex} to buy.");
            return;
        }
        var car = cars[carIndex];
        if (HasOwnedKey(car) || car.SecretCar)
        {
            // Never charge for a car already owned, nor sell one that is not for sale.
            Log.Info($"Manager_Main_Menu: car \"{car.name}\" is not for sale (owned or secret); nothing was charged.");
        }
        else
        {
            int balance = Store.GetInt("Currency");
            if (balance < car.price)
            {
                EnoughtMoney?.SetActive(true);
                InterfaceSounds.Play(Host, InterfaceSound.Error);
            }
            else
            {
                Store.Batch(batch =>
                {
                    batch.SetInt("Currency", balance - car.price);
                    batch.SetInt(car.name, 1);
                });
                var picture = ButtonPicture(carIndex);
                if (picture != null)
                    picture.Color = Color.White;
                InterfaceSounds.Play(Host, InterfaceSound.Buy);
            }
        }
        SpawnCar();
    }

    /// <summary>Recolour every car button by its owned flag (after a tour gave a car).</summary>
    public void CheckCarsUnlock()
    {
        var cars = Catalog;
        for (int i = 0; i < cars.Count; i++)
        {
            var picture = ButtonPicture(i);
            if (picture != null)
                picture.Color = HasOwnedKey(cars[i]) ? Color.White : carLockColor;
        }
    }

    /// <summary>How the car sheet treats the next car shown (0–3); other values are ignored.</summary>
    public void CarMenuType(int id)
    {
        if (id >= 0 && id <= 3)
            showcartype = (ShowCarType)id;
    }

    private Image? ButtonPicture(int index) =>
        index >= 0 && index < buttonCars.Count ? buttonCars[index]?.GetComponent<CarButton>()?.CarImage : null;

    /// <summary>The car's owned flag in the profile.</summary>
    private bool HasOwnedKey(Cars car) => Store.GetInt(car.name) == 1;

    private bool IsOwned(Cars car) => TestMode || HasOwnedKey(car);

    private bool IsListable(Cars car) => !car.SecretCar || HasOwnedKey(car) || TestMode;

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }
}
