namespace Tarmac.Game.Track;

/// <summary>
/// The broadcast camera of the trackside screens ("Camera-Screen"). Every <see cref="interval"/> seconds it cuts to
/// another viewpoint: one of the track's trackside points (tag "Camera_Point") nearest the player's car, a random one,
/// or the camera riding on the player's car ("cameraInPlayer"); it never stays on a viewpoint whose module is hidden.
/// </summary>
public sealed partial class Camera_Screen : Component
{
    /// <summary>Name of the car-mounted viewpoint, a direct child of the player's car.</summary>
    public const string CarMountName = "cameraInPlayer";

    /// <summary>Random choices tried before the cut falls back to the nearest shown viewpoint.</summary>
    public const int MaxChoices = 8;

    /// <summary>A viewpoint this far from the car or farther is never the nearest one.</summary>
    private const float NearestLimit = 10000f;

    /// <summary>Seconds between automatic cuts.</summary>
    public int interval = 15;

    /// <summary>The player's car: reference for the nearest viewpoint and owner of the car-mounted one. May be empty.</summary>
    public GameObject? player;

    /// <summary>
    /// Where the cuts draw their chances from; the host's cosmetic stream when left empty, so a cut never shifts the
    /// draws the race itself makes.
    /// </summary>
    public SeededRandom? random;

    private GameObject? atualCam;
    private Transform? pai;
    private GameObject[] camera_Point = Array.Empty<GameObject>();

    /// <summary>The viewpoint shown now (a trackside point or the car mount), or null before the first cut.</summary>
    public GameObject? CurrentViewpoint => atualCam;

    /// <summary>The trackside viewpoints, in scene order.</summary>
    public IReadOnlyList<GameObject> Viewpoints => camera_Point;

    /// <summary>Cuts made so far (first run, timer and occlusion); a rejected choice is not a cut.</summary>
    public int Cuts { get; private set; }

    protected override void OnFirstRun()
    {
        pai = Transform.Parent;
        // Hidden modules hold viewpoints too: take them all, whichever of the track's components ran first.
        var points = new List<GameObject>();
        if (GameObject.Scene is { } scene)
            foreach (var candidate in scene.AllObjects)
                if (candidate.CompareTag(TrackBuilder.CameraPointTag) && !candidate.IsDestroyed)
                    points.Add(candidate);
        camera_Point = points.ToArray();
        random ??= Host.CosmeticRandom;
        FindPicture();
        ChangeCamPoint();
        int every = interval;
        if (every < 1)
        {
            Log.Warning($"Camera_Screen: a cut every {interval} s is not possible; cutting every 15 s instead.");
            every = interval = 15;
        }
        InvokeRepeating(nameof(ChangeCamPoint), 2f, every);
    }

    /// <summary>Cuts away when occlusion hid the module of the viewpoint shown now.</summary>
    public void VerifyOcclusionModule()
    {
        if (atualCam != null && !ParentShown(atualCam))
            ChangeCamPoint();
    }

    /// <summary>Cuts to a new viewpoint (at first run, on the timer, and when occlusion hid the one shown).</summary>
    internal void ChangeCamPoint()
    {
        var keptView = atualCam;
        var keptParent = Transform.Parent;
        for (int attempt = 0; attempt < MaxChoices; attempt++)
        {
            if (camera_Point.Length == 0)
                return;
            Transform? parent = pai;
            GameObject? chosen;
            bool onCar = false;
            if (HasPlayer)
            {
                int r = Draw(20);
                if (r <= 4)
                {
                    chosen = player!.Transform.FindChild(CarMountName)?.GameObject;
                    onCar = chosen != null;
                    chosen ??= camera_Point[cameraCloserPlayer()];
                }
                else
                {
                    chosen = Draw(15) <= 9 ? camera_Point[cameraCloserPlayer()] : RandomViewpoint();
                }
            }
            else
            {
                chosen = RandomViewpoint();
            }
            if (onCar)
                parent = player!.Transform;
            atualCam = chosen;
            Transform.SetParent(parent, worldPositionStays: true);
            if (ParentShown(chosen))
            {
                CamPosition();
                return;
            }
        }

        // Every try fell on a hidden module: take the nearest viewpoint that is shown, or keep the view there was.
        var shown = NearestShownViewpoint();
        if (shown != null)
        {
            atualCam = shown;
            Transform.SetParent(pai, worldPositionStays: true);
            CamPosition();
            return;
        }
        atualCam = keptView;
        Transform.SetParent(keptParent, worldPositionStays: true);
    }

    /// <summary>Index of the viewpoint nearest the player's car; ties keep the earlier one, and none 10000 m or more away is taken.</summary>
    private int cameraCloserPlayer()
    {
        float best = NearestLimit;
        int result = 0;
        if (!HasPlayer)
            return result;
        var car = player!.Transform.Position;
        for (int i = 0; i < camera_Point.Length; i++)
        {
            if (camera_Point[i].IsDestroyed)
                continue;
            float d = Vector3.Distance(camera_Point[i].Transform.Position, car);
            if (d < best)
            {
                result = i;
                best = d;
            }
        }
        return result;
    }

    private void CamPosition()
    {
        if (atualCam == null || atualCam.IsDestroyed)
            return;
        Transform.SetPositionAndRotation(atualCam.Transform.Position, MathUtil.FromEulerDegrees(atualCam.Transform.EulerAngles));
        Cuts++;
    }

    // Drawn from 0 to count − 2: the last viewpoint of the list comes up only as the nearest one.
    private GameObject RandomViewpoint() => camera_Point[Draw(camera_Point.Length - 1)];

    /// <summary>Replaces the random draws (a draw of 0..n − 1 for each n asked), so a test can choose each branch.</summary>
    internal Func<int, int>? scriptedDraw;

    private int Draw(int n) => scriptedDraw?.Invoke(n) ?? random!.Index(n);

    private GameObject? NearestShownViewpoint()
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        var from = HasPlayer ? player!.Transform.Position : Transform.Position;
        foreach (var point in camera_Point)
        {
            if (point.IsDestroyed || !ParentShown(point))
                continue;
            float d = Vector3.DistanceSquared(point.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    private bool HasPlayer => player != null && !player.IsDestroyed;

    private static bool ParentShown(GameObject viewpoint) =>
        !viewpoint.IsDestroyed && (viewpoint.Transform.Parent?.GameObject.ActiveInHierarchy ?? viewpoint.ActiveInHierarchy);
}
