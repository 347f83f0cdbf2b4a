using Tarmac.Engine.Physics;

namespace Tarmac.Racing.Replay;

/// <summary>
/// One racer as the input log sees it: its object, controller and body, looked up once found (a car's controller adds
/// its body at its first run, which may come after the log starts).
/// </summary>
internal sealed class RaceCarBody
{
    public readonly GameObject Car;
    public readonly VehicleController? Controller;
    private Rigidbody? _body;

    public RaceCarBody(GameObject car)
    {
        Car = car;
        Controller = car.GetComponent<VehicleController>();
    }

    public Rigidbody? Body => _body ??= Car.IsDestroyed ? null : Car.GetComponent<Rigidbody>() ?? Car.GetComponentInParent<Rigidbody>();

    public bool IsGone => Car.IsDestroyed;

    /// <summary>What the controller is given now.</summary>
    public RacerInput ReadInput()
    {
        var c = Controller;
        if (c == null || IsGone)
            return new RacerInput(0f, 0f, 0f, 0f, 0, (byte)(IsGone ? 0 : Car.Layer));
        byte flags = 0;
        if (c.canControl)
            flags |= RacerInput.MayDrive;
        if (c.engineRunning)
            flags |= RacerInput.EngineOn;
        if (c.Enabled && (Body == null || !Body.IsKinematic))
            flags |= RacerInput.Simulates;
        return new RacerInput(c.throttleInput, c.brakeInput, c.steerInput, c.handbrakeInput, flags, (byte)Car.Layer);
    }

    /// <summary>Gives the controller this input, and the body its layer and simulation, as the recorded race did.</summary>
    public void WriteInput(in RacerInput input)
    {
        var c = Controller;
        if (c == null || IsGone)
            return;
        c.externalInput = true;
        c.throttleInput = input.Throttle;
        c.brakeInput = input.Brake;
        c.steerInput = input.Steer;
        c.handbrakeInput = input.Handbrake;
        c.canControl = input.CanControl;
        c.engineRunning = input.EngineRunning;
        if (Car.Layer != input.Layer)
            Car.Layer = input.Layer;
        bool simulated = c.Enabled && (Body == null || !Body.IsKinematic);
        if (simulated != input.Simulated)
        {
            c.Enabled = input.Simulated;
            if (Body != null)
                Body.IsKinematic = !input.Simulated;
        }
    }

    /// <summary>The car stops simulating (its pose is written from outside from now on).</summary>
    public void HoldStill()
    {
        if (Controller != null && Controller.Enabled)
            Controller.Enabled = false;
        if (Body != null && !Body.IsKinematic)
            Body.IsKinematic = true;
    }

    public BodyState ReadBody()
    {
        if (IsGone)
            return default;
        if (Body == null)
            return new BodyState(Car.Transform.Position, Car.Transform.Rotation, default, default);
        return new BodyState(Body.Position, Body.Rotation, Body.Velocity, Body.AngularVelocity);
    }

    public void Teleport(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (IsGone)
            return;
        if (Controller != null)
            Controller.Teleport(position, rotation);
        else if (Body != null)
            Body.Teleport(position, rotation);
        else
            Car.Transform.SetPositionAndRotation(position, rotation);
    }
}
