using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    public const string MiniMapPanelName = "MiniMap";
    public const string MiniMapObjectName = "MiniMap";
    public const string MiniMapRigName = "MiniMapCamera";

    /// <summary>Side of the map's panel at the reference size, canvas units.</summary>
    public const float MiniMapSide = 190f;

    /// <summary>Side of the map's picture, pixels: enough for the panel at 1080 lines, small enough to cost little.</summary>
    public const int MiniMapTextureSide = 256;

    private const float MiniMapInset = 6f;
    private const float MiniMapCorner = 14f;

    /// <summary>Metres the map's camera looks ahead of the car, so more of the road in front shows.</summary>
    private const float MiniMapLookAhead = 40f;

    /// <summary>The dark graphite of the map's ground: the panel's own colour, so the picture and its frame are one.</summary>
    private static Color MiniMapGround => Look.Panel with { A = 1f };

    private static Color MiniMapRoad => new(0.40f, 0.42f, 0.46f, 1f);

    private static Color MiniMapOpponent => new(0.74f, 0.77f, 0.82f, 1f);

    private static Color MiniMapOutline => new(0.03f, 0.035f, 0.04f, 1f);

    /// <summary>The map's panel, bottom left below the standings, left of nothing else; it grows from that corner.</summary>
    private static void BuildMiniMapPanel(GameObject panel)
    {
        var frame = UiFactory.Image(panel, MiniMapPanelName, Look.Panel with { A = 0.92f });
        frame.RaycastTarget = false;
        frame.CornerRadius = MiniMapCorner;
        frame.BorderColor = Look.PanelBorder;
        frame.BorderThickness = 1f;
        frame.Shadow = true;
        frame.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(Margin, -Margin), new Vector2(MiniMapSide, MiniMapSide));
        var view = UiFactory.Image(frame.GameObject, "MiniMapView", Color.White);
        view.RaycastTarget = false;
        view.RectTransform!.Stretch(MiniMapInset, MiniMapInset, MiniMapInset, MiniMapInset);
        var fit = frame.GameObject.AddComponent<MiniMapPanelFit>();
        fit.standings = panel.Transform.FindChild("Standings")?.GameObject.GetComponent<RectTransform>();
        fit.maxSide = MiniMapSide;
        fit.bottomMargin = Margin;
    }

    /// <summary>
    /// The minimap of a race scene: the map's object with its cars' hand-over, the camera rig whose child "Camera" draws
    /// into the picture the display's map panel shows, and the arrow and circle templates, in the house look (the
    /// player's arrow in the accent colour, opponents in a muted tone, the road a flat grey ribbon).
    /// </summary>
    public static Pell_MiniMap AddMiniMap(Scene scene, RaceUI display)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(display);
        var host = scene.Host;
        var texture = new RenderTexture(MiniMapTextureSide, MiniMapTextureSide, "MiniMap");
        var panel = display.racePanel?.Transform.FindChild(MiniMapPanelName)?.GameObject;
        if (panel?.Transform.FindChild("MiniMapView")?.GameObject.GetComponent<Image>() is { } view)
            view.Sprite = new Sprite("MiniMap", texture);

        var rig = scene.CreateObject(MiniMapRigName);
        var eye = rig.CreateChild(Pell_MiniMap.CameraChildName);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, MiniMapLookAhead);
        eye.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 20f;
        camera.FarClip = 900f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = MiniMapGround;
        camera.UseFog = false;
        camera.Depth = -10f;
        camera.TargetTexture = texture;
        var refresh = eye.AddComponent<MiniMapRefresh>();
        refresh.display = panel;

        var root = scene.CreateObject(MiniMapObjectName);
        root.AddComponent<MiniMapRacers>();
        var map = root.AddComponent<Pell_MiniMap>();
        map.miniMapCamera = rig;
        map.miniObj = panel;
        map.miniMapTargetArrow1 = MapArrow(host, "MiniMap Arrow 1", Look.Accent);
        map.miniMapTargetArrow2 = MapArrow(host, "MiniMap Arrow 2", Look.TextPrimary);
        map.miniMapTargetCircle = MapCircle(host);
        map.roadMaterial = MapMaterial("MiniMap Road", MiniMapRoad);
        return map;
    }

    // An arrow lying in its XY plane pointing along +Y, over a dark edge (the follow turns +Y along the car and −Z up).
    // Fill and edge are one mesh in two vertex colours: one draw per marker.
    private static GameObject MapArrow(GameHost host, string name, Color color)
    {
        var shape = new MeshData();
        AddArrow(shape, 16.5f, MiniMapOutline, new Vector3(0f, -0.6f, 1.5f));
        AddArrow(shape, 12f, color, Vector3.Zero);
        return MapMarker(host, name, shape);
    }

    // A disc lying in its XY plane over a dark ring (created turned so that +Z is up).
    private static GameObject MapCircle(GameHost host)
    {
        var shape = new MeshData();
        AddDisc(shape, 6.2f, MiniMapOutline, new Vector3(0f, 0f, -1.5f));
        AddDisc(shape, 4.5f, MiniMapOpponent, Vector3.Zero);
        return MapMarker(host, "MiniMap Circle", shape);
    }

    private static GameObject MapMarker(GameHost host, string name, MeshData shape)
    {
        var marker = host.CreateTemplate(name);
        marker.Layer = Layers.MiniMapLayer;
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(shape, name);
        renderer.SharedMaterial = MapMaterial(name, Color.White);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return marker;
    }

    private static Material MapMaterial(string name, Color color) => new(ShaderNames.Unlit, name) { Color = color, DoubleSided = true };

    // A swept-back arrow head, half-length `size` metres: tip, right wing, notch, left wing.
    private static void AddArrow(MeshData data, float size, Color color, Vector3 offset)
    {
        var normal = -Vector3.UnitZ;
        int tip = data.AddVertex(offset + new Vector3(0f, size, 0f), normal, new Vector2(0.5f, 1f), color);
        int right = data.AddVertex(offset + new Vector3(size * 0.72f, -size * 0.8f, 0f), normal, new Vector2(1f, 0f), color);
        int notch = data.AddVertex(offset + new Vector3(0f, -size * 0.38f, 0f), normal, new Vector2(0.5f, 0.3f), color);
        int left = data.AddVertex(offset + new Vector3(-size * 0.72f, -size * 0.8f, 0f), normal, new Vector2(0f, 0f), color);
        data.AddTriangle(tip, right, notch);
        data.AddTriangle(tip, notch, left);
    }

    private static void AddDisc(MeshData data, float radius, Color color, Vector3 offset, int segments = 20)
    {
        var normal = Vector3.UnitZ;
        int centre = data.AddVertex(offset, normal, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            data.AddVertex(offset + new Vector3(cos * radius, sin * radius, 0f), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f), color);
        }
        for (int i = 0; i < segments; i++)
            data.AddTriangle(centre, centre + 1 + i, centre + 1 + (i + 1) % segments);
    }
}
