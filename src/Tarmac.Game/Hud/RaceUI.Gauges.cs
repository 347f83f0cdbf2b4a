namespace Tarmac.Game.Hud;

/// <summary>The vehicle gauges (speed, gear, needle, nitro, the two texts in the world) and the wrong-way warning.</summary>
public sealed partial class RaceUI
{
    /// <summary>Names of the optional world texts the gauges write into.</summary>
    public const string SpeedText3DName = "3DSpeedText";

    public const string GearText3DName = "3DGearText";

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
            SetText(vehicleUI.currentSpeed, _speedText.Of("", (int)MathF.Round(speed, MidpointRounding.ToEven), unit));
            SetText(vehicleUI.currentGear, _gearText.Of("", vehicle.currentGear, ""));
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
        if (vehicleUI.speedText3D != null)
            vehicleUI.speedText3D.Text = _speed3DText.Of("", speed, PlainFloat, unit);
        if (vehicleUI.gearText3D != null)
            vehicleUI.gearText3D.Text = _gear3DText.Of("", vehicle.currentGear, "");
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
