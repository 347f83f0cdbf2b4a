namespace Tarmac.Racing.Replay;

/// <summary>
/// Records the pose of every racer each fixed step from the start of the race, for the replay
/// (<see cref="ReplayPlayer"/>). Sits on the race's own object.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>Record every this many fixed steps (1 = every step).</summary>
    public int stepsPerFrame = 1;

    /// <summary>The most race time <see cref="StartRecording"/> makes room for in advance.</summary>
    public const float MaxReservedSeconds = 1200f;

    private readonly List<GameObject> _racers = new();
    private readonly List<PoseTrack> _tracks = new();
    private int _stepCounter;

    /// <summary>True while recording.</summary>
    public bool isRecording { get; private set; }

    /// <summary>The recorded racers, in the order given to <see cref="StartRecording"/>.</summary>
    public IReadOnlyList<GameObject> Racers => _racers;

    /// <summary>Recorded frames (poses per racer).</summary>
    public int FrameCount => _tracks.Count == 0 ? 0 : _tracks[0].Count;

    /// <summary>Seconds covered by the recording.</summary>
    public float Duration => _tracks.Count == 0 ? 0f : _tracks[0].EndTime;

    /// <summary>The recorded poses of one racer.</summary>
    public PoseTrack Track(int racerIndex) => _tracks[racerIndex];

    /// <summary>
    /// Starts a new recording of these racers (an earlier recording is dropped). Room for
    /// <paramref name="expectedSeconds"/> of race is made now, so that recording allocates nothing while the race
    /// runs that long (a longer race goes on recording, allocating as it grows).
    /// </summary>
    public void StartRecording(IReadOnlyList<GameObject> racers, float expectedSeconds = 0f)
    {
        _racers.Clear();
        _tracks.Clear();
        float interval = Math.Max(1, stepsPerFrame) * Time.FixedDeltaTime;
        int poses = 4096;
        if (float.IsFinite(expectedSeconds) && expectedSeconds > 0f && interval > 0f)
            poses = Math.Max(poses, (int)(Math.Min(MaxReservedSeconds, expectedSeconds) / interval));
        foreach (var racer in racers)
        {
            if (racer == null)
                continue;
            _racers.Add(racer);
            _tracks.Add(new PoseTrack(interval, poses));
        }
        // The first frame is taken at the next fixed step, like every later one: in a fixed step every car
        // stands where the previous step left it, so frame k is the pose k steps after the start.
        _stepCounter = -1;
        isRecording = _racers.Count > 0;
    }

    /// <summary>Stops recording; what was recorded is kept for playing.</summary>
    public void StopRecording() => isRecording = false;

    protected override void OnFixedStep()
    {
        if (!isRecording)
            return;
        if (++_stepCounter % Math.Max(1, stepsPerFrame) == 0)
            RecordFrame();
    }

    private void RecordFrame()
    {
        for (int i = 0; i < _racers.Count; i++)
        {
            var racer = _racers[i];
            if (racer.IsDestroyed)
            {
                // A racer that left keeps its last pose, so every track has the same number of frames.
                var track = _tracks[i];
                if (track.Count > 0)
                {
                    var (position, rotation) = track[track.Count - 1];
                    track.Add(position, rotation);
                }
                else
                {
                    track.Add(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                }
                continue;
            }
            _tracks[i].Add(racer.Transform.Position, racer.Transform.Rotation);
        }
    }
}
