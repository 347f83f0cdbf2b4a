using System.Numerics;

namespace Tarmac.Vehicles.Effects;

/// <summary>
/// Grey puffs from tyres that slide or spin hard: a fixed pool of camera-facing soft round particles in the world,
/// growing and fading as they age, reused oldest first. Off while <see cref="VehicleSettings.dontUseAnyParticleEffects"/> is set.
/// </summary>
public sealed class TyreSmoke : Component
{
    public int maxParticles = 48;
    /// <summary>Puffs per second from one tyre at full slide.</summary>
    public float emissionRate = 28f;
    public float lifeSeconds = 1.8f;
    public float startSize = 0.7f;
    public float endSize = 3.2f;
    public Color color = new(0.82f, 0.82f, 0.84f, 0.5f);

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public bool Alive;
    }

    private VehicleController? _car;
    private VehicleSettings? _settings;
    private GameObject? _root;
    private Particle[] _particles = Array.Empty<Particle>();
    private Billboard[] _boards = Array.Empty<Billboard>();
    private float[] _emit = Array.Empty<float>();
    private int _cursor;
    private Texture? _puff;

    /// <summary>Puffs alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>The pool of puff pictures (in the scene, not under the car), once the component has first run.</summary>
    public IReadOnlyList<Billboard> Puffs => _boards;

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>();
        _settings = Host.Global<VehicleSettings>();
        if (_car == null || GameObject.Scene == null)
            return;
        _particles = new Particle[Math.Max(1, maxParticles)];
        _boards = new Billboard[_particles.Length];
        _emit = new float[4];
        _root = GameObject.Scene.CreateObject("TyreSmoke " + GameObject.Name);
        _puff ??= Host.Global<TyreSmokeTexture.Shared>().Texture;
        for (int i = 0; i < _boards.Length; i++)
        {
            var puff = _root.CreateChild("Puff");
            var board = puff.AddComponent<Billboard>();
            board.Size = new Vector2(startSize);
            board.Color = color;
            board.Texture = _puff;
            _boards[i] = board;
            puff.SetActive(false);
        }
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        _root = null;
        _car = null;
        _particles = Array.Empty<Particle>();
        _boards = Array.Empty<Billboard>();
    }

    protected override void OnDestroyed()
    {
        if (_root != null && !_root.IsDestroyed)
            Host.Destroy(_root);
    }

    protected override void OnAfterFrame()
    {
        var car = _car;
        if (car == null || _boards.Length == 0)
            return;
        float dt = Time.DeltaTime;
        if (_settings!.dontUseAnyParticleEffects)
        {
            if (AliveCount > 0)
                KillAll();
            return;
        }
        var wheels = car.Wheels;
        // A car whose controller is off (a ghost, a replay) keeps its last wheel state: it makes no smoke.
        bool simulated = car.IsActiveAndEnabled;
        bool spawned = false;
        for (int w = 0; w < wheels.Count && w < _emit.Length; w++)
        {
            var wheel = wheels[w];
            float strength = simulated && wheel.isGrounded ? Math.Clamp((wheel.slideSpeed - 3f) / 8f, 0f, 1f) * Math.Clamp(wheel.slip - 1.2f, 0f, 1f) : 0f;
            _emit[w] += strength * emissionRate * dt;
            while (_emit[w] >= 1f)
            {
                _emit[w] -= 1f;
                Spawn(wheel.contactPoint + wheel.contactNormal * 0.2f, car.Velocity * 0.25f);
                spawned = true;
            }
        }
        // Most of a race nothing smokes: the pool is not walked then.
        if (!spawned && AliveCount == 0)
            return;
        int alive = 0;
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
                continue;
            p.Age += dt;
            if (p.Age >= lifeSeconds)
            {
                p.Alive = false;
                _boards[i].GameObject.SetActive(false);
                continue;
            }
            p.Velocity *= MathF.Max(0f, 1f - 1.5f * dt);
            p.Velocity.Y += 0.6f * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / lifeSeconds;
            var board = _boards[i];
            board.Transform.Position = p.Position;
            board.Size = new Vector2(startSize + (endSize - startSize) * t);
            board.Color = color with { A = color.A * (1f - t) * (1f - t) };
            alive++;
        }
        AliveCount = alive;
    }

    private void Spawn(Vector3 position, Vector3 velocity)
    {
        int i = _cursor;
        _cursor = (_cursor + 1) % _particles.Length;
        // The puffs are only seen, never felt: their jitter is a cosmetic draw and leaves the race's stream alone.
        var random = Host.CosmeticRandom;
        var jitter = new Vector3(random.Value - 0.5f, random.Value * 0.5f, random.Value - 0.5f);
        _particles[i] = new Particle { Position = position, Velocity = velocity + jitter, Age = 0f, Alive = true };
        var board = _boards[i];
        board.Transform.Position = position;
        board.Size = new Vector2(startSize);
        board.Color = color;
        if (!board.GameObject.ActiveSelf)
            board.GameObject.SetActive(true);
    }

    private void KillAll()
    {
        for (int i = 0; i < _particles.Length; i++)
        {
            if (!_particles[i].Alive)
                continue;
            _particles[i].Alive = false;
            _boards[i].GameObject.SetActive(false);
        }
        AliveCount = 0;
    }
}
