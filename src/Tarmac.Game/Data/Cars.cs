using System.Text.Json.Serialization;

namespace Tarmac.Game.Data;

/// <summary>
/// One car of the car catalog (<see cref="car_list.cars"/>). Loaded from content/catalog/cars.json; a car is
/// identified by its index in the catalog, and <see cref="name"/> is also the profile key of its owned flag.
/// Fields are read by name across the game, so their names are fixed.
/// </summary>
public sealed class Cars
{
    /// <summary>Class of a car. Stored by name in the catalog file.</summary>
    public enum ClassCar
    {
        Hatch = 0,
        Sports = 1,
        Perfomance = 2,
        Super = 3,
        Hyper = 4,
    }

    private static readonly string[] ClassSheetTexts = { "HOT HATCH", "SPORT", "PERFOMANCE", "SUPER", "HYPER" };

    /// <summary>Unique key of the car; also its owned-flag key in the profile.</summary>
    public string name = "";

    /// <summary>The drivable car template; set by the scene builder.</summary>
    [JsonIgnore]
    public GameObject? playerCar;

    /// <summary>The computer-driven template; set by the scene builder.</summary>
    [JsonIgnore]
    public GameObject? AICar;

    /// <summary>Showroom-only template; set by the scene builder, not read by the menus.</summary>
    [JsonIgnore]
    public GameObject? MenuCar;

    /// <summary>Picture of the car (button, reward panels); set by the scene builder.</summary>
    [JsonIgnore]
    public Sprite? CarImage;

    /// <summary>Owned from the start.</summary>
    public bool unlocked;

    /// <summary>Hidden in the car list until owned; never offered for sale.</summary>
    public bool SecretCar;

    public string BrandName = "";

    public string ModelName = "";

    /// <summary>Model year.</summary>
    public int year;

    /// <summary>Price in credits; below 1 the car counts as owned when first shown.</summary>
    public int price = 25000;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed = 200f;

    /// <summary>Acceleration time in seconds (0–100 km/h).</summary>
    public float Accel;

    /// <summary>Power in hp.</summary>
    public int BHP;

    /// <summary>Mass in kg.</summary>
    public int Mass;

    public string EngineType = "";

    /// <summary>Drive train text ("FWD", "RWD", "AWD"), shown unchanged.</summary>
    public string DriveTrain = "";

    /// <summary>The car's class.</summary>
    public ClassCar _classCarChoise = ClassCar.Hatch;

    /// <summary>The text the car sheet shows for a class ("HOT HATCH" … "HYPER"); empty for an undeclared value.</summary>
    public static string SheetText(ClassCar carClass)
    {
        int index = (int)carClass;
        return index >= 0 && index < ClassSheetTexts.Length ? ClassSheetTexts[index] : "";
    }

    /// <summary>A separate copy of this entry, so one scene's template references never leak into another's.</summary>
    /// <summary>Free or unlocked in the catalog: the car is the player's the first time the showroom shows it.</summary>
    public bool GivenAway => price < 1 || unlocked;

    public Cars Copy() => (Cars)MemberwiseClone();

    public override string ToString() => name;
}
