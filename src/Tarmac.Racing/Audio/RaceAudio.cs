namespace Tarmac.Racing.Audio;

/// <summary>
/// The race's sounds: the background music (<see cref="bgmAudio"/>) started at the moment
/// <see cref="musicStartMode"/> names (by a music player when <see cref="music"/> is set), and the count-down beep and start sound, synthesised at first use.
/// Sets the listener's master volume from the profile's "MasterVolume" (1 when missing) when it is created.
/// </summary>
public sealed class RaceAudio : Component
{
    /// <summary>Profile key of the master volume.</summary>
    public const string MasterVolumeKey = "MasterVolume";

    private const int SampleRate = 44100;

    public MusicStartMode musicStartMode = MusicStartMode.BeforeCountdown;

    /// <summary>The music source; a child "BGM" with its own source is made when the scene gives none.</summary>
    public AudioSource? bgmAudio;

    /// <summary>The music; when unset the source keeps whatever clip the scene gave it.</summary>
    public AudioClip? musicClip;

    /// <summary>A music player that plays the race's music on <see cref="bgmAudio"/> instead of its one clip.</summary>
    public IRaceMusic? music;

    /// <summary>Source of the count-down and start sounds; made as a child "RaceSounds" when unset.</summary>
    public AudioSource? effectsAudio;

    public float countdownVolume = 0.8f;

    private AudioClip? _beep;
    private AudioClip? _go;

    /// <summary>True once the music was started.</summary>
    public bool musicStarted { get; private set; }

    protected override void OnCreated()
    {
        var store = Host.TryGlobal<ProfileStore>();
        float volume = store != null ? store.GetFloat(MasterVolumeKey, 1f) : 1f;
        Host.Global<AudioListener>().Volume = volume;
    }

    protected override void OnFirstRun()
    {
        bgmAudio ??= MakeSource("BGM");
        effectsAudio ??= MakeSource("RaceSounds");
        // A player moves on from song to song by itself; one clip plays round and round.
        bgmAudio.Loop = music == null;
        if (musicClip != null)
            bgmAudio.Clip = musicClip;
    }

    /// <summary>The count-down begins: starts the music when it plays from the count-down.</summary>
    public void OnCountdownBegins()
    {
        if (musicStartMode == MusicStartMode.BeforeCountdown)
            StartMusic();
    }

    /// <summary>The racers are released: starts the music when it plays from "GO!".</summary>
    public void OnRaceStarts()
    {
        if (musicStartMode == MusicStartMode.AfterCountdown)
            StartMusic();
    }

    /// <summary>Starts the music once (not in a race without music).</summary>
    public void StartMusic()
    {
        if (musicStarted || musicStartMode == MusicStartMode.Never)
            return;
        bgmAudio ??= MakeSource("BGM");
        if (music != null)
        {
            if (music.StartRaceMusic())
                musicStarted = true;
            else
                Log.Warning("Race music has no songs; the race runs without music.");
            return;
        }
        if (bgmAudio.Clip == null)
        {
            Log.Warning("Race music has no clip; the race runs without music.");
            return;
        }
        musicStarted = true;
        bgmAudio.Play();
    }

    /// <summary>One count-down step: a short beep.</summary>
    public void PlayCountdownSound()
    {
        _beep ??= Tone("Countdown beep", 880f, 0.16f);
        Effects().PlayOneShot(_beep, countdownVolume);
    }

    /// <summary>"GO!": a longer, higher tone.</summary>
    public void PlayStartSound()
    {
        _go ??= Tone("Start tone", 1760f, 0.6f);
        Effects().PlayOneShot(_go, countdownVolume);
    }

    private AudioSource Effects() => effectsAudio ??= MakeSource("RaceSounds");

    private AudioSource MakeSource(string name)
    {
        var child = Transform.FindChild(name)?.GameObject ?? GameObject.CreateChild(name);
        return child.GetComponent<AudioSource>() ?? child.AddComponent<AudioSource>();
    }

    private static AudioClip Tone(string name, float frequency, float seconds)
    {
        var samples = AudioSynth.Tone(Waveform.Sine, frequency, seconds, SampleRate, 0.6f);
        var square = AudioSynth.Tone(Waveform.Square, frequency, seconds, SampleRate, 0.12f);
        AudioSynth.MixInto(samples, square);
        AudioSynth.ApplyEnvelope(samples, SampleRate, new Adsr(0.005f, 0.05f, 0.7f, 0.08f), seconds - 0.08f);
        return AudioClip.Create(name, samples, 1, SampleRate);
    }
}
