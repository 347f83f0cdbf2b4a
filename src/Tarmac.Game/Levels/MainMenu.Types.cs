namespace Tarmac.Game.Levels;

// The level menu's panels, its interface references, and the records of its vehicles and levels.
public sealed partial class MainMenu
{
    public enum Panels
    {
        MainMenu = 0,
        SelectVehicle = 1,
        SelectLevel = 2,
        Settings = 3,
        Race_info = 4,
        ChangeMode = 5,
        SelectTrainingLVL = 6,
    }

    public enum VehicleClass
    {
        hotHacth = 0,
        sport = 1,
        perfomance = 2,
        super = 3,
        hyper = 4,
    }

    public enum EngineType
    {
        I4 = 0,
        I6 = 1,
        V8 = 2,
    }

    public enum WheelType
    {
        FWD = 0,
        RWD = 1,
        AWD = 2,
    }

    public sealed class MenuPanels
    {
        public GameObject? Shop, MainMenu, InfoMainPanel, SelectVehicle, ChangeMode, SelectLevel, SelectTrainingLVL, EnoughMoney, Settings, Race_info;
    }

    public sealed class MenuGUI
    {
        public Text? GameScore, VehicleName, VehiclePrice, VehicleClass, VehicleEngine, WheelType, km0To100, TopSpeedKMH, BHP;
        public Slider? sensitivity, UnitsSlider;
        public Toggle? audio, music;
        public Image? carColor, wheelColor, smokeColor;

        /// <summary>The level load's bar, as a fill picture.</summary>
        public Image? loadingBar;

        public GameObject? loading, customizeVehicle, buyNewVehicle;
    }

    public sealed class VehiclePower
    {
        public float speed = 80f;
        public float braking = 1000f;
        public float nitro = 10f;
        public VehicleClass vehicleClass;
        public EngineType engineType;
        public WheelType wheelType;

        /// <summary>Seconds from 0 to 100 km/h.</summary>
        public float km0To100;
        public float TopSpeedKMH;
        public float BHP;
    }

    public sealed class VehicleSetting
    {
        public string name = "Vehicle 1";
        public int price = 20000;

        /// <summary>The vehicle shown.</summary>
        public GameObject? vehicle;

        public VehiclePower vehiclePower = new();
        public bool Bought;
    }

    public sealed class StarClass
    {
        public Image? Star1, Star2, Star3;
    }

    public sealed class LevelSetting
    {
        public bool locked = true;

        /// <summary>The level's button; its picture is tinted.</summary>
        public Button? panel;

        /// <summary>May be left empty: the level then shows no best time and no star.</summary>
        public Text? bestTime;

        public Image? lockImage;
        public StarClass stars = new();

        // Level data this menu does not read.
        public int Gold_DP = 9500, Silver_DP = 8500, Bronze_DP = 7500;
        public int Gold_CR = 2000, Silver_CR = 1000, Bronze_CR = 500;
    }
}
