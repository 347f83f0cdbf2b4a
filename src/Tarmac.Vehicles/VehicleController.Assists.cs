/*
 * Applies the forces that act on the car as a whole: drag, downforce, and a yaw torque that keeps
 * slides in hand. OnFixedStep runs ApplyAero and then ApplyAssists late in the step, because they
 * read the axes, slip angle, pedals and wheel contacts set before them. Yaw rate and slip angle
 * are positive to the left but steering angle is positive to the right, so signs flip between
 * them.
 */
using System.Numerics;

namespace Tarmac.Vehicles;

public sealed partial class VehicleController
{
    private Vector3 _previousVelocity;

    private void ApplyAero(Vector3 velocity)
    {
        var d = description!;
        var body = _body!;
        float v = velocity.Length();
        if (v > 0.1f)
            body.AddForce(-0.5f * AirDensity * d.Aero.DragArea * v * velocity, false);
        float downforce = 0.5f * AirDensity * d.Aero.DownforceArea * _profile.Downforce * forwardSpeed * forwardSpeed;
        if (downforce <= 0f)
            return;
        var m = d.Dimensions;
        var com = body.WorldCenterOfMass;
        float share = d.Aero.FrontDownforceShare;
        // Each share pushes down at its axle, placed by the weight split: with a 2.6 m wheelbase
        // and FrontWeight 0.55 the front axle is 1.17 m ahead of the centre of mass and the rear
        // 1.43 m behind.
        body.AddForceAtPosition(-_up * (downforce * share), com + _forward * (m.Wheelbase * (1f - d.FrontWeight)), false);
        body.AddForceAtPosition(-_up * (downforce * (1f - share)), com - _forward * (m.Wheelbase * d.FrontWeight), false);
    }

    private void ApplyAssists(Vector3 velocity)
    {
        var body = _body!;
        var d = description!;
        // The torques below are multiplied by this, so the profile's gains work as angular
        // accelerations whatever the car's size.
        float yawInertia = body.InertiaTensor?.Y ?? d.Mass * 2f;
        float yawRate = Vector3.Dot(body.AngularVelocity, _up);
        bool grounded = false;
        foreach (var wheel in _wheels)
            grounded |= wheel.isGrounded;

        // How fast the direction of travel turns: in a held slide the body turns at the same rate.
        float pathRate = 0f;
        var flatNow = velocity - _up * Vector3.Dot(velocity, _up);
        var flatBefore = _previousVelocity - _up * Vector3.Dot(_previousVelocity, _up);
        if (flatNow.LengthSquared() > 4f && flatBefore.LengthSquared() > 4f)
        {
            float cross = Vector3.Dot(Vector3.Cross(flatBefore, flatNow), _up);
            float dot = Vector3.Dot(flatBefore, flatNow);
            pathRate = MathF.Atan2(cross, dot) / _dt;
        }
        _previousVelocity = velocity;

        float torque = 0f;
        float v = MathF.Abs(forwardSpeed);
        if (grounded && v > 5f && forwardSpeed > 0f)
        {
            float beta = bodySlipAngle;
            if (_profile.Stability > 0f)
            {
                float steer = _steerAngle * MathUtil.Deg2Rad;
                float wanted = -forwardSpeed * MathF.Tan(steer) / d.Dimensions.Wheelbase;
                // Grip can bend the path by at most grip * 9.81 / v: 0.49 rad/s at 20 m/s with a
                // total grip of 1. Uncapped, full lock at speed would count a spin as wanted.
                float limit = d.Tyres.Grip * _profile.Grip * 9.81f / v;
                wanted = Math.Clamp(wanted, -limit, limit);
                float excess = 0f;
                // Only yaw beyond the wanted rate is damped: 0.8 against 0.5 rad/s leaves 0.25
                // after the 0.05 dead band. Yaw against the wanted direction counts whole, less
                // the same band.
                if (yawRate * wanted >= 0f)
                {
                    float over = MathF.Abs(yawRate) - MathF.Abs(wanted) - 0.05f;
                    if (over > 0f)
                        excess = MathF.Sign(yawRate) * over;
                }
                else if (MathF.Abs(yawRate) > 0.05f)
                {
                    excess = yawRate - MathF.Sign(yawRate) * 0.05f;
                }
                torque -= _profile.Stability * yawInertia * excess;
            }
            float beyond = MathF.Abs(beta) - _profile.SlipLimit;
            float limitGain = MathF.Max(_profile.Stability, _profile.SlipLimitGain);
            if (beyond > 0f && limitGain > 0f)
            {
                // Past the mode's largest slide angle: turn the nose back towards the direction of travel.
                torque += MathF.Sign(beta) * limitGain * yawInertia * beyond * MathUtil.Deg2Rad * 4f;
                float turningAway = -MathF.Sign(beta) * yawRate;
                if (turningAway > 0f)
                    torque += MathF.Sign(beta) * limitGain * yawInertia * turningAway;
            }
            // Ramps from 0 at 6 degrees to 1 at 16, so 11 gives 0.5. The damping that follows
            // works on yaw relative to pathRate, which leaves a steady drift alone.
            float slide = Math.Clamp((MathF.Abs(beta) - 6f) / 10f, 0f, 1f);
            if (slide > 0f && _profile.SlideDamping > 0f)
                torque -= _profile.SlideDamping * slide * yawInertia * (yawRate - pathRate);
            if (slide > 0f && _profile.DriftThrottle > 0f && _drivePedal > 0.1f && MathF.Abs(beta) < 55f)
            {
                // Throttle holds the angle: a push of yaw the way the slide goes, and a shove that keeps the speed up.
                torque -= MathF.Sign(beta) * _profile.DriftThrottle * _drivePedal * slide * yawInertia * 1.2f;
                var travel = velocity / MathF.Max(0.1f, velocity.Length());
                body.AddForce(travel * (_profile.DriftThrottle * _drivePedal * slide * d.Mass * 2.5f), false);
            }
        }
        if (torque != 0f && float.IsFinite(torque))
            body.AddTorque(_up * torque, false);

        if (_profile.SelfRighting)
        {
            // This is the cosine of the tilt: below 0.5 the car leans more than 60 degrees. The
            // cross product then gives the axis that turns its roof back up, and the spin term
            // damps the roll.
            float upright = _up.Y;
            if (upright < 0.5f && body.Velocity.Length() < 4f)
            {
                var axis = Vector3.Cross(_up, Vector3.UnitY);
                var spin = body.AngularVelocity;
                body.AddTorque((axis * 6f - spin * 2f) * yawInertia, true);
            }
        }
    }
}
