namespace Tarmac.Game.Showrooms;

/// <summary>
/// Builds the alternate showroom's list of car buttons from the catalog (a locked car's picture tinted, unless the
/// profile marks it owned or the test mode shows every car), and can place one drivable car in the showroom.
/// </summary>
public sealed class TestMenu : Component
{
    public GameObject? CarButtonTemp;
    public GameObject? ButtonsList;
    public Color carLockColor = new(0.1f, 0.11f, 0.13f, 1f);
    public car_list? CarList;
    public GameObject?[] buttonCars = Array.Empty<GameObject?>();
    public GameObject? currentCar;
    public Transform? carSpawnLocation;

    /// <summary>Show every car unlocked.</summary>
    public bool TestMode;

    [ThreadStatic]
    private static TestMenu? _instance;

    /// <summary>The first showroom list found in the scene, looked up on first use and kept.</summary>
    public static TestMenu? Instance(GameHost host)
    {
        if (_instance == null || _instance.IsDestroyed)
            _instance = host.FindObjectOfType<TestMenu>();
        return _instance;
    }

    protected override void OnCreated() => CreateCars();

    private void CreateCars()
    {
        var cars = CarList?.cars;
        buttonCars = new GameObject?[cars?.Count ?? 0];
        if (cars == null || CarButtonTemp == null)
            return;
        var profile = GameProfile.Store(Host);
        for (int i = 0; i < cars.Count; i++)
        {
            var entry = cars[i];
            var button = Copy(CarButtonTemp, Vector3.Zero, Quaternion.Identity, ButtonsList?.Transform);
            button.Transform.LocalScale = Vector3.One;
            buttonCars[i] = button;
            var carButton = button.GetComponent<ShowroomCarButton>();
            if (carButton == null)
                continue;
            carButton.CarID = i;
            if (carButton.CarImage == null)
                continue;
            carButton.CarImage.Sprite = entry.CarImage;
            if (!entry.unlocked && profile.GetInt(entry.name, 0) != 1 && !TestMode)
                carButton.CarImage.Color = carLockColor;
        }
        CarButtonTemp.SetActive(false);
    }

    /// <summary>Put a copy of car <paramref name="ID"/>'s drivable model at the spawn point, in place of the one there.</summary>
    public void SpawnCar(int ID)
    {
        var cars = CarList?.cars;
        if (cars == null || ID < 0 || ID >= cars.Count || cars[ID].playerCar == null)
        {
            Log.Warning($"TestMenu: there is no car {ID} to place.");
            return;
        }
        if (currentCar != null && !currentCar.IsDestroyed)
            Destroy(currentCar);
        currentCar = Copy(cars[ID].playerCar!, carSpawnLocation?.Position ?? Vector3.Zero, carSpawnLocation?.Rotation ?? Quaternion.Identity);
    }
}
