namespace Tarmac.Game.Music;

// The level meters (measured on the audio thread) and the elapsed-time text.
public sealed partial class AudioPlayer
{
    public Image? vuMeterL;
    public Image? vuMeterR;

    /// <summary>Latest measured level per channel; written on the audio thread, each as one atomic 32-bit value.</summary>
    private float volumeL, volumeR;

    /// <summary>Level shown at the previous frame.</summary>
    private float lastVolumeL, lastVolumeR;

    /// <summary>Shows the current song's title.</summary>
    public Text? currentlyPlaying;

    /// <summary>Shows the elapsed time as minutes and seconds.</summary>
    public Text? currentTime;

    /// <summary>The two halves of the time text.</summary>
    private string minutes = "00", seconds = "00";

    private int _shownMinutes = -1, _shownSeconds = -1;
    private string? _timeText = "00:00";

    private static readonly string[] TwoDigits = MakeTwoDigits();

    /// <summary>
    /// Seconds the current song has been playing. One value for every player of the game (a race's player starts
    /// where the garage's left it only in name: each start of a song resets it).
    /// </summary>
    public float timeElapsed
    {
        get => Clock.timeElapsed;
        private set => Clock.timeElapsed = value;
    }

    private MusicClock? _clock;

    private MusicClock Clock => _clock ??= Host.Global<MusicClock>();

    /// <summary>The elapsed time as the timer shows it, "mm:ss" (made when asked for, once per change).</summary>
    public string TimeText
    {
        get
        {
            if (_timeText == null)
                _timeText = minutes + ":" + seconds;
            return _timeText;
        }
    }

    /// <summary>The levels as the meters show them, 0..1 each.</summary>
    public float LevelLeft => lastVolumeL;

    public float LevelRight => lastVolumeR;

    /// <summary>
    /// One buffer of the sound the source plays (interleaved; the channel count is not used): the level of each
    /// channel is twice its mean absolute amplitude for a stereo buffer. One pass, no allocation.
    /// </summary>
    protected override void OnAudioBuffer(float[] data, int channels)
    {
        var (left, right) = MeasureLevels(data);
        StoreLevels(left, right);
    }

    /// <summary>
    /// The levels of one interleaved buffer: the sums of the absolute samples at even and at odd positions (pairs
    /// while the even position is below length − 1, so an odd trailing sample is left out), each over a quarter of
    /// the length in whole samples. A buffer of fewer than four samples, whose quarter is 0, measures as silence.
    /// </summary>
    internal static (float Left, float Right) MeasureLevels(ReadOnlySpan<float> data)
    {
        float sumL = 0f, sumR = 0f;
        for (int i = 0; i < data.Length - 1; i += 2)
        {
            sumL += MathF.Abs(data[i]);
            sumR += MathF.Abs(data[i + 1]);
        }
        float q = data.Length / 4;
        return q > 0f ? (sumL / q, sumR / q) : (0f, 0f);
    }

    private void StoreLevels(float left, float right)
    {
        Interlocked.Exchange(ref volumeL, left);
        Interlocked.Exchange(ref volumeR, right);
    }

    private void UpdateMeters()
    {
        float left = Volatile.Read(ref volumeL);
        float right = Volatile.Read(ref volumeR);
        // Real time, like the music: the meters keep moving while the race is paused.
        float t = Math.Clamp(Time.UnscaledDeltaTime * 10f, 0f, 1f);
        if (vuMeterL != null)
            vuMeterL.FillAmount = lastVolumeL + (left - lastVolumeL) * t;
        if (vuMeterR != null)
            vuMeterR.FillAmount = lastVolumeR + (right - lastVolumeR) * t;
        lastVolumeL = left;
        lastVolumeR = right;
    }

    private void UpdateTimer()
    {
        float elapsed = timeElapsed;
        var (wholeMinutes, roundedSeconds) = TimeFigures(elapsed);
        if (wholeMinutes != _shownMinutes || roundedSeconds != _shownSeconds)
        {
            // Only when a figure changes: the texts are new strings.
            _shownMinutes = wholeMinutes;
            _shownSeconds = roundedSeconds;
            minutes = Digits(wholeMinutes);
            seconds = Digits(roundedSeconds);
            _timeText = null;
            if (currentTime != null)
                currentTime.Content = TimeText;
        }
        // Real time: the song plays on through a paused race.
        timeElapsed = source != null && source.IsPlaying ? elapsed + Time.UnscaledDeltaTime : 0f;
    }

    /// <summary>
    /// The timer's figures: the whole minutes (rounded down) and the remainder of the seconds rounded to the nearest
    /// whole number, halves away from zero (so 59.6 s shows 00 minutes and 60 seconds).
    /// </summary>
    internal static (int Minutes, int Seconds) TimeFigures(float elapsed) =>
        ((int)MathF.Floor(elapsed / 60f), (int)Math.Round(elapsed % 60f, MidpointRounding.AwayFromZero));

    /// <summary>A figure as the timer writes it: at least two digits.</summary>
    internal static string Digits(int value) => value >= 0 && value < TwoDigits.Length ? TwoDigits[value] : value.ToString("00");

    private static string[] MakeTwoDigits()
    {
        var table = new string[100];
        for (int i = 0; i < table.Length; i++)
            table[i] = i.ToString("00");
        return table;
    }

    /// <summary>The elapsed time every music player of a game shares.</summary>
    private sealed class MusicClock
    {
        public float timeElapsed;
    }
}
