using Tarmac.Engine.Rendering;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Hud;

// The layer split between the cameras, the markers and the road copy.
public sealed partial class Pell_MiniMap
{
    /// <summary>Name the track gives each module's road surface.</summary>
    public const string TrackRoadName = "Road";

    /// <summary>Every other camera stops drawing the map's layer; the map's own camera draws that layer alone.</summary>
    private void CheckCameras()
    {
        if (_layer < 0)
            return;
        int bit = 1 << _layer;
        var cameras = Host.RenderWorld.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            cameras[i].CullingMask &= ~bit;
        if (MapCamera() is { } own)
            own.CullingMask = bit;
    }

    private Camera? MapCamera() => miniMapCamera?.Transform.FindChild(CameraChildName)?.GameObject.GetComponent<Camera>();

    private void DefinePlayer1() => DefineArrow(player1, ref miniMapSpritePlayer1, miniMapTargetArrow1);

    private void DefinePlayer2() => DefineArrow(player2, ref miniMapSpritePlayer2, miniMapTargetArrow2);

    private void DefineArrow(GameObject? car, ref GameObject? arrow, GameObject? template)
    {
        if (Exists(car) && !Exists(arrow) && template != null && miniMapTargetContainer != null)
        {
            arrow = Copy(template, Vector3.Zero, MathUtil.FromEulerDegrees(270f, 0f, 0f), miniMapTargetContainer.Transform);
            arrow.Layer = _layer;
        }
        CheckCameras();
    }

    /// <summary>One circle per entry of <see cref="opponents"/>, empty entries included (the follow clears those).</summary>
    private void DefinePlayerOponents()
    {
        if (miniMapTargetContainer == null)
            return;
        DestroyChildren(OpponentsName);
        var marks = miniMapTargetContainer.CreateChild(OpponentsName);
        miniMapSpriteOpponents = new GameObject?[opponents.Length];
        _opponentStats = new RacerStats?[opponents.Length];
        for (int i = 0; i < opponents.Length; i++)
        {
            _opponentStats[i] = Exists(opponents[i]) ? opponents[i]!.GetComponent<RacerStats>() : null;
            if (miniMapTargetCircle == null)
                continue;
            var circle = Copy(miniMapTargetCircle, Vector3.Zero, MathUtil.FromEulerDegrees(270f, 0f, 0f), marks.Transform);
            circle.Layer = _layer;
            miniMapSpriteOpponents[i] = circle;
        }
        CheckCameras();
    }

    /// <summary>
    /// Rebuilds the road copy: one copy of the shape of every road of the track, on the map's layer. A copy carries
    /// the road's surface alone, not what hangs under it (screens, crowd sounds), so nothing is drawn or heard twice;
    /// roads whose module is hidden at the moment are copied too, so the map shows the whole track.
    /// </summary>
    public void RoadForMinimapLayer()
    {
        if (miniMapTargetContainer == null || _layer < 0)
            return;
        DestroyChildren(RoadName);
        var copies = miniMapTargetContainer.CreateChild(RoadName);
        var scene = GameObject.Scene;
        if (scene == null)
            return;
        var objects = scene.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var road = objects[i];
            if (road.IsDestroyed || road.Name != TrackRoadName || road.GetComponent<MeshRenderer>() is not { } look)
                continue;
            var copy = copies.CreateChild(road.Name + CopySuffix);
            copy.Layer = _layer;
            copy.Transform.SetPositionAndRotation(road.Transform.Position, road.Transform.Rotation);
            copy.Transform.LocalScale = road.Transform.LossyScale;
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            if (roadMaterial == null || look.Mesh == null)
            {
                renderer.Mesh = look.Mesh;
                renderer.SharedMaterials = look.SharedMaterials;
                continue;
            }
            renderer.Mesh = PlainShape(look.Mesh);
            renderer.SharedMaterial = roadMaterial;
        }
    }

    // Every child of that name, also one made earlier in this frame (a destroy takes effect at the frame's end).
    private void DestroyChildren(string name)
    {
        var children = miniMapTargetContainer!.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name)
                Destroy(children[i].GameObject);
    }

    /// <summary>
    /// The road's outline as one plain surface: its triangles without the painted lines and kerbs its vertex colours
    /// carry, so the map's road is one clean ribbon in the map's own colour.
    /// </summary>
    private static Mesh PlainShape(Mesh road)
    {
        var plain = new MeshData();
        for (int part = 0; part < road.SubMeshCount; part++)
        {
            var data = road.GetSubMesh(part);
            int first = plain.VertexCount;
            for (int v = 0; v < data.VertexCount; v++)
                plain.AddVertex(data.Positions[v], Vector3.UnitY, Vector2.Zero, Color.White);
            var indices = data.Indices;
            for (int t = 0; t + 2 < indices.Count; t += 3)
                plain.AddTriangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
        }
        return new Mesh(plain, road.Name + " (map)");
    }

    // The name a copy of an object gets.
    private const string CopySuffix = "(Clone)";
}
