namespace Tarmac.Game.Vehicle;

/// <summary>
/// Pictures of car models for the car list buttons and the reward panels. A picture is drawn once by a small
/// photo booth set up far below the active scene: a still copy of the car's visible geometry (no driving, no
/// physics), seen by its own camera into a render texture, which the returned sprite shows. The booth removes
/// itself once the picture is drawn; the picture lasts until the scene unloads. Headless there is nothing to draw:
/// the sprite has no texture.
/// </summary>
public static class CarPicture
{
    /// <summary>Layer of the booth, seen by the booth cameras only.</summary>
    public const int BoothLayer = Layers.CarPicture;

    private const float BoothDepth = -300f;

    /// <summary>Degrees the booth camera sees up and down: a long lens, so the car is not distorted.</summary>
    internal const float FieldOfView = 26f;

    /// <summary>
    /// How the booth's copy differs from the car as it stands, and where the picture looks: <see cref="Shown"/> is
    /// a part the copy wears though the car hides it, <see cref="Hidden"/> one the car wears and the copy leaves
    /// off; wheel models put the given wheels on the mounts in place of the fitted ones. A dressed part (else the
    /// front left wheel) fills most of the picture, seen from <see cref="View"/> (zero: the front three-quarter view).
    /// </summary>
    public readonly record struct Dress(GameObject? Shown, GameObject? Hidden, GameObject? FrontWheels, GameObject? RearWheels, Vector3 View);

    /// <summary>A sprite showing <paramref name="template"/> from the front three-quarter view, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Sprite Render(GameHost host, GameObject template, int width = 384, int height = 216, Dress dress = default)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(template);
        string name = template.Name + " Picture";
        var scene = host.ActiveScene;
        if (host.Application.IsHeadless || host.RenderWorld.Backend == null || scene == null)
            return new Sprite(name, null);

        var counter = host.Global<BoothCounter>();
        var booth = scene.CreateObject(name + " Booth");
        booth.Layer = BoothLayer;
        booth.Transform.LocalPosition = new Vector3(40f * (counter.Next++ % 64), BoothDepth, 0f);
        var replica = booth.CreateChild(template.Name);
        var focus = Replicate(template, replica, dress);

        var texture = new RenderTexture(Math.Clamp(width, 16, 2048), Math.Clamp(height, 16, 2048), name);
        var cameraObject = booth.CreateChild("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.1f;
        camera.FarClip = 60f;
        camera.CullingMask = 1 << BoothLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.13f, 0.14f, 0.16f, 0f);
        camera.UseFog = false;
        camera.TargetTexture = texture;
        var (target, position) = Frame(replica, focus, dress);
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(target);
        booth.AddComponent<CarPictureBooth>().texture = texture;
        return new Sprite(name, texture);
    }

    /// <summary>
    /// Where the booth camera looks and stands for a picture of <paramref name="replica"/> dressed as
    /// <paramref name="dress"/> says: the whole car, or closer in on <paramref name="focus"/> with a little of the car
    /// round it. A wheel is pictured for its rim: in the middle of the picture, nearly filling its height. Another part
    /// is framed a little towards the car's middle, to show where it belongs.
    /// </summary>
    internal static (Vector3 Target, Vector3 Position) Frame(GameObject replica, GameObject? focus, Dress dress)
    {
        bool wheelOnly = dress.FrontWheels != null && dress.Shown == null;
        var view = dress.View;
        var bounds = WorldBounds(replica);
        var centre = bounds.Center;
        float radius = Math.Max(bounds.Radius, 1f) * 0.9f;
        var direction = Vector3.Normalize(view == Vector3.Zero ? new Vector3(0.62f, 0.3f, 0.72f) : view);
        if (focus != null && focus.GetComponentsInChildren<MeshRenderer>().Count > 0)
        {
            // A part that reaches beyond the car (or is not on it) is shown with the whole car.
            var close = WorldBounds(focus);
            if (close.Radius < bounds.Radius && Vector3.Distance(close.Center, bounds.Center) < bounds.Radius)
            {
                centre = wheelOnly ? close.Center : Vector3.Lerp(centre, close.Center, 0.8f);
                radius = wheelOnly ? close.Radius : Math.Max(close.Radius, radius * 0.34f);
            }
        }
        float distance = radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180f) * 0.92f;
        return (centre, centre + direction * distance);
    }

    /// <summary>
    /// Still copies of the template's shown renderers under <paramref name="parent"/>, dressed as
    /// <paramref name="dress"/> says, with the stock (or the dressed) wheels on the mounts. Returns the copy the
    /// picture closes in on: the dressed part's, else the front left dressed wheel's; null for a plain picture.
    /// </summary>
    internal static GameObject? Replicate(GameObject template, GameObject parent, Dress dress = default)
    {
        var parts = template.GetComponent<CustomizeController>();
        bool dressedWheels = dress.FrontWheels != null;
        GameObject? focus = null;
        bool Shown(GameObject source) => source == dress.Shown || (source.ActiveSelf && source != dress.Hidden);
        bool Mount(GameObject source) =>
            parts != null && (source == parts.FrontLeftWheelTransform || source == parts.FrontRightWheelTransform
                || source == parts.RearLeftWheelTransform || source == parts.RearRightWheelTransform);
        void Visit(Transform source, GameObject target)
        {
            if (!Shown(source.GameObject))
                return;
            if (source.GameObject == dress.Shown)
                focus = target;
            var renderer = source.GameObject.GetComponent<MeshRenderer>();
            if (renderer?.Mesh != null)
                Add(target, renderer.Mesh, renderer.SharedMaterials);
            // Dressed wheels take the place of the ones fitted to the mounts.
            if (dressedWheels && Mount(source.GameObject))
                return;
            foreach (var child in source.Children)
            {
                if (!Shown(child.GameObject))
                    continue;
                var copy = target.CreateChild(child.GameObject.Name);
                copy.Transform.LocalPosition = child.LocalPosition;
                copy.Transform.LocalRotation = child.LocalRotation;
                copy.Transform.LocalScale = child.LocalScale;
                Visit(child, copy);
            }
        }
        Visit(template.Transform, parent);

        if (parts == null)
            return focus;
        var front = dress.FrontWheels ?? parts.FrontWheel;
        var rear = dressedWheels ? dress.RearWheels ?? dress.FrontWheels : parts.RearWheel ?? parts.FrontWheel;
        var frontLeft = Wheel(front, parts.FrontLeftWheelTransform, parent);
        Wheel(front, parts.FrontRightWheelTransform, parent);
        Wheel(rear, parts.RearLeftWheelTransform, parent);
        Wheel(rear, parts.RearRightWheelTransform, parent);
        return focus ?? (dressedWheels ? frontLeft : null);
    }

    private static GameObject? Wheel(GameObject? wheel, GameObject? mount, GameObject parent)
    {
        var renderer = wheel?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer?.Mesh == null || mount == null)
            return null;
        var copy = parent.CreateChild(mount.Name + " Wheel");
        copy.Transform.LocalPosition = mount.Transform.LocalPosition;
        bool right = mount.Transform.LocalPosition.X < 0f;
        copy.Transform.LocalRotation = right ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        Add(copy, renderer.Mesh, renderer.SharedMaterials);
        return copy;
    }

    private static void Add(GameObject target, Mesh mesh, Material[] materials)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        renderer.CastShadows = false;
    }

    private static Bounds WorldBounds(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0)
            return new Bounds(root.Transform.Position, root.Transform.Position);
        var bounds = renderers[0].WorldBounds;
        foreach (var renderer in renderers)
            bounds = bounds.Encapsulate(renderer.WorldBounds);
        return bounds;
    }

    /// <summary>Spreads the booths of one host apart.</summary>
    private sealed class BoothCounter
    {
        public int Next;
    }
}
