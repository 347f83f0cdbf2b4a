namespace Tarmac.Game.Vehicle;

// The lamps, their halos and the active rear wing of a car model.
public static partial class CarModelBuilder
{
    /// <summary>Name of the object under a lamp holding its halos ("TailLamp" → "TailLampGlow").</summary>
    public const string GlowSuffix = "Glow";

    /// <summary>Name of the moving blade of an active rear wing, under its spoiler part.</summary>
    public const string ActiveWingName = "ActiveWing";

    /// <summary>Road speed in km/h above which an active rear wing opens.</summary>
    public const float WingOpenSpeed = 100f;

    /// <summary>How far the active wing rises (metres) and tilts (degrees, trailing edge up) when open.</summary>
    public static readonly Vector3 WingOpenLift = new(0f, 0.15f, -0.03f);

    public const float WingOpenTilt = 13f;

    /// <summary>Seconds the active wing takes to open or close.</summary>
    public const float WingTravelSeconds = 0.6f;

    // How far in front of its glass a halo floats, so the body does not cut it.
    private const float HaloLift = 0.08f;

    /// <summary>The lamp group each lamp object of our models is.</summary>
    public static lights_manager.LightType LampTypeOf(string lampName) => lampName switch
    {
        LampNames.Head => lights_manager.LightType.headLights,
        LampNames.Tail => lights_manager.LightType.tailAndBrake,
        LampNames.Brake => lights_manager.LightType.brakeLights,
        _ => lights_manager.LightType.reverseLights,
    };

    private static void Lamp(GameHost host, MeshAsset lamp, GameObject target)
    {
        var renderer = lamp.Attach(target);
        renderer.CastShadows = false;
        var lights = target.AddComponent<lights_manager>();
        lights.LightsRenderer = renderer;
        lights.materialIndex = 0;
        lights.lighttype = LampTypeOf(target.Name);

        var glowObject = target.CreateChild(target.Name + GlowSuffix);
        var glow = glowObject.AddComponent<LampGlow>();
        glow.lamp = lights;
        // Laid over what is behind (red shows as red on any paint), all in one blend mode so that the halos of a
        // car are drawn together.
        (glow.color, glow.opacityPerGlow) = lights.lighttype switch
        {
            lights_manager.LightType.headLights => (new Color(1f, 0.96f, 0.86f), 0.45f),
            lights_manager.LightType.reverseLights => (new Color(0.95f, 0.95f, 1f), 0.4f),
            _ => (new Color(1f, 0.06f, 0.03f), 0.3f),
        };
        var texture = host.Global<LampGlowTexture>().Texture;
        var spots = LampSpots.Of(lamp.Mesh);
        var halos = new Billboard[spots.Count];
        var sizes = new Vector2[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var haloObject = glowObject.CreateChild("Halo_" + i);
            // Lamps look straight ahead or straight back: the glass's own normals lean with the body's curves.
            var facing = spot.Centre.Z >= 0f ? Vector3.UnitZ : -Vector3.UnitZ;
            haloObject.Transform.LocalPosition = spot.Centre + facing * HaloLift;
            var halo = haloObject.AddComponent<Billboard>();
            halo.Texture = texture;
            halo.Enabled = false;
            halos[i] = halo;
            sizes[i] = new Vector2(Math.Clamp(spot.Width * 1.3f + 0.12f, 0.16f, 0.75f), Math.Clamp(spot.Height * 1.3f + 0.12f, 0.14f, 0.4f));
        }
        glow.halos = halos;
        glow.sizes = sizes;
        if (lights.lighttype == lights_manager.LightType.headLights)
        {
            lights.LightsObject = glowObject;
            glowObject.SetActive(false);
        }
    }

    /// <summary>The moving blade of an active wing: raised and tilted above the opening speed by its animator.</summary>
    private static void ActiveWing(MeshAsset blade, Vector3 pivot, GameObject part, GameObject car)
    {
        var wing = part.CreateChild(ActiveWingName);
        wing.Transform.LocalPosition = pivot;
        var renderer = blade.Attach(wing);
        renderer.CastShadows = true;
        var animator = wing.AddComponent<Animator>();
        var closed = animator.AddState("Closed").WithPosition(pivot);
        closed.LocalRotation = Quaternion.Identity;
        var opened = animator.AddState("Opened").WithPosition(pivot + WingOpenLift);
        opened.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, WingOpenTilt * MathUtil.Deg2Rad);
        animator.AddTransition(closed, opened, WingTravelSeconds).When(Wing_Anim.OpenedParameter);
        animator.AddTransition(opened, closed, WingTravelSeconds).When(Wing_Anim.OpenedParameter, false);
        var wingAnim = wing.AddComponent<Wing_Anim>();
        wingAnim.Car = car;
        wingAnim.OpenSpeed = WingOpenSpeed;
    }
}
