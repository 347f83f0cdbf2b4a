using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Tests.Flow;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Determinism;

/// <summary>
/// One row of the fingerprint table: a race of the menu's kind on a shipped track, the player's car on autopilot,
/// run headless on the game path until the result screen or for at most <paramref name="RunSeconds"/> simulated
/// seconds, whichever comes first (the limit keeps the table quick to check).
/// </summary>
public sealed record FingerprintRace(string Track, string RaceType, int Cars, int Laps, int Seed, double RunSeconds)
{
    /// <summary>Seconds of race-scene time between two pose hashes.</summary>
    public const double SampleSeconds = 10.0;

    public string Name => $"{Track} {RaceType} {Cars} car{(Cars == 1 ? "" : "s")} {Laps} lap{(Laps == 1 ? "" : "s")} seed {Seed}";

    /// <summary>Runs the race and takes its fingerprint.</summary>
    public Fingerprint Run()
    {
        using var game = new FlowFixture(Seed, store => store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
            batch.SetString("RaceType", RaceType);
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetString("AiDifficulty", nameof(AiDifficulty.Meduim));
            batch.SetInt("Opponents", Cars - 1);
            batch.SetInt("Laps", Laps);
        }));
        game.LoadRace(Track);
        var host = game.Host;
        // Scene order is the order the race spawned the grid in; knocked-out cars stay in the list.
        var racers = host.FindObjectsOfType<RacerStats>(includeInactive: true);
        var bodies = new Rigidbody?[racers.Count];
        for (int i = 0; i < racers.Count; i++)
            bodies[i] = racers[i].GetComponent<Rigidbody>() ?? racers[i].GameObject.GetComponentInParent<Rigidbody>();

        var poses = new List<string>();
        double start = host.Time.TimeSinceStart;
        double next = SampleSeconds;
        while (host.Time.TimeSinceStart - start < RunSeconds && game.Race._raceState is not (RaceState.Complete or RaceState.KnockedOut))
        {
            game.Runner.Frame();
            if (host.Time.TimeSinceStart - start >= next)
            {
                poses.Add(PoseHash(racers, bodies));
                next += SampleSeconds;
            }
        }
        var finish = new List<string>(racers.Count);
        foreach (var racer in racers)
            finish.Add($"P{racer.rank} " + (racer.finishedRace ? racer.totalRaceSeconds.ToString("R", CultureInfo.InvariantCulture) : racer.knockedOut ? "out" : "-"));
        return new Fingerprint(Name, racers.Count, poses, finish);
    }

    /// <summary>FNV-1a (64 bit) over the exact bits of every car's position, rotation, velocity and spin, little-endian.</summary>
    private static string PoseHash(List<RacerStats> racers, Rigidbody?[] bodies)
    {
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < racers.Count; i++)
        {
            var body = bodies[i];
            var transform = racers[i].Transform;
            Add(ref hash, body?.Position ?? transform.Position);
            var rotation = body?.Rotation ?? transform.Rotation;
            Add(ref hash, rotation.X);
            Add(ref hash, rotation.Y);
            Add(ref hash, rotation.Z);
            Add(ref hash, rotation.W);
            Add(ref hash, body?.Velocity ?? Vector3.Zero);
            Add(ref hash, body?.AngularVelocity ?? Vector3.Zero);
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void Add(ref ulong hash, Vector3 value)
    {
        Add(ref hash, value.X);
        Add(ref hash, value.Y);
        Add(ref hash, value.Z);
    }

    private static void Add(ref ulong hash, float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, BitConverter.SingleToInt32Bits(value));
        foreach (byte b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
    }
}
