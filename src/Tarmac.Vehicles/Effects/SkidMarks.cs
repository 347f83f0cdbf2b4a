/*
 * Turns the contact state of a car's sliding wheels into quads of one world-space mesh. The first
 * run builds every quad up front, collapsed and transparent; after that OnAfterFrame only
 * overwrites vertices, turning the movement of each contact patch into a quad joined to the one
 * before. About four times a second the Fade pass lowers the alpha of the quads by age and hides
 * the renderer once none is left. The per-quad arrays share one slot index, which times four gives
 * the quad's first vertex in the mesh data. Changes made in a frame are gathered and reported to
 * the mesh once, at its end.
 */
using System.Numerics;

namespace Tarmac.Vehicles.Effects;

/// <summary>
/// Dark strips laid on the ground behind sliding tyres, fading over time. One mesh per car in world space: a ring
/// buffer of quads per wheel, updated in place (no allocation while driving). Off while
/// <see cref="VehicleSettings.dontUseSkidmarks"/> is set.
/// </summary>
public sealed class SkidMarks : Component
{
    /// <summary>Quads kept per wheel; the oldest is reused first.</summary>
    public int segmentsPerWheel = 160;
    public float markWidth = 0.22f;
    /// <summary>Seconds a mark takes to fade away.</summary>
    public float fadeSeconds = 25f;
    /// <summary>Slide speed of the contact patch (m/s) from which a mark is laid.</summary>
    public float minimumSlide = 2.5f;

    private VehicleController? _car;
    private VehicleSettings? _settings;
    private GameObject? _marks;
    private MeshData? _data;
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private float[] _born = Array.Empty<float>();
    /// <summary>
    /// Alpha a quad was laid with, before ageing. Zero also marks the slot as unused, so Fade skips
    /// it.
    /// </summary>
    private float[] _strength = Array.Empty<float>();
    /// <summary>
    /// Per wheel, the position in its own ring that the next quad overwrites.
    /// </summary>
    private int[] _next = Array.Empty<int>();
    /// <summary>
    /// Edge points where the wheel's newest quad ended, or where its skid began; the next quad
    /// starts from them. Valid only while the wheel's entry in _laying is true.
    /// </summary>
    private Vector3[] _lastLeft = Array.Empty<Vector3>();
    private Vector3[] _lastRight = Array.Empty<Vector3>();
    private bool[] _laying = Array.Empty<bool>();
    // Bounds of every quad laid since the last clear; the unused quads sit unseen at the origin.
    private Vector3 _min;
    private Vector3 _max;
    private float _fadeTimer;
    private bool _changed;
    /// <summary>
    /// True while no quad is visible and the renderer is off. It also tells Grow to start new
    /// bounds, so it must be cleared only after Grow has run for the first quad.
    /// </summary>
    private bool _empty = true;

    /// <summary>Quads drawn now (for tests and diagnostics).</summary>
    public int ActiveSegments { get; private set; }

    /// <summary>The renderer of the marks (in the scene, not under the car), once the component has first run.</summary>
    public MeshRenderer? MarkRenderer => _renderer;

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>();
        _settings = Host.Global<VehicleSettings>();
        if (_car == null || GameObject.Scene == null)
            return;
        int wheels = 4;
        int quads = wheels * Math.Max(8, segmentsPerWheel);
        _data = new MeshData();
        for (int i = 0; i < quads; i++)
        {
            // Four vertices per quad, added in slot order: SetAlpha and the laying code rely on
            // slot * 4 being the first of them.
            int a = _data.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0, 0), Color.Clear);
            _data.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(1, 0), Color.Clear);
            _data.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(1, 1), Color.Clear);
            _data.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0, 1), Color.Clear);
            _data.AddQuad(a, a + 1, a + 2, a + 3);
        }
        _born = new float[quads];
        _strength = new float[quads];
        _next = new int[wheels];
        _lastLeft = new Vector3[wheels];
        _lastRight = new Vector3[wheels];
        _laying = new bool[wheels];
        _mesh = new Mesh(_data, "Skid marks");
        _marks = GameObject.Scene.CreateObject("Skidmarks " + GameObject.Name);
        var renderer = _marks.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var material = new Material(ShaderNames.TransparentUnlit, "Skid marks") { DoubleSided = true, Color = new Color(0.04f, 0.04f, 0.04f, 1f) };
        renderer.SharedMaterial = material;
        // Nothing to draw until the first mark is laid.
        renderer.Enabled = false;
        _renderer = renderer;
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // A copied car must not draw into or destroy the marks of the car it was copied from. With
        // these null, OnAfterFrame returns early until OnFirstRun has set them.
        _marks = null;
        _data = null;
        _mesh = null;
        _renderer = null;
        _car = null;
    }

    protected override void OnDestroyed()
    {
        // The marks object is created in the scene and not as a child of the car, so it has to be
        // destroyed explicitly.
        if (_marks != null && !_marks.IsDestroyed)
            Host.Destroy(_marks);
    }

    protected override void OnAfterFrame()
    {
        var car = _car;
        if (car == null || _data == null || _mesh == null)
            return;
        if (_settings!.dontUseSkidmarks)
        {
            if (!_empty)
                Clear();
            return;
        }
        float now = Time.TimeSinceStart;
        var wheels = car.Wheels;
        // A car whose controller is off (a ghost, a replay) keeps its last wheel state: it lays nothing.
        bool simulated = car.IsActiveAndEnabled;
        for (int w = 0; w < wheels.Count && w < _laying.Length; w++)
        {
            var wheel = wheels[w];
            // Product of two ramps, so both slide speed and slip must be high enough. With the
            // default minimumSlide, a slide of 5.5 m/s gives 0.5 and a slip of 1.4 gives 0.5,
            // hence a strength of 0.25; full strength needs 8.5 m/s and a slip of 1.9.
            float strength = simulated && wheel.isGrounded ? Math.Clamp((wheel.slideSpeed - minimumSlide) / 6f, 0f, 1f) * Math.Clamp(wheel.slip - 0.9f, 0f, 1f) : 0f;
            if (strength <= 0.02f)
            {
                // Ends the strip, so the next skid starts afresh instead of being joined to this
                // one across the gap.
                _laying[w] = false;
                continue;
            }
            var normal = wheel.contactNormal;
            // Velocity with its part along the contact normal removed, leaving the travel
            // direction in the ground plane. Below 0.1 m/s that direction is unreliable and cannot
            // be normalised at zero, so the car's forward axis replaces it.
            var along = car.Velocity - normal * Vector3.Dot(car.Velocity, normal);
            if (along.LengthSquared() < 0.01f)
                along = car.Transform.Forward;
            var side = Vector3.Normalize(Vector3.Cross(normal, Vector3.Normalize(along))) * (markWidth * 0.5f);
            // Raised 2 cm along the normal so that the strip does not coincide with the road
            // surface and flicker.
            var centre = wheel.contactPoint + normal * 0.02f;
            var left = centre + side;
            var right = centre - side;
            // A quad is laid only after the left edge has moved more than 0.2 m (0.04 is the
            // square). Until then neither branch runs and the stored edge stays put, so slow
            // movement adds up over frames.
            if (_laying[w] && Vector3.DistanceSquared(left, _lastLeft[w]) > 0.04f)
            {
                // Each wheel owns a consecutive block of slots: with 160 per wheel, wheel 2 at
                // ring position 5 uses slot 325, whose vertices start at 1300.
                int slot = w * segmentsPerWheel + _next[w];
                _next[w] = (_next[w] + 1) % segmentsPerWheel;
                int v = slot * 4;
                // The corners run round the quad's outline, old left, new left, new right, old
                // right, matching the order in which AddQuad received them.
                _data.Positions[v] = _lastLeft[w];
                _data.Positions[v + 1] = left;
                _data.Positions[v + 2] = right;
                _data.Positions[v + 3] = _lastRight[w];
                Grow(_lastLeft[w], left, right, _lastRight[w]);
                _born[slot] = now;
                _strength[slot] = strength;
                SetAlpha(slot, strength);
                _lastLeft[w] = left;
                _lastRight[w] = right;
                _changed = true;
                if (_empty)
                {
                    _empty = false;
                    _renderer!.Enabled = true;
                }
            }
            else if (!_laying[w])
            {
                // First sliding frame: only the starting edge is stored, as a quad needs two
                // edges.
                _lastLeft[w] = left;
                _lastRight[w] = right;
                _laying[w] = true;
            }
        }
        _fadeTimer += Time.DeltaTime;
        if (_fadeTimer >= 0.25f)
        {
            _fadeTimer = 0f;
            Fade(now);
        }
        if (_changed)
        {
            _changed = false;
            _mesh.MarkVerticesChanged(new Bounds(_min, _max));
        }
    }

    private void Fade(float now)
    {
        int active = 0;
        for (int slot = 0; slot < _born.Length; slot++)
        {
            if (_strength[slot] <= 0f)
                continue;
            // Remaining life falls linearly from 1 to 0. A quad laid at strength 0.25 has life 0.6
            // after 10 of 25 seconds, so SetAlpha receives 0.15.
            float life = 1f - (now - _born[slot]) / fadeSeconds;
            if (life <= 0f)
            {
                _strength[slot] = 0f;
                SetAlpha(slot, 0f);
                _changed = true;
                continue;
            }
            SetAlpha(slot, _strength[slot] * life);
            _changed = true;
            active++;
        }
        // Refreshed only here and in Clear, so the count can trail newly laid quads by up to a
        // fade interval.
        ActiveSegments = active;
        if (active == 0 && !_empty)
        {
            _empty = true;
            _renderer!.Enabled = false;
        }
    }

    private void Clear()
    {
        for (int slot = 0; slot < _strength.Length; slot++)
        {
            _strength[slot] = 0f;
            SetAlpha(slot, 0f);
        }
        // Without this a wheel still sliding when marks are switched back on would stretch a quad
        // from its old edge to the new place.
        Array.Fill(_laying, false);
        ActiveSegments = 0;
        _empty = true;
        _renderer!.Enabled = false;
        _mesh!.MarkVerticesChanged(default);
    }

    private void Grow(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var low = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var high = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        // The first quad after an empty spell replaces the old bounds; later ones only widen them,
        // so the box does not shrink while any mark is still showing.
        if (_empty)
        {
            _min = low;
            _max = high;
            return;
        }
        _min = Vector3.Min(_min, low);
        _max = Vector3.Max(_max, high);
    }

    private void SetAlpha(int slot, float alpha)
    {
        // Vertex colour stays white and carries only opacity, since the dark tint is in the
        // material; even a full-strength mark reaches just 0.75.
        var color = new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f) * 0.75f);
        int v = slot * 4;
        var colors = _data!.Colors;
        colors[v] = color;
        colors[v + 1] = color;
        colors[v + 2] = color;
        colors[v + 3] = color;
    }
}
