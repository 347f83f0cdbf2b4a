namespace Tarmac.Game.Track;

// At race time the track shows only the five modules round the reference object and switches the trackside screens
// and crowd sounds on near it. The check runs every few seconds of game time, never per frame.
public partial class TrackConfig
{
    /// <summary>Seconds of game time between two occlusion checks.</summary>
    public const float CheckInterval = 3f;

    /// <summary>Screens and crowd sounds closer than this many metres to the reference object are on.</summary>
    public const float NearDistance = 300f;

    /// <summary>Larger than any distance on a track: the starting best of the nearest-module search.</summary>
    private const float FarAway = 10000000f;

    private GameObject? cameraScreen;
    private GameObject[] screens = Array.Empty<GameObject>();
    private GameObject[] soundsAudience = Array.Empty<GameObject>();
    private bool jf;
    private int oldDist = -1;
    private bool mobile;

    /// <summary>True once the colliders were moved out of the modules (the first check with a reference object).</summary>
    public bool IsPrepared => jf;

    /// <summary>The trackside screens found at first run.</summary>
    public IReadOnlyList<GameObject> Screens => screens;

    /// <summary>The crowd sound emitters found at first run.</summary>
    public IReadOnlyList<GameObject> AudienceSounds => soundsAudience;

    protected override void OnCreated() => mobile = Host.Application.IsMobilePlatform;

    protected override void OnFirstRun()
    {
        if (mobile)
            foreach (var decoration in FindActive(TrackBuilder.DecorationsName))
                Destroy(decoration);
        cameraScreen = GameObject.Scene?.Find(TrackBuilder.CameraScreenName);
        var found = new List<GameObject>();
        foreach (var screen in FindActive(TrackBuilder.ScreenName))
            if (screen.Transform.Parent?.Parent?.GameObject.Name == TrackBuilder.DetailsName)
                found.Add(screen);
        screens = found.ToArray();
        soundsAudience = FindActive(TrackBuilder.AudienceName).ToArray();
        InvokeRepeating(nameof(Oclusion), CheckInterval, CheckInterval);
        Oclusion();
    }

    private void Oclusion()
    {
        if (player == null || player.IsDestroyed || _suspended)
            return;
        if (!jf)
        {
            jf = true;
            PrepareTrackOclusion();
        }
        int last = modulo.Length - 1;
        int c = GetMoreClose(player, modulo);
        if (c != oldDist)
        {
            oldDist = c;
            int next = nextModule(c, last);
            int after = nextModule(next, last);
            int prev = previousModule(c, last);
            int before = previousModule(prev, last);
            for (int i = 0; i <= last; i++)
            {
                bool shown = i == c || i == prev || i == before || i == next || i == after;
                if (modulo[i] is { IsDestroyed: false } module)
                    module.SetActive(shown);
            }
        }

        var reference = player.Transform.Position;
        if (cameraScreen != null && !cameraScreen.IsDestroyed)
        {
            cameraScreen.GetComponent<Camera_Screen>()?.VerifyOcclusionModule();
            SwitchByDistance(screens, reference);
        }
        SwitchByDistance(soundsAudience, reference);
    }

    private bool _suspended;

    /// <summary>
    /// For measuring what occlusion saves: while suspended every module is shown and the checks do nothing; on
    /// resuming, the window is applied again at once.
    /// </summary>
    internal void SuspendOcclusion(bool suspended)
    {
        _suspended = suspended;
        if (suspended)
        {
            foreach (var module in modulo)
                if (module is { IsDestroyed: false })
                    module.SetActive(true);
            return;
        }
        oldDist = -1;
        Oclusion();
    }

    /// <summary>Index of the entry nearest to <paramref name="p"/> (measured to each object's origin); ties go to the later index.</summary>
    private static int GetMoreClose(GameObject p, GameObject?[] t)
    {
        if (t.Length == 0)
            return 0;
        float best = FarAway;
        int result = 0;
        var from = p.Transform.Position;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] is not { IsDestroyed: false } entry)
                continue;
            float d = Vector3.Distance(from, entry.Transform.Position);
            if (d <= best)
            {
                result = i;
                best = d;
            }
        }
        return result;
    }

    private static int previousModule(int m, int max) => m - 1 < 0 ? max : m - 1;

    private static int nextModule(int m, int max) => m + 1 > max ? 0 : m + 1;

    private static void SwitchByDistance(GameObject[] objects, Vector3 reference)
    {
        foreach (var target in objects)
            if (!target.IsDestroyed)
                target.SetActive(Vector3.Distance(reference, target.Transform.Position) < NearDistance);
    }
}
