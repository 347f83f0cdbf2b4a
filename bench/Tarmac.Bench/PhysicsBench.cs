/*
 * Measures driving cost in two ways, chosen by the second argument. By default Run calls Measure
 * for 1, 8 and 32 cars: it builds a ring road scene, gives every car a RingDriver that steers it
 * by autopilot, warms up, then times a fixed number of steps. With "dyno", a DynoRun per vehicle
 * description does its whole test inside its constructor on a long flat straight, and Dyno prints
 * the properties it leaves behind. RingDriver and RingRoad share RingRadius, so the driver's aim
 * point and the road surface stay on the same circle.
 */
using System.Diagnostics;
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Description;
using Tarmac.Vehicles.Setup;

namespace Tarmac.Bench;

/// <summary>
/// Driving cost: cars lapping a walled ring road headless at the 100 Hz physics step. Reports wall-clock cost per
/// step and per simulated second for 1, 8 and 32 cars, simulated seconds per wall second, and bytes allocated per
/// step on the stepping thread (the target is none). "dyno" prints each car's 0–100 km/h time and top speed.
/// </summary>
public static class PhysicsBench
{
    private const float RingRadius = 250f;
    /// <summary>
    /// The road spans radii 242 to 258, so lanes 3 m either side of the centre line keep 5 m to the
    /// nearer wall.
    /// </summary>
    private const float RoadWidth = 16f;

    public static void Run(TextWriter output, string[] args)
    {
        if (args.Length > 1 && args[1] == "dyno")
        {
            Dyno(output);
            return;
        }
        output.WriteLine("physics: cars lapping a walled ring road, 100 Hz, single-threaded deterministic solver");
        // The 32-car run takes 3000 steps (30 simulated seconds) and the others 6000; results are
        // divided by the step count, so the rows still compare.
        foreach (int cars in new[] { 1, 8, 32 })
            Measure(output, cars, steps: cars == 32 ? 3000 : 6000);
    }

    private static void Measure(TextWriter output, int count, int steps)
    {
        // One frame is 0.01 s, a single physics step, which is why the frame counts below can be
        // reported as steps.
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = 1 }, frameSeconds: 0.01);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var library = host.Global<VehicleDescriptionLibrary>();
        var names = new[] { "vela_gti", "kestrel_rs", "arden_coupe", "sabre_s", "talon_r", "mistral_gt", "vortex_v10", "corsa_nera", "halcyon_x", "spectre_apex" };
        var drivers = new List<RingDriver>();
        host.Scenes.LoadSceneNow("ring", scene =>
        {
            var road = scene.CreateObject("Road_Collider");
            road.Layer = Layers.Road;
            road.Tag = "Road";
            road.AddComponent<MeshCollider>().Mesh = RingRoad(segments: 480, out int triangles);
            for (int i = 0; i < count; i++)
            {
                // Cars start evenly spread round the ring: with 32 of them the gap is about 49 m
                // along the centre line, with 8 about 196 m.
                float angle = i * (MathF.Tau / count);
                float lane = (i % 2 == 0 ? -3f : 3f);
                var car = scene.CreateObject("Car" + i);
                // The tangent is the derivative of the position by angle, so the car faces the way
                // the angle grows. RingDriver looks ahead in that same direction; reversing only
                // one of the two would put the target behind the car.
                car.Transform.Position = new Vector3(MathF.Cos(angle) * (RingRadius + lane), 0.05f, MathF.Sin(angle) * (RingRadius + lane));
                // Counter-clockwise seen from above: heading along the tangent.
                var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
                car.Transform.Rotation = MathUtil.LookRotation(tangent, Vector3.UnitY);
                VehicleBuilder.AddVehicle(car, library.Get(host, names[i % names.Length]));
                var driver = car.AddComponent<RingDriver>();
                driver.lane = lane;
                // Target speeds cycle through 110, 118, 126, 134 and 142 km/h, so neighbouring
                // cars differ in pace and faster ones close on slower ones.
                driver.targetSpeed = 110f + (i % 5) * 8f;
                drivers.Add(driver);
            }
        });
        // Three simulated seconds run unmeasured, so that scene start, first-call compilation and
        // the cars' drop onto the road stay out of the figures.
        runner.Frames(300);
        // This counter covers the calling thread alone; memory allocated on another thread would
        // not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        runner.Frames(steps);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over steps gives microseconds per step. At 100 steps a second,
        // 50 µs per step prints as 5 ms per simulated second.
        double perStep = clock.Elapsed.TotalMilliseconds * 1000.0 / steps;
        double simulated = steps * 0.01;
        // Speeds are read once, after the clock has stopped. A very low value reveals a stuck car,
        // whose run would not represent normal lapping.
        float slowest = float.MaxValue;
        foreach (var driver in drivers)
            slowest = MathF.Min(slowest, driver.GetComponent<VehicleController>()!.speed);
        output.WriteLine($"  {count,2} cars: {perStep,7:0.0} µs per step, {perStep * 100 / 1000.0,6:0.00} ms per simulated second, " +
                         $"{simulated / clock.Elapsed.TotalSeconds,7:0} simulated s per wall s, {allocated / (double)steps,6:0.0} bytes per step " +
                         $"(slowest car {slowest:0} km/h)");
    }

    /// <summary>A flat ring of road with a low wall on each side, counter-clockwise front faces up / inwards.</summary>
    private static MeshData RingRoad(int segments, out int triangles)
    {
        // Each of the segments adds three quads: road, outer wall, inner wall. With 480 segments a
        // piece covers 0.75°, about 3.3 m at the centre line. Corner order sets which way a face
        // points, so the inner wall starts from a1 where the outer one starts from a0.
        var mesh = new MeshData();
        float inner = RingRadius - RoadWidth * 0.5f, outer = RingRadius + RoadWidth * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float r, float a, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // Road: front face up.
            Quad(mesh, P(inner, a0, 0), P(inner, a1, 0), P(outer, a1, 0), P(outer, a0, 0));
            // Outer wall faces the centre; inner wall faces outwards.
            Quad(mesh, P(outer, a0, 0), P(outer, a1, 0), P(outer, a1, 1.2f), P(outer, a0, 1.2f));
            Quad(mesh, P(inner, a1, 0), P(inner, a0, 0), P(inner, a0, 1.2f), P(inner, a1, 1.2f));
        }
        triangles = mesh.TriangleCount;
        return mesh;
    }

    /// <summary>
    /// Takes corners in order round the outline; the normal is (b − a) × (c − a), so a, b and c
    /// must not lie on one line. Vertices are not shared between quads, which keeps each face's
    /// normal flat at the edges.
    /// </summary>
    private static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int ia = mesh.AddVertex(a, normal, Vector2.Zero), ib = mesh.AddVertex(b, normal, Vector2.Zero);
        int ic = mesh.AddVertex(c, normal, Vector2.Zero), id = mesh.AddVertex(d, normal, Vector2.Zero);
        // Wind so the computed normal is the front face.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0)
            mesh.AddQuad(ia, ib, ic, id);
        else
            mesh.AddQuad(ia, id, ic, ib);
    }

    /// <summary>Follows its lane round the ring at a set speed.</summary>
    private sealed class RingDriver : Component
    {
        public float lane;
        public float targetSpeed = 120f;
        private VehicleController? _car;

        protected override void OnFirstRun() => _car = GetComponent<VehicleController>();

        protected override void OnFixedStep()
        {
            var car = _car;
            if (car == null)
                return;
            car.externalInput = true;
            var p = Transform.Position;
            // Aims 12 m further along the centre line's arc, 0.048 rad at radius 250, then moves
            // the point out or in to the car's own lane.
            float angle = MathF.Atan2(p.Z, p.X) + 12f / RingRadius;
            var target = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (RingRadius + lane);
            var local = Transform.InverseTransformPoint(target);
            // Right is local −X: a target on the right gives positive steer.
            car.steerInput = Math.Clamp(-MathF.Atan2(local.X, MathF.Max(0.1f, local.Z)) * 2.5f, -1f, 1f);
            float error = targetSpeed - car.speed;
            // Throttle is full from 10 km/h below the target and brake from 20 km/h above it. At a
            // target of 110, a speed of 105 gives half throttle and 120 gives half brake; the two
            // are never applied together.
            car.throttleInput = Math.Clamp(error * 0.1f, 0f, 1f);
            car.brakeInput = Math.Clamp(-error * 0.05f, 0f, 1f);
        }
    }

    private static void Dyno(TextWriter output)
    {
        // This runner only supplies the descriptions; each car is driven in a DynoRun with a host
        // of its own, so no state carries over between cars.
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = 1 }, frameSeconds: 0.02);
        var host = runner.Host;
        foreach (var description in host.Global<VehicleDescriptionLibrary>().LoadAll(host))
        {
            using var car = new DynoRun(description);
            output.WriteLine($"  {description.Name,-14} 0-100 km/h {car.ZeroToHundred,5:0.00} s   top speed {car.TopSpeed,5:0.0} km/h   100-0 km/h {car.BrakingDistance,4:0.0} m");
        }
    }

    private sealed class DynoRun : IDisposable
    {
        private readonly HeadlessRunner _runner = new(new GameHostOptions { Seed = 1 }, frameSeconds: 0.02);

        public DynoRun(VehicleDescription description)
        {
            var host = _runner.Host;
            host.AddSystem(new PhysicsSystem());
            VehicleController car = null!;
            host.Scenes.LoadSceneNow("dyno", scene =>
            {
                var ground = scene.CreateObject("Road");
                ground.Layer = Layers.Road;
                ground.AddComponent<MeshCollider>().Mesh = Straight();
                car = VehicleBuilder.AddVehicle(scene.CreateObject("Car"), description);
            });
            _runner.Seconds(1);
            car.throttleInput = 1f;
            double time = 0, sinceGain = 0;
            // NaN means 100 km/h has not been reached, and it stays so for a car that never gets
            // there. It also makes the loop record just the first crossing, to the nearest 0.02 s
            // frame.
            ZeroToHundred = double.NaN;
            // Full throttle lasts until 6 s pass without a new top speed, or 160 s at most.
            while (time < 160 && sinceGain < 6)
            {
                _runner.Frame();
                time += 0.02;
                sinceGain += 0.02;
                if (double.IsNaN(ZeroToHundred) && car.speed >= 100f)
                    ZeroToHundred = time;
                // The margin is against the last recorded speed, not the previous frame, so slow
                // gains add up: after 200.00, 200.03 is ignored but 200.06 counts and restarts the
                // 6 s.
                if (car.speed > TopSpeed + 0.05f)
                {
                    TopSpeed = car.speed;
                    sinceGain = 0;
                }
            }
            // Brings the car back to the start of the straight for the braking test. Throttle is
            // still full here, so it pulls away during the half second and on to 100 km/h.
            car.Teleport(Vector3.Zero, Quaternion.Identity);
            _runner.Seconds(0.5);
            _runner.RunUntil(() => car.speed >= 100f, 20);
            car.throttleInput = 0f;
            car.brakeInput = 1f;
            var start = car.Transform.Position;
            _runner.RunUntil(() => car.speed < 0.5f, 10);
            // Straight-line distance from where the brake went on to where speed fell below 0.5
            // km/h, or to where the time limit ended the wait.
            BrakingDistance = Vector3.Distance(start, car.Transform.Position);
        }

        public double ZeroToHundred { get; }

        public float TopSpeed { get; }

        public float BrakingDistance { get; }

        public void Dispose() => _runner.Dispose();

        private static MeshData Straight()
        {
            // Sixty tiles of 500 m run from z = −500 to 29500, 600 m wide. From z = 0, a car would
            // have to average about 664 km/h to reach the end within the 160 s limit.
            var mesh = new MeshData();
            for (int i = 0; i < 60; i++)
            {
                float z0 = -500 + i * 500, z1 = z0 + 500;
                int a = mesh.AddVertex(new Vector3(-300, 0, z0), Vector3.UnitY, Vector2.Zero);
                int b = mesh.AddVertex(new Vector3(-300, 0, z1), Vector3.UnitY, Vector2.Zero);
                int c = mesh.AddVertex(new Vector3(300, 0, z1), Vector3.UnitY, Vector2.Zero);
                int d = mesh.AddVertex(new Vector3(300, 0, z0), Vector3.UnitY, Vector2.Zero);
                mesh.AddQuad(a, b, c, d);
            }
            return mesh;
        }
    }
}
