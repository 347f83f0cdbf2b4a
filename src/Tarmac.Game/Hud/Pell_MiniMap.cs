using Tarmac.Engine.Rendering;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Hud;

/// <summary>
/// The minimap: a camera rig hovering at <see cref="miniMapScale"/> over the first player's car and turning with it,
/// drawing only the "MiniMapLayer" layer, on which ride an arrow for each player car, a circle for each opponent and
/// a flat copy of the track's road. Its picture is shown by <see cref="miniObj"/>. The cars it follows are scene
/// set-up (<see cref="MiniMapRacers"/> hands them over once the race has put them on the grid).
/// </summary>
public sealed partial class Pell_MiniMap : Component
{
    /// <summary>Name of the layer every marker and road copy is put on.</summary>
    public const string LayerName = "MiniMapLayer";

    /// <summary>Logged when the layer table has no <see cref="LayerName"/>; nothing of the map is built then.</summary>
    public const string MissingLayerMessage = "Layer MiniMapLayer must be assigned in Layer Manager.";

    public const string ContainerName = "TargetContainer";
    public const string OpponentsName = "OpponentsMarks";
    public const string RoadName = "RoadMinimap";

    /// <summary>Name of the rig's child that carries the map's camera.</summary>
    public const string CameraChildName = "Camera";

    /// <summary>First player car: moves the camera and the first arrow.</summary>
    public GameObject? player1;

    /// <summary>Optional second player car: the second arrow only.</summary>
    public GameObject? player2;

    /// <summary>Opponent cars; entries may be empty.</summary>
    public GameObject?[] opponents = Array.Empty<GameObject?>();

    /// <summary>World height of the map's camera (absolute, not above the car).</summary>
    public int miniMapScale = 260;

    /// <summary>Size of the on-screen map: its scale is this plus 0.5.</summary>
    public float miniMapSize = 0.5f;

    public GameObject? miniMapTargetCircle;
    public GameObject? miniMapTargetArrow1;
    public GameObject? miniMapTargetArrow2;

    /// <summary>The camera rig; its direct child <see cref="CameraChildName"/> carries the camera.</summary>
    public GameObject? miniMapCamera;

    /// <summary>The on-screen object showing the camera's picture.</summary>
    public GameObject? miniObj;

    /// <summary>The flat colour the road copies are drawn in; unset keeps the road's own materials.</summary>
    public Material? roadMaterial;

    private GameObject? miniMapSpritePlayer1;
    private GameObject? miniMapSpritePlayer2;
    private GameObject?[] miniMapSpriteOpponents = Array.Empty<GameObject?>();
    private GameObject? miniMapTargetContainer;

    // The opponents' race data, index-parallel to the circles: a knocked-out racer leaves the map.
    private RacerStats?[] _opponentStats = Array.Empty<RacerStats?>();
    private int _layer = -1;

    // The camera's redraw schedule, told when a marker moves so that a still map is not drawn again.
    private MiniMapRefresh? _refresh;
    private bool _markersMoved;

    /// <summary>A marker this close to where it was (metres) has not moved as far as the picture can show.</summary>
    private const float MarkerStill = 0.05f;

    /// <summary>How the layer is looked up (the engine's layer table; tests stand in a table without it).</summary>
    internal Func<string, int> LayerLookup { get; set; } = Layers.NameToLayer;

    internal GameObject? Container => miniMapTargetContainer;

    internal GameObject? ArrowOfPlayer1 => miniMapSpritePlayer1;

    internal GameObject? ArrowOfPlayer2 => miniMapSpritePlayer2;

    internal IReadOnlyList<GameObject?> OpponentCircles => miniMapSpriteOpponents;

    protected override void OnFirstRun() => Init();

    private void Init()
    {
        ApplyDisplayScale();
        _layer = LayerLookup(LayerName);
        if (_layer < 0)
        {
            // A set-up fault of the scene: the map stays empty rather than stopping the race.
            Log.Error(MissingLayerMessage);
            return;
        }
        CheckCameras();
        if (miniMapTargetContainer != null)
            Destroy(miniMapTargetContainer);
        miniMapTargetContainer = GameObject.CreateChild(ContainerName);
        DefinePlayer1();
        DefinePlayer2();
        DefinePlayerOponents();
        RoadForMinimapLayer();
    }

    /// <summary>The follow: after every other update of the frame, so the cars have already moved.</summary>
    protected override void OnAfterFrame()
    {
        if (_layer < 0 || miniMapTargetContainer == null)
            return;
        ApplyDisplayScale();
        _markersMoved = false;
        if (Exists(player1))
        {
            if (!Exists(miniMapSpritePlayer1))
                DefinePlayer1();
            PlaceArrow(miniMapSpritePlayer1, player1!);
            if (miniMapCamera != null)
            {
                var car = player1!.Transform;
                var position = car.Position;
                miniMapCamera.Transform.SetPositionAndRotation(new Vector3(position.X, miniMapScale, position.Z),
                    MathUtil.FromEulerDegrees(0f, car.EulerAngles.Y, 0f));
            }
        }
        else
            DestroyMarker(ref miniMapSpritePlayer1);

        if (Exists(player2))
        {
            if (!Exists(miniMapSpritePlayer2))
                DefinePlayer2();
            PlaceArrow(miniMapSpritePlayer2, player2!);
        }
        else
            DestroyMarker(ref miniMapSpritePlayer2);

        // A caller that swapped in an array of another length gets its circles rebuilt instead of a missed index.
        if (opponents.Length != miniMapSpriteOpponents.Length)
            DefinePlayerOponents();
        FollowOpponents();
        if (_markersMoved)
            RedrawSchedule()?.Touch();
    }

    private MiniMapRefresh? RedrawSchedule()
    {
        if (_refresh is { IsDestroyed: false })
            return _refresh;
        _refresh = miniMapCamera?.Transform.FindChild(CameraChildName)?.GameObject.GetComponent<MiniMapRefresh>();
        return _refresh;
    }

    private void MoveMarker(GameObject marker, Vector3 position)
    {
        var transform = marker.Transform;
        if (Vector3.DistanceSquared(transform.Position, position) <= MarkerStill * MarkerStill)
            return;
        transform.Position = position;
        _markersMoved = true;
    }

    private void FollowOpponents()
    {
        for (int i = 0; i < opponents.Length; i++)
        {
            var car = opponents[i];
            var circle = miniMapSpriteOpponents[i];
            bool racing = Exists(car) && car!.ActiveInHierarchy && _opponentStats[i] is not { knockedOut: true };
            if (racing)
            {
                if (Exists(circle))
                    MoveMarker(circle!, car!.Transform.Position + new Vector3(0f, 5f, 0f));
                continue;
            }
            if (!Exists(circle))
                continue;
            _markersMoved |= circle!.ActiveSelf;
            if (Exists(car))
                circle!.SetActive(false);
            else
            {
                Destroy(circle!);
                miniMapSpriteOpponents[i] = null;
            }
        }
    }

    private void ApplyDisplayScale()
    {
        if (miniObj != null)
            miniObj.Transform.LocalScale = new Vector3(miniMapSize + 0.5f, miniMapSize + 0.5f, 0f);
    }

    // Flat, pointing along the car's heading; the car's roll is carried over, its pitch is not.
    private void PlaceArrow(GameObject? arrow, GameObject car)
    {
        if (arrow == null)
            return;
        var transform = car.Transform;
        var euler = transform.EulerAngles;
        var position = transform.Position + new Vector3(0f, 5f, 0f);
        var rotation = MathUtil.FromEulerDegrees(90f, euler.Y, euler.Z);
        var placed = arrow.Transform;
        if (Vector3.DistanceSquared(placed.Position, position) > MarkerStill * MarkerStill || MathF.Abs(Quaternion.Dot(placed.Rotation, rotation)) < 0.9999996f)
            _markersMoved = true;
        placed.SetPositionAndRotation(position, rotation);
    }

    private void DestroyMarker(ref GameObject? marker)
    {
        if (marker == null)
            return;
        if (!marker.IsDestroyed)
            Destroy(marker);
        marker = null;
        _markersMoved = true;
    }

    private static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed;
}
