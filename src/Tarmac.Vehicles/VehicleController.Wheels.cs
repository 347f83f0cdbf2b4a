using System.Numerics;

namespace Tarmac.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>Below this speed slip is measured against it instead, which keeps the tyre stable near standstill.</summary>
    private const float SlipSpeedFloor = 2.5f;

    private float _steerAngle;

    /// <summary>Road-wheel steering angle of the car (degrees, positive right), before Ackermann.</summary>
    public float steerAngle => _steerAngle;

    private void UpdateSteering()
    {
        var st = description!.Steering;
        float kmh = speed;
        float fall = kmh / 80f;
        float lowLock = st.Lock * _profile.SteerLock;
        float lockNow = st.HighSpeedLock + (lowLock - st.HighSpeedLock) / (1f + fall * fall);
        float target = _steerRequest * lockNow;
        if (_profile.CounterSteer > 0f && MathF.Abs(forwardSpeed) > 5f && forwardSpeed > 0f)
            target -= _profile.CounterSteer * bodySlipAngle;
        target = Math.Clamp(target, -lowLock, lowLock);
        float rate = st.Speed * _profile.SteerSpeed * _dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -rate, rate);

        // Ackermann: the inner wheel turns tighter.
        var m = description.Dimensions;
        float angle = _steerAngle * MathUtil.Deg2Rad;
        foreach (var wheel in _wheels)
        {
            if (!wheel.isFront)
            {
                wheel.steerAngle = 0f;
                continue;
            }
            if (MathF.Abs(angle) < 1e-4f)
            {
                wheel.steerAngle = 0f;
                continue;
            }
            float turnRadius = m.Wheelbase / MathF.Tan(MathF.Abs(angle));
            bool inner = angle > 0f ? !wheel.isLeft : wheel.isLeft;
            float offset = inner ? -m.FrontTrack * 0.5f : m.FrontTrack * 0.5f;
            float wheelAngle = MathF.Atan(m.Wheelbase / MathF.Max(0.5f, turnRadius + offset));
            wheel.steerAngle = MathF.Sign(angle) * wheelAngle * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Margin around the wheels' rays of the box the ground under the car is gathered in, metres.</summary>
    private const float GroundMargin = 0.05f;

    /// <summary>
    /// How much farther around the wheels the ground is gathered, metres: the gathering then serves the steps that
    /// follow until the car has moved about this far (a few steps at full speed).
    /// </summary>
    private const float GroundKeep = 1f;

    // Each car its own: a copy made of a car must not share the original's (see OnCopied).
    private NearbyColliders _ground = new();

    private void UpdateSuspension()
    {
        var world = _body!.World!;
        var origin = _body.Position;
        var rotation = _body.Rotation;
        // The ground under all four wheels is looked up once; each wheel's ray is then tested against it alone.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var wheel in _wheels)
        {
            wheel.rayOrigin = origin + Vector3.Transform(wheel.anchor, rotation);
            var foot = wheel.rayOrigin - _up * (wheel.travel + wheel.radius);
            min = Vector3.Min(min, Vector3.Min(wheel.rayOrigin, foot));
            max = Vector3.Max(max, Vector3.Max(wheel.rayOrigin, foot));
        }
        _ground.GatherAround(world, min - new Vector3(GroundMargin), max + new Vector3(GroundMargin), GroundLayers, _body, GroundKeep);
        foreach (var wheel in _wheels)
        {
            var anchor = wheel.rayOrigin;
            float reach = wheel.travel + wheel.radius;
            wheel.previousCompressionMetres = wheel.compressionMetres;
            if (!_ground.Raycast(anchor, -_up, reach, out var hit))
            {
                wheel.isGrounded = false;
                wheel.compressionMetres = 0f;
                wheel.compression = 0f;
                wheel.load = 0f;
                wheel.surfaceTag = "";
                wheel.contactPoint = anchor - _up * reach;
                wheel.contactNormal = _up;
                continue;
            }
            float x = reach - hit.Distance;
            float bump = MathF.Max(0f, x - wheel.travel);
            x = MathF.Min(x, wheel.travel);
            wheel.isGrounded = true;
            wheel.compressionMetres = x;
            wheel.compression = x / wheel.travel;
            wheel.contactPoint = hit.Point;
            wheel.contactNormal = hit.Normal;
            if (!ReferenceEquals(wheel.surfaceTag, hit.SurfaceTag))
            {
                wheel.surfaceTag = hit.SurfaceTag ?? "";
                (wheel.surfaceGrip, wheel.surfaceRolling) = SurfaceGrip.For(wheel.surfaceTag);
            }
            float compressionSpeed = (x - wheel.previousCompressionMetres) / _dt;
            float force = wheel.stiffness * x + wheel.damping * compressionSpeed;
            if (bump > 0f)
                force += wheel.stiffness * 10f * bump + wheel.damping * 2f * MathF.Max(0f, compressionSpeed);
            wheel.load = force;
        }
        ApplyAntiRoll(_wheels[0], _wheels[1]);
        ApplyAntiRoll(_wheels[2], _wheels[3]);
        foreach (var wheel in _wheels)
        {
            if (!wheel.isGrounded)
                continue;
            float force = MathF.Max(0f, wheel.load);
            _body.AddForceAtPosition(_up * force, wheel.contactPoint, false);
            wheel.load = force * MathF.Max(0f, Vector3.Dot(_up, wheel.contactNormal));
        }
    }

    private static void ApplyAntiRoll(WheelState left, WheelState right)
    {
        float force = left.antiRoll * (left.compressionMetres - right.compressionMetres);
        if (left.isGrounded)
            left.load += force;
        if (right.isGrounded)
            right.load -= force;
    }

    private void UpdateTyres(float driveTorque)
    {
        var d = description!;
        var tyres = d.Tyres;
        float nominalLoad = d.Mass * 9.81f * 0.25f;
        float peakRatio = tyres.PeakSlipRatio;
        bool abs = _profile.Abs;
        float comHeight = d.CenterOfMassHeight;
        float worstDrivenSlip = 0f;
        foreach (var wheel in _wheels)
        {
            // Most wheels run straight: their heading is the car's own, and needs no trigonometry.
            var heading = _forward;
            if (wheel.steerAngle != 0f)
            {
                float steer = wheel.steerAngle * MathUtil.Deg2Rad;
                heading = _forward * MathF.Cos(steer) - _left * MathF.Sin(steer);
            }
            var normal = wheel.isGrounded ? wheel.contactNormal : _up;
            var along = heading - normal * Vector3.Dot(heading, normal);
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : _forward;
            var side = Vector3.Cross(normal, along);

            var pointVelocity = _body!.GetPointVelocity(wheel.contactPoint);
            float vLong = Vector3.Dot(pointVelocity, along);
            float vLat = Vector3.Dot(pointVelocity, side);
            // The slip angle does not depend on the wheel's spin: it is worked out once for the three looks below.
            float reference = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

            var tyre = new TyreInput
            {
                Radius = wheel.radius,
                VLong = vLong,
                Reference = reference,
                SlipAngle = MathF.Atan2(vLat, reference),
                Load = wheel.isGrounded ? wheel.load : 0f,
                Grip = tyres.Grip * _profile.Grip * wheel.surfaceGrip * TyreCurve.LoadFactor(wheel.load, nominalLoad, tyres.LoadSensitivity),
                PeakRatio = peakRatio,
                PeakAngle = tyres.PeakSlipAngle * MathUtil.Deg2Rad * (wheel.isFront ? 1f : _profile.RearPeakAngle),
                Falloff = float.IsNaN(wheel.isFront ? _profile.FrontFalloff : _profile.RearFalloff) ? tyres.Falloff : (wheel.isFront ? _profile.FrontFalloff : _profile.RearFalloff),
                LateralScale = wheel.isFront ? _profile.FrontLateral : _profile.RearLateral,
            };

            // Wheel spin, implicit in the tyre's grip so a stiff tyre cannot make it ring.
            float inertia = tyres.WheelInertia + _reflectedInertia * wheel.driveShare;
            float omega = wheel.angularVelocity;
            var before = Tyre(tyre, omega);
            const float probe = 0.05f;
            float stiffness = MathF.Max(0f, (Tyre(tyre, omega + probe).Fx - before.Fx) / probe);
            float effective = inertia + _dt * wheel.radius * stiffness;
            float drive = driveTorque * wheel.driveShare;
            if (_profile.TractionControl > 0f && drive > 0f)
            {
                // Traction control: no more drive than the tyre can put down, a touch past its peak.
                // Allow for spinning the wheel and engine up with the car.
                float grip = tyre.Grip * tyre.Load * wheel.radius * (1f + 0.02f * _profile.TractionControl);
                float spinUp = inertia * tyre.Grip * 9.81f / wheel.radius;
                drive = MathF.Min(drive, grip + spinUp);
            }
            // The tyre alone only pulls the wheel towards rolling with the ground, never past it.
            float free = omega + _dt * (drive - wheel.radius * before.Fx) / effective;
            float rolling = vLong / wheel.radius;
            if (drive == 0f && (omega - rolling) * (free - rolling) < 0f)
                free = rolling;
            float brake = _brakePedal * d.Brakes.MaxTorque * wheel.brakeShare;
            if (abs && brake > 0f && wheel.isGrounded && vLong > 3f && wheel.slipRatio < -peakRatio * 1.3f)
                wheel.absFactor = MathF.Max(0.15f, wheel.absFactor * 0.55f);
            else
                wheel.absFactor = MathF.Min(1f, wheel.absFactor + 0.12f);
            float friction = brake * wheel.absFactor + tyres.RollingResistance * wheel.surfaceRolling * tyre.Load * wheel.radius;
            if (!wheel.isFront)
                friction += _handbrake * d.Brakes.HandbrakeTorque;
            float stop = _dt * friction / effective;
            omega = MathF.Abs(free) <= stop ? 0f : free - MathF.Sign(free) * stop;
            if (!float.IsFinite(omega))
                omega = 0f;
            wheel.angularVelocity = omega;
            wheel.rpm = omega * RadPerSecToRpm;
            // Within a turn either way the remainder is the angle itself: worked out only past a whole turn.
            float spin = wheel.spinAngle + omega * _dt;
            wheel.spinAngle = MathF.Abs(spin) < 2f * MathF.PI ? spin : spin % (2f * MathF.PI);

            var result = Tyre(tyre, omega);
            wheel.slipRatio = result.SlipRatio;
            wheel.slipAngle = result.SlipAngle * MathUtil.Rad2Deg;
            wheel.slip = result.Slip;
            wheel.slideSpeed = wheel.isGrounded ? MathF.Sqrt((omega * wheel.radius - vLong) * (omega * wheel.radius - vLong) + vLat * vLat) : 0f;
            wheel.longitudinalForce = result.Fx;
            wheel.lateralForce = result.Fy;
            if (wheel.isDriven && wheel.isGrounded)
                worstDrivenSlip = MathF.Max(worstDrivenSlip, result.SlipRatio);
            if (!wheel.isGrounded)
                continue;
            // Drive and braking act at the contact patch (weight moves to the rear under power, to the front under
            // braking); cornering acts higher up, trading body roll and the risk of tipping for steadiness.
            _body.AddForceAtPosition(along * result.Fx, wheel.contactPoint, false);
            var point = wheel.contactPoint + _up * (_profile.ForceHeight * comHeight);
            _body.AddForceAtPosition(side * result.Fy, point, false);
        }
        UpdateTractionControl(worstDrivenSlip, peakRatio);
    }

    private void UpdateTractionControl(float worstDrivenSlip, float peakRatio)
    {
        float threshold = _profile.TractionControl;
        if (threshold <= 0f || _drivePedal <= 0f)
        {
            _tractionFactor = 1f;
            return;
        }
        if (worstDrivenSlip > peakRatio * threshold)
            _tractionFactor = MathF.Max(0.1f, _tractionFactor * 0.85f);
        else
            _tractionFactor = MathF.Min(1f, _tractionFactor + 0.04f);
    }

    private struct TyreInput
    {
        public float Radius, VLong, Reference, SlipAngle, Load, Grip, PeakRatio, PeakAngle, Falloff, LateralScale;
    }

    private readonly record struct TyreOutput(float Fx, float Fy, float SlipRatio, float SlipAngle, float Slip);

    /// <summary>Tyre forces for a wheel speed: slip ratio and slip angle, combined through one friction curve.</summary>
    private static TyreOutput Tyre(in TyreInput t, float omega)
    {
        float ratio = (omega * t.Radius - t.VLong) / t.Reference;
        float angle = t.SlipAngle;
        if (t.Load <= 0f)
            return new TyreOutput(0f, 0f, ratio, angle, 0f);
        float sx = ratio / t.PeakRatio;
        float sy = angle / t.PeakAngle;
        float s = MathF.Sqrt(sx * sx + sy * sy);
        if (s < 1e-6f)
            return new TyreOutput(0f, 0f, ratio, angle, s);
        float force = t.Grip * t.Load * TyreCurve.Evaluate(s, t.Falloff);
        return new TyreOutput(force * sx / s, -force * sy / s * t.LateralScale, ratio, angle, s);
    }
}
