using System.Numerics;

namespace Tarmac.Vehicles.Setup;

/// <summary>
/// Makes a drivable car of a scene object (or template): rigidbody, body box, controller, and — when asked — the
/// player's input, skid marks, tyre smoke and sounds. Wheel models go under the object as Wheel_FL, Wheel_FR,
/// Wheel_RL and Wheel_RR (see <see cref="WheelModelPosition"/>); the controller moves them.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Add the physics and the controller for a description; returns the controller.</summary>
    /// <param name="car">The car's root object; its layer becomes Vehicle unless set to another than Default.</param>
    /// <param name="description">The car's data.</param>
    /// <param name="player">Add the player's input (keyboard, gamepad and on-screen controls).</param>
    /// <param name="effects">Add skid marks, tyre smoke, engine and tyre sounds.</param>
    public static VehicleController AddVehicle(GameObject car, VehicleDescription description, bool player = false, bool effects = false)
    {
        if (car.Layer == Layers.Default)
            car.Layer = Layers.Vehicle;
        if (car.GetComponent<Rigidbody>() == null)
            car.AddComponent<Rigidbody>();
        if (car.GetComponentInChildren<Collider>(true) == null)
            VehicleController.SizeBodyBox(car.AddComponent<BoxCollider>(), description);
        var controller = car.GetComponent<VehicleController>();
        if (controller == null)
        {
            controller = new VehicleController { description = description };
            car.AddComponent(controller);
        }
        if (player && car.GetComponent<PlayerVehicleInput>() == null)
            car.AddComponent<PlayerVehicleInput>();
        if (effects)
            VehicleEffects.AddTo(car);
        return controller;
    }

    /// <summary>Local position of a wheel's centre with the car at rest ("FL", "FR", "RL", "RR").</summary>
    public static Vector3 WheelModelPosition(VehicleDescription d, string wheel)
    {
        var m = d.Dimensions;
        bool front = wheel.StartsWith('F');
        bool left = wheel.EndsWith('L');
        float track = front ? m.FrontTrack : m.RearTrack;
        float z = front ? m.Wheelbase * (1f - d.FrontWeight) : -m.Wheelbase * d.FrontWeight;
        return new Vector3(left ? track * 0.5f : -track * 0.5f, m.WheelRadius, z);
    }
}
