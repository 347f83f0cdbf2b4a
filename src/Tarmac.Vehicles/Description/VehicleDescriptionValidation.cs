/*
 * Checks a parsed car description against allowed ranges and throws at the first problem; it
 * neither collects errors nor corrects values. Run takes the car's own fields first and then
 * section after section, while the nested Checker holds the file name and throws the exceptions.
 * The order matters: a section is tested for null before its fields are read, and some limits come
 * from fields that were checked earlier. VehicleDescriptionLoader.Parse calls Run before it hands
 * a description out.
 */
namespace Tarmac.Vehicles.Description;

/// <summary>The range checks of a car description.</summary>
internal static class VehicleDescriptionValidation
{
    public static void Run(VehicleDescription d, string file)
    {
        var check = new Checker(file);
        check.Range("(car)", "mass", d.Mass, 300, 10000, "kg");
        check.Range("(car)", "centerOfMassHeight", d.CenterOfMassHeight, 0.15f, 2f, "m");
        check.Range("(car)", "frontWeight", d.FrontWeight, 0.2f, 0.8f, "");

        // Throws on a missing section, so the reads of m below cannot meet null. The other
        // sections follow the same pattern.
        check.Section("dimensions", d.Dimensions);
        var m = d.Dimensions;
        check.Range("dimensions", "length", m.Length, 1.5f, 8f, "m");
        check.Range("dimensions", "width", m.Width, 1f, 3f, "m");
        check.Range("dimensions", "height", m.Height, 0.8f, 3f, "m");
        // Length and width were checked just above, so they are real numbers by the time they
        // serve as upper limits here.
        check.Range("dimensions", "wheelbase", m.Wheelbase, 1f, m.Length, "m");
        check.Range("dimensions", "frontTrack", m.FrontTrack, 0.8f, m.Width, "m");
        check.Range("dimensions", "rearTrack", m.RearTrack, 0.8f, m.Width, "m");
        check.Range("dimensions", "wheelRadius", m.WheelRadius, 0.2f, 0.6f, "m");
        check.Range("dimensions", "groundClearance", m.GroundClearance, 0.03f, 0.5f, "m");

        check.Section("engine", d.Engine);
        var e = d.Engine;
        check.Range("engine", "idleRpm", e.IdleRpm, 300, 3000, "rpm");
        // With an idle speed of 800 rpm the redline must lie between 1800 and 20000. This gap of
        // 1000 also leaves room for the shift speeds checked under the gearbox.
        check.Range("engine", "redlineRpm", e.RedlineRpm, e.IdleRpm + 1000, 20000, "rpm");
        check.Range("engine", "inertia", e.Inertia, 0.02f, 5f, "kg·m²");
        check.Range("engine", "engineBraking", e.EngineBraking, 0f, 1f, "");
        // Fail always throws, but the compiler does not know that, hence the null-forgiving marks
        // on later uses.
        if (e.TorqueCurve == null || e.TorqueCurve.Length < 2)
            check.Fail("engine", "torqueCurve", "needs at least two points");
        for (int i = 0; i < e.TorqueCurve!.Length; i++)
        {
            var point = e.TorqueCurve[i];
            if (point == null)
                check.Fail("engine", $"torqueCurve[{i}]", "is missing");
            // Each point must lie at least 1 rpm above the one before: after a point at 1000 the
            // next starts at 1001. The first point is compared with 0, so it needs 1 rpm or more.
            float previous = i == 0 ? 0f : e.TorqueCurve[i - 1].Rpm;
            check.Range("engine", $"torqueCurve[{i}].rpm", point!.Rpm, previous + 1f, 25000, "rpm (rising)");
            check.Range("engine", $"torqueCurve[{i}].torque", point.Torque, 1f, 5000, "N·m");
        }

        check.Section("gearbox", d.Gearbox);
        var g = d.Gearbox;
        if (g.Ratios == null || g.Ratios.Length == 0 || g.Ratios.Length > 10)
            check.Fail("gearbox", "ratios", "needs 1 to 10 forward gears");
        for (int i = 0; i < g.Ratios!.Length; i++)
        {
            // The previous ratio is the upper limit, and limits are inclusive: 3.5 followed by 3.5
            // passes, 3.5 followed by 3.6 fails. First gear is held to 20 instead.
            float previous = i == 0 ? 20f : g.Ratios[i - 1];
            check.Range("gearbox", $"ratios[{i}]", g.Ratios[i], 0.2f, previous, "(falling)");
        }
        check.Range("gearbox", "reverse", g.Reverse, 0.5f, 10f, "");
        check.Range("gearbox", "finalDrive", g.FinalDrive, 1f, 12f, "");
        check.Range("gearbox", "upShiftRpm", g.UpShiftRpm, e.IdleRpm + 500, e.RedlineRpm, "rpm");
        // Keeps the down-shift speed at least 500 rpm under the up-shift speed. With idle at 800
        // and up-shift at 6000 it may be 800 to 5500; the up-shift minimum of idle plus 500 keeps
        // this range from being empty.
        check.Range("gearbox", "downShiftRpm", g.DownShiftRpm, e.IdleRpm, g.UpShiftRpm - 500, "rpm");
        check.Range("gearbox", "shiftTime", g.ShiftTime, 0f, 2f, "s");
        check.Range("gearbox", "efficiency", g.Efficiency, 0.5f, 1f, "");

        check.Section("drivetrain", d.Drivetrain);
        var t = d.Drivetrain;
        if (t.Layout is not ("FWD" or "RWD" or "AWD"))
            check.Fail("drivetrain", "layout", $"must be \"FWD\", \"RWD\" or \"AWD\" (got \"{t.Layout}\")");
        // The value serves only the check below and is not written back, so for FWD and RWD a
        // FrontSplit left out of the file stays NaN in the description.
        float split = t.Layout switch { "FWD" => 1f, "RWD" => 0f, _ => t.FrontSplit };
        if (t.Layout == "AWD")
            check.Range("drivetrain", "frontSplit", split, 0.05f, 0.95f, "");
        check.Range("drivetrain", "limitedSlip", t.LimitedSlip, 0f, 1f, "");

        check.Section("brakes", d.Brakes);
        check.Range("brakes", "maxTorque", d.Brakes.MaxTorque, 500, 50000, "N·m");
        check.Range("brakes", "frontBias", d.Brakes.FrontBias, 0.2f, 0.9f, "");
        check.Range("brakes", "handbrakeTorque", d.Brakes.HandbrakeTorque, 0f, 20000, "N·m");

        check.Section("tyres", d.Tyres);
        var y = d.Tyres;
        check.Range("tyres", "grip", y.Grip, 0.3f, 3f, "");
        check.Range("tyres", "peakSlipRatio", y.PeakSlipRatio, 0.02f, 0.5f, "");
        check.Range("tyres", "peakSlipAngle", y.PeakSlipAngle, 2f, 20f, "degrees");
        check.Range("tyres", "falloff", y.Falloff, 0.2f, 1f, "");
        check.Range("tyres", "loadSensitivity", y.LoadSensitivity, 0f, 0.5f, "");
        check.Range("tyres", "rollingResistance", y.RollingResistance, 0f, 0.1f, "");
        check.Range("tyres", "wheelInertia", y.WheelInertia, 0.1f, 10f, "kg·m²");

        check.Section("suspension", d.Suspension);
        var s = d.Suspension;
        check.Range("suspension", "travel", s.Travel, 0.03f, 0.6f, "m");
        check.Range("suspension", "frontStiffness", s.FrontStiffness, 5000, 500000, "N/m");
        check.Range("suspension", "rearStiffness", s.RearStiffness, 5000, 500000, "N/m");
        check.Range("suspension", "frontDamping", s.FrontDamping, 100, 50000, "N·s/m");
        check.Range("suspension", "rearDamping", s.RearDamping, 100, 50000, "N·s/m");
        check.Range("suspension", "frontAntiRoll", s.FrontAntiRoll, 0, 200000, "N/m");
        check.Range("suspension", "rearAntiRoll", s.RearAntiRoll, 0, 200000, "N/m");
        // Static load on one wheel in newtons: the axle's share of the weight, halved for its two
        // wheels. For 1200 kg with 0.6 on the front this is 1200 * 0.6 * 9.81 * 0.5, about 3532 N.
        float frontLoad = d.Mass * d.FrontWeight * 9.81f * 0.5f;
        float rearLoad = d.Mass * (1f - d.FrontWeight) * 9.81f * 0.5f;
        // Load divided by stiffness is the sag at rest, and it may use at most 90 % of the travel.
        // 3532 N on 30000 N/m sags about 0.118 m, which passes with 0.2 m of travel (limit 0.18)
        // and fails with 0.12 m (limit 0.108).
        if (frontLoad / s.FrontStiffness > s.Travel * 0.9f)
            check.Fail("suspension", "frontStiffness", $"is too soft: the car would sit on its bump stops (static sag {VehicleDescriptionLoader.Number(frontLoad / s.FrontStiffness)} m of {VehicleDescriptionLoader.Number(s.Travel)} m travel)");
        if (rearLoad / s.RearStiffness > s.Travel * 0.9f)
            check.Fail("suspension", "rearStiffness", $"is too soft: the car would sit on its bump stops (static sag {VehicleDescriptionLoader.Number(rearLoad / s.RearStiffness)} m of {VehicleDescriptionLoader.Number(s.Travel)} m travel)");

        check.Section("aero", d.Aero);
        check.Range("aero", "dragArea", d.Aero.DragArea, 0.05f, 5f, "m²");
        check.Range("aero", "downforceArea", d.Aero.DownforceArea, 0f, 10f, "m²");
        check.Range("aero", "frontDownforceShare", d.Aero.FrontDownforceShare, 0f, 1f, "");

        check.Section("steering", d.Steering);
        check.Range("steering", "lock", d.Steering.Lock, 5f, 60f, "degrees");
        // The default of 6 degrees is checked too, so a car with a lock of 5 has to give its own
        // highSpeedLock.
        check.Range("steering", "highSpeedLock", d.Steering.HighSpeedLock, 1f, d.Steering.Lock, "degrees");
        check.Range("steering", "speed", d.Steering.Speed, 20f, 2000f, "degrees/s");

        // Assists starts as a default object, so leaving it out is fine; only an explicit null in
        // the JSON fails here.
        check.Section("assists", d.Assists);
        check.Range("assists", "tractionControl", d.Assists.TractionControl, 0f, 10f, "");
        check.Range("assists", "stability", d.Assists.Stability, 0f, 20f, "1/s");
        check.Range("assists", "counterSteer", d.Assists.CounterSteer, 0f, 2f, "");
    }

    private readonly struct Checker
    {
        private readonly string _file;

        public Checker(string file) => _file = file;

        public void Section(string entry, object? section)
        {
            if (section == null)
                throw new VehicleDescriptionException(_file, entry, "(entry)", "is missing");
        }

        public void Range(string entry, string field, float value, float min, float max, string unit)
        {
            // NaN is tested first because it is the default of required fields, so an omitted
            // value is reported as missing and not as out of range.
            if (float.IsNaN(value))
                throw new VehicleDescriptionException(_file, entry, field, "is missing");
            // Both limits are allowed values. Written as a negation, the test also fails when a
            // limit is NaN, since comparisons with NaN are false.
            if (!(value >= min && value <= max))
            {
                string units = unit.Length > 0 ? " " + unit : "";
                throw new VehicleDescriptionException(_file, entry, field,
                    $"must be between {VehicleDescriptionLoader.Number(min)} and {VehicleDescriptionLoader.Number(max)}{units} (got {VehicleDescriptionLoader.Number(value)})");
            }
        }

        public void Fail(string entry, string field, string problem) => throw new VehicleDescriptionException(_file, entry, field, problem);
    }
}
