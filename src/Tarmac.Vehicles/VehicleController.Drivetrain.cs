/*
 * Turns the drive pedal into torque at the wheels through an automatic gearbox, a rev limiter and
 * a simple clutch. Within a step UpdateReverseSelection picks the direction while the pedals are
 * read, UpdateGearbox then times the shifts, and UpdateEngine returns the torque that UpdateTyres
 * spreads over the driven wheels. Wheel speeds, slip and the traction factor come from the
 * previous step's tyre update, so the loop closes one step late. Gears are -1 for reverse, 0 for
 * neutral and 1 upwards for forward.
 */
namespace Tarmac.Vehicles;

public sealed partial class VehicleController
{
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    private float _shiftTimer;
    /// <summary>
    /// Gear that currentGear takes when _shiftTimer runs out; until then currentGear still holds
    /// the old one.
    /// </summary>
    private int _shiftTarget;
    private float _reverseTimer;
    private float _tractionFactor = 1f;
    private bool _limiterCut;
    /// <summary>
    /// Engine inertia as felt at the wheels, set by UpdateEngine and read by UpdateTyres; zero
    /// unless the clutch is fully engaged.
    /// </summary>
    private float _reflectedInertia;
    private float _peakTorque;
    private float _peakTorqueRpm;

    private void ResetDrivetrain()
    {
        var e = description?.Engine;
        engineRPM = e?.IdleRpm ?? 0f;
        currentGear = engineRunning && canControl ? 1 : 0;
        _shiftTimer = 0f;
        isShifting = false;
        _reverseTimer = 0f;
        _tractionFactor = 1f;
        _limiterCut = false;
        _peakTorque = 0f;
        if (e == null)
            return;
        foreach (var point in e.TorqueCurve)
        {
            // The strict comparison keeps the lowest-placed point of a flat peak. UpdateEngine
            // derives its launch speed from it.
            if (point.Torque > _peakTorque)
            {
                _peakTorque = point.Torque;
                _peakTorqueRpm = point.Rpm;
            }
        }
    }

    /// <summary>Ratio from engine to wheels in a gear, negative in reverse, 0 in neutral.</summary>
    private float TotalRatio(int gear)
    {
        var g = description!.Gearbox;
        if (gear == 0)
            return 0f;
        if (gear < 0)
            return -g.Reverse * g.FinalDrive;
        // Gears count from 1 and the array from 0; a gear above the top one gets the top ratio.
        return g.Ratios[Math.Min(gear, g.Ratios.Length) - 1] * g.FinalDrive;
    }

    private void UpdateReverseSelection(float throttle, float brake)
    {
        if (!canControl || !engineRunning)
        {
            // Waiting on the grid, or switched off: neutral once stopped.
            _reverseTimer = 0f;
            if (!engineRunning || MathF.Abs(forwardSpeed) < 1f)
                currentGear = 0;
            return;
        }
        if (currentGear == 0)
            currentGear = 1;
        bool stopped = MathF.Abs(forwardSpeed) < 0.2f;
        // Reverse needs a standstill and the brake held for 0.25 s, so an ordinary stop does not
        // select it at once. In reverse the throttle acts as the brake, which slows the car enough
        // for wantForward to become true.
        bool wantReverse = currentGear >= 0 && stopped && brake > 0.3f && throttle < 0.05f;
        bool wantForward = currentGear == -1 && throttle > 0.3f && forwardSpeed > -0.3f;
        if (wantReverse || wantForward)
        {
            _reverseTimer += _dt;
            if (_reverseTimer >= 0.25f)
            {
                currentGear = wantReverse ? -1 : 1;
                // Drops a shift under way; otherwise UpdateGearbox would later overwrite this
                // choice with _shiftTarget.
                _shiftTimer = 0f;
                _reverseTimer = 0f;
            }
        }
        else
        {
            _reverseTimer = 0f;
        }
    }

    private void UpdateGearbox()
    {
        var g = description!.Gearbox;
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= _dt;
            if (_shiftTimer <= 0f)
            {
                _shiftTimer = 0f;
                currentGear = _shiftTarget;
            }
        }
        isShifting = _shiftTimer > 0f;
        if (currentGear < 1 || isShifting)
            return;
        // Near standstill first gear goes in at once, without stepping down through the gears or
        // waiting out a shift time.
        if (MathF.Abs(forwardSpeed) < 1.5f && currentGear > 1)
        {
            currentGear = 1;
            return;
        }
        float radius = description.Dimensions.WheelRadius;
        // Taken from the car's speed, not the wheels' spin, so locked or spinning wheels do not
        // upset the choice of a lower gear.
        float groundRpm = MathF.Abs(forwardSpeed) / radius * RadPerSecToRpm;
        float drivenSlip = DrivenSlip();
        int top = g.Ratios.Length;
        bool wantsUp = (engineRPM >= g.UpShiftRpm && _drivePedal > 0.1f) || _limiterCut;
        // The slip condition holds the gear during wheelspin, when high revs do not mean the car
        // is going fast enough for the next one.
        if (wantsUp && currentGear < top && forwardSpeed > 2f && drivenSlip < 0.5f)
        {
            BeginShift(currentGear + 1, g.ShiftTime);
            return;
        }
        if (currentGear > 1)
        {
            float lowerRpm = groundRpm * TotalRatio(currentGear - 1);
            float nowRpm = groundRpm * TotalRatio(currentGear);
            // The second test keeps a downshift from landing near the upshift point. With limits
            // of 2500 and 6500, a wheel speed of 450 rpm and total ratios 5 and 7, 2250 is low
            // enough and 3150 is under 5525, so it shifts.
            if (nowRpm < g.DownShiftRpm && lowerRpm < g.UpShiftRpm * 0.85f)
                BeginShift(currentGear - 1, g.ShiftTime * 0.6f);
        }
    }

    private void BeginShift(int target, float seconds)
    {
        _shiftTarget = target;
        if (seconds <= 0f)
        {
            currentGear = target;
            return;
        }
        _shiftTimer = seconds;
        isShifting = true;
    }

    private float DrivenSlip()
    {
        float worst = 0f;
        foreach (var wheel in _wheels)
            if (wheel.isDriven && wheel.isGrounded)
                worst = MathF.Max(worst, MathF.Abs(wheel.slipRatio));
        return worst;
    }

    /// <summary>Full-throttle torque at an engine speed (linear between curve points).</summary>
    internal float CurveTorque(float rpm)
    {
        var curve = description!.Engine.TorqueCurve;
        // Points must be in rising order of rpm. Below the first, torque shrinks with rpm but not
        // under 30 percent, so the engine can still pull; beyond the last it stays level.
        if (rpm <= curve[0].Rpm)
            return curve[0].Torque * MathF.Max(0.3f, rpm / curve[0].Rpm);
        for (int i = 1; i < curve.Length; i++)
        {
            if (rpm <= curve[i].Rpm)
            {
                float t = (rpm - curve[i - 1].Rpm) / (curve[i].Rpm - curve[i - 1].Rpm);
                return curve[i - 1].Torque + (curve[i].Torque - curve[i - 1].Torque) * t;
            }
        }
        return curve[^1].Torque;
    }

    /// <summary>Crank torque at a throttle: drive minus the closed-throttle drag.</summary>
    private float EngineTorque(float rpm, float throttle)
    {
        var e = description!.Engine;
        // Drag grows with revs, from a quarter of its full value at zero to all of it at the
        // redline.
        float drag = e.EngineBraking * _peakTorque * (0.25f + 0.75f * rpm / e.RedlineRpm);
        if (_limiterCut || !engineRunning)
            return -drag;
        return throttle * CurveTorque(rpm) * _profile.Torque - (1f - throttle) * drag;
    }

    /// <summary>Engine speed and the torque it sends to the driven wheels (newton-metres at the wheels, total).</summary>
    private float UpdateEngine()
    {
        var e = description!.Engine;
        var g = description.Gearbox;
        _reflectedInertia = 0f;
        float limiter = e.RedlineRpm * 1.02f;
        // The gap between the two limits stops the cut from flickering each step: with a 7000
        // redline it starts at 7140 and ends below 6750.
        if (engineRPM >= limiter)
            _limiterCut = true;
        else if (engineRPM < e.RedlineRpm - 250f)
            _limiterCut = false;

        float throttle = _drivePedal;
        float ratio = TotalRatio(currentGear);
        float drivenOmega = 0f;
        foreach (var wheel in _wheels)
            drivenOmega += wheel.angularVelocity * wheel.driveShare;
        // In reverse both the wheel speed and the ratio are negative, so rolling backwards still
        // gives positive engine revs.
        float wheelRpm = drivenOmega * ratio * RadPerSecToRpm;

        if (!engineRunning)
        {
            engineRPM = MathF.Max(0f, engineRPM - 3000f * _dt);
            engineLoad = 0f;
            return 0f;
        }
        if (currentGear == 0 || isShifting)
        {
            // During a shift the engine heads for the speed the next gear will need, which softens
            // the jump when it engages.
            float target = isShifting ? MathF.Max(e.IdleRpm, MathF.Abs(drivenOmega * TotalRatio(_shiftTarget) * RadPerSecToRpm)) : e.IdleRpm + throttle * (e.RedlineRpm - e.IdleRpm);
            FreeRev(target, isShifting ? 9000f : 6000f);
            engineLoad = isShifting ? 0f : throttle * 0.3f;
            return 0f;
        }

        float launchRpm = MathF.Min(MathF.Max(_peakTorqueRpm * 0.8f, e.IdleRpm + 1200f), e.RedlineRpm * 0.6f);
        // Example: idle 800, peak torque at 4500 and redline 7000 give a launch speed of 3600, so
        // half throttle engages at 2200.
        float engageRpm = e.IdleRpm + throttle * (launchRpm - e.IdleRpm);
        // Off the throttle at low speed the clutch opens; otherwise the engine would be tied to
        // nearly stopped wheels.
        if (throttle < 0.05f && wheelRpm < e.IdleRpm * 1.1f)
        {
            IdleEngine();
            return 0f;
        }
        float torque;
        if (wheelRpm < engageRpm)
        {
            // Clutch slipping at launch: the engine holds its launch speed and pushes with the torque it makes there.
            FreeRev(engageRpm, 20000f);
            torque = MathF.Max(0f, EngineTorque(engineRPM, throttle));
        }
        else
        {
            engineRPM = MathF.Max(wheelRpm, e.IdleRpm * 0.9f);
            torque = EngineTorque(engineRPM, throttle);
            // Through gearing, inertia grows with the square of the ratio: 0.2 at a ratio of 10
            // weighs 20 at the wheels.
            _reflectedInertia = e.Inertia * ratio * ratio;
        }
        // Traction control trims the drive, never adds engine braking.
        if (torque > 0f)
            torque *= _tractionFactor;
        engineLoad = Math.Clamp(torque / MathF.Max(1f, _peakTorque), 0f, 1f);
        return torque * ratio * g.Efficiency;
    }

    private void FreeRev(float target, float ratePerSecond)
    {
        engineRPM += Math.Clamp(target - engineRPM, -ratePerSecond * _dt, ratePerSecond * _dt);
        var e = description!.Engine;
        // The ceiling lies above the limiter's 1.02, so free revving can still reach the cut.
        engineRPM = Math.Clamp(engineRPM, e.IdleRpm * 0.95f, e.RedlineRpm * 1.03f);
    }

    private void IdleEngine()
    {
        if (description == null)
            return;
        // Needed for RestWhileAsleep, which comes here without UpdateEngine's own engine-off
        // branch.
        if (!engineRunning)
        {
            engineRPM = MathF.Max(0f, engineRPM - 3000f * _dt);
            engineLoad = 0f;
            return;
        }
        FreeRev(description.Engine.IdleRpm, 4000f);
        engineLoad = 0f;
    }
}
