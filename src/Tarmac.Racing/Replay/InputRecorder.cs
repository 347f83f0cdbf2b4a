namespace Tarmac.Racing.Replay;

/// <summary>
/// Records the race into an <see cref="InputLog"/>: from the first fixed step after the grid is filled, every step,
/// what each racer's controller is given, and every <see cref="InputLog.KeyframeInterval"/> steps each body's state.
/// It sits on the race's own object, so its step runs before any car's: the values it reads are the ones the
/// controllers read in the same step (players' devices write between frames, computer drivers after their car's
/// controller, for the next step). The race tells it of respawns (<see cref="NoteTeleport"/>).
/// </summary>
public sealed class InputRecorder : Component
{
    private RaceCarBody[] _racers = Array.Empty<RaceCarBody>();
    private readonly List<RacerStats> _stats = new();

    /// <summary>The log being filled (or last filled); null before the first race.</summary>
    public InputLog? Recording { get; private set; }

    public bool isRecording { get; private set; }

    /// <summary>The recorded racers in log order.</summary>
    public int RacerCount => _racers.Length;

    /// <summary>The racer of log index <paramref name="index"/>.</summary>
    public GameObject Racer(int index) => _racers[index].Car;

    /// <summary>
    /// Starts a new log of these racers (in this order, which a re-run must repeat), with room for
    /// <paramref name="expectedSeconds"/> of race made now.
    /// </summary>
    public void StartRecording(IReadOnlyList<GameObject> racers, float expectedSeconds)
    {
        StopRecording();
        _racers = new RaceCarBody[racers.Count];
        for (int i = 0; i < racers.Count; i++)
            _racers[i] = new RaceCarBody(racers[i]);
        float step = Math.Max(1e-4f, Time.FixedDeltaTime);
        float seconds = float.IsFinite(expectedSeconds) ? Math.Clamp(expectedSeconds, 0f, ReplayRecorder.MaxReservedSeconds) : 0f;
        Recording = new InputLog(racers.Count, InputLog.DefaultKeyframeInterval, (int)(seconds / step));
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].GetComponent<RacerStats>() is { } stats)
            {
                stats.LapCompleted += OnLapCompleted;
                _stats.Add(stats);
            }
        isRecording = true;
    }

    /// <summary>Stops recording; the log is kept.</summary>
    public void StopRecording()
    {
        isRecording = false;
        foreach (var stats in _stats)
            stats.LapCompleted -= OnLapCompleted;
        _stats.Clear();
    }

    /// <summary>The race put a racer somewhere at rest; a re-run puts it there at the same point of the same step.</summary>
    public void NoteTeleport(GameObject racer, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (!isRecording || Recording == null)
            return;
        int index = IndexOf(racer);
        if (index < 0)
            return;
        // Inside a step this step's inputs are logged already; between steps it happens before the next one.
        bool during = Time.InFixedStep && Recording.StepCount > 0;
        Recording.AddTeleport(new RacerTeleport(during ? Recording.StepCount - 1 : Recording.StepCount, index, during, position, rotation));
    }

    /// <summary>
    /// The race started now. Between two steps (the count-down's "GO!", which runs on frame time) a re-run starts it
    /// before the same step; inside a step (a time trial's line) the race's own step starts it again the same way.
    /// </summary>
    public void NoteRaceStart()
    {
        if (!isRecording || Recording == null || Recording.StartStep >= 0 || Time.InFixedStep)
            return;
        Recording.StartStep = Recording.StepCount;
    }

    protected override void OnDestroyed() => StopRecording();

    protected override void OnFixedStep()
    {
        var log = Recording;
        if (!isRecording || log == null)
            return;
        if (log.StepCount % log.KeyframeInterval == 0)
        {
            var frame = log.AddKeyframe();
            for (int i = 0; i < _racers.Length; i++)
                frame[i] = _racers[i].ReadBody();
        }
        var inputs = log.AddStep();
        for (int i = 0; i < _racers.Length; i++)
            inputs[i] = _racers[i].ReadInput();
    }

    private void OnLapCompleted(RacerStats stats, float lapSeconds)
    {
        int index = IndexOf(stats.GameObject);
        if (index >= 0 && Recording != null)
            Recording.AddLap(new LapMark(Math.Max(0, Recording.StepCount - 1), index, stats.lapsCompleted));
    }

    private int IndexOf(GameObject racer)
    {
        for (int i = 0; i < _racers.Length; i++)
            if (ReferenceEquals(_racers[i].Car, racer))
                return i;
        return -1;
    }
}
