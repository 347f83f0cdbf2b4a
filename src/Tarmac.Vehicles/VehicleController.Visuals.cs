/*
 * Places each wheel model from the state left by the last fixed step; it only reads that state, so
 * it does not affect the physics.
 */
using System.Numerics;

namespace Tarmac.Vehicles;

public sealed partial class VehicleController
{
    protected override void OnAfterFrame()
    {
        if (!_ready)
            return;
        // Wheel models follow the suspension, steering and spin once a frame, after the body moved.
        foreach (var wheel in _wheels)
        {
            var model = wheel.model;
            if (model == null || model.GameObject.IsDestroyed)
                continue;
            // Puts the centre one radius above the ground hit: with 0.2 m of travel and 0.05
            // compressed it hangs 0.15 below the anchor.
            var local = wheel.anchor - Vector3.UnitY * (wheel.travel - wheel.compressionMetres);
            // Negated because a positive turn about Y goes left, while steerAngle is positive to
            // the right.
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheel.steerAngle * MathUtil.Deg2Rad);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.spinAngle);
            if (model.Parent == Transform)
            {
                model.LocalPosition = local;
                // The right-hand factor applies first: the wheel spins about its axle, then
                // steers. Swapped, a steered wheel would wobble.
                model.LocalRotation = steer * spin;
            }
            else
            {
                model.Position = Transform.TransformPoint(local);
                model.Rotation = Transform.Rotation * steer * spin;
            }
        }
    }
}
