namespace Tarmac.Game.Hud;

/// <summary>The vehicle gauges (speed, gear, needle, nitro, the two texts in the world) and the wrong-way warning.</summary>
public sealed partial class RaceUI
{
    /// <summary>Names of the optional world texts the gauges write into.</summary>
    public const string SpeedText3DName = "3DSpeedText";

    public const string GearText3DName = "3DGearText";

    /// <summary>Speeds the gauges write from a table made once (a changing speed then allocates nothing).</summary>
    private const int TabledSpeeds = 1000;

    private static readonly string[] KmhTexts = SpeedTexts("KMH");
    private static readonly string[] MphTexts = SpeedTexts("MPH");

    /// <summary>Seconds between two writes of the world speed text while no camera can see it.</summary>
    private const float UnseenSpeedSeconds = 1f;

    private float _unseenSpeedTimer = UnseenSpeedSeconds;
    private readonly ComposedText _speedText = new();
    private readonly ComposedText _gearText = new();
    private readonly ComposedText _speed3DText = new();
    private readonly ComposedText _gear3DText = new();
    private VehicleController? _vehicle;
    private GameObject? _vehicleOwner;

    /// <summary>A car driven outside a race (free drive) carries no race data: the gauges alone follow it.</summary>
    private GameObject? _freeCar;

    private void VehicleGUI(GameObject car)
    {
        if (_vehicleOwner != car || _vehicle == null || _vehicle.IsDestroyed)
        {
            _vehicleOwner = car;
            _vehicle = car.GetComponent<VehicleController>();
        }
        var vehicle = _vehicle;
        var settings = Host.Global<VehicleSettings>();
        string unit = UnitName(settings.units);
        // The controller measures km/h; the gauges show the player's unit, so a mile-per-hour reading is converted.
        float speed = vehicle != null ? settings.ToDisplaySpeed(vehicle.speed) : 0f;

        if (vehicle != null)
        {
            SetText(vehicleUI.currentSpeed, SpeedLine((int)MathF.Round(speed, MidpointRounding.ToEven), settings.units, unit));
            SetText(vehicleUI.currentGear, GearLine(vehicle.currentGear, _gearText));
        }

        var needle = vehicleUI.needle;
        if (needle != null)
        {
            float fraction = Math.Clamp(speed / vehicleUI.maxNeedleAngle * vehicleUI.rotationMultiplier, 0f, 1f);
            if (!float.IsFinite(fraction))
                fraction = 0f;
            vehicleUI.needleRotation = vehicleUI.minNeedleAngle + (vehicleUI.maxNeedleAngle - vehicleUI.minNeedleAngle) * fraction;
            var euler = needle.Transform.LocalEulerAngles;
            needle.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, -vehicleUI.needleRotation);
        }

        // The nitro bar is fed by a race car controller's nitro capacity; the vehicle kit's controller has no nitro,
        // so the bar keeps the value the scene gave it.

        vehicleUI.speedText3D ??= Host.Find(SpeedText3DName)?.GetComponent<WorldText>();
        vehicleUI.gearText3D ??= Host.Find(GearText3DName)?.GetComponent<WorldText>();
        if (vehicle == null)
            return;
        // The world speed changes every frame: it is written exactly each frame while a camera is near enough to draw
        // it, and once a second in whole numbers from the table while it cannot be seen, which makes no new text.
        _unseenSpeedTimer += Time.FrameDeltaTime;
        if (vehicleUI.speedText3D != null)
        {
            if (CanBeSeen(vehicleUI.speedText3D))
            {
                vehicleUI.speedText3D.Text = _speed3DText.Of("", speed, PlainFloat, unit);
            }
            else if (_unseenSpeedTimer >= UnseenSpeedSeconds)
            {
                _unseenSpeedTimer = 0f;
                vehicleUI.speedText3D.Text = SpeedLine((int)MathF.Round(speed, MidpointRounding.ToEven), settings.units, unit);
            }
        }
        if (vehicleUI.gearText3D != null)
            vehicleUI.gearText3D.Text = GearLine(vehicle.currentGear, _gear3DText);
    }

    private string SpeedLine(int speed, VehicleSettings.Units units, string unit)
    {
        if (speed >= 0 && speed < TabledSpeeds)
            return units == VehicleSettings.Units.MPH ? MphTexts[speed] : KmhTexts[speed];
        return _speedText.Of("", speed, unit);
    }

    private static string GearLine(int gear, ComposedText other) =>
        gear >= 0 && gear < SmallNumbers.Length ? SmallNumbers[gear] : other.Of("", gear, "");

    /// <summary>False while the main camera is farther from a world text than its draw distance (with a margin).</summary>
    private bool CanBeSeen(WorldText text)
    {
        if (text.DrawDistance <= 0f || !text.IsActiveAndEnabled)
            return text.IsActiveAndEnabled;
        var world = Host.RenderWorld;
        var camera = world.MainCamera;
        if (camera == null)
            return true;
        float reach = text.DrawDistance * MathF.Max(1f, world.Quality.DrawDistanceScale) + 1f;
        return Vector3.DistanceSquared(camera.Transform.Position, text.Transform.Position) <= reach * reach;
    }

    private static string[] SpeedTexts(string unit)
    {
        var texts = new string[TabledSpeeds];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit;
        return texts;
    }

    /// <summary>"Wrong Way!" and its picture while the player drives against the track (racing only).</summary>
    private void WrongwayUI()
    {
        bool wrong = player!.goingWrongway;
        SetText(racingUI.wrongwayText, wrong ? "Wrong Way!" : "");
        if (racingUI.wrongwayImage != null)
            racingUI.wrongwayImage.Enabled = wrong;
    }

    /// <summary>The name of a speed unit as the readouts write it.</summary>
    internal static string UnitName(VehicleSettings.Units units) => units == VehicleSettings.Units.MPH ? "MPH" : "KMH";
}
