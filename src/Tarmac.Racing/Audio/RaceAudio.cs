namespace Tarmac.Racing.Audio;

/// <summary>
/// The race's sounds: the background music (<see cref="bgmAudio"/>) started at the moment
/// <see cref="musicStartMode"/> names (by a music player when <see cref="music"/> is set), on the music bus, and the
/// count-down, start and finish chimes on the effects bus. The volumes are the buses': the game puts the saved ones
/// on them as it starts, and the race leaves them as they are.
/// </summary>
public sealed class RaceAudio : Component
{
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

    /// <summary>True once the music was started.</summary>
    public bool musicStarted { get; private set; }

    protected override void OnFirstRun()
    {
        RaceSoundClips.Prepare();
        bgmAudio ??= MakeSource("BGM");
        effectsAudio ??= MakeSource("RaceSounds");
        bgmAudio.Bus = AudioBus.Music;
        effectsAudio.Bus = AudioBus.Effects;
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

    /// <summary>One count-down step: a bell.</summary>
    public void PlayCountdownSound() => Effects().PlayOneShot(RaceSoundClips.Countdown, countdownVolume);

    /// <summary>"GO!": a brighter chord.</summary>
    public void PlayStartSound() => Effects().PlayOneShot(RaceSoundClips.Start, countdownVolume);

    /// <summary>The player's race is over: a rising fanfare.</summary>
    public void PlayFinishSound() => Effects().PlayOneShot(RaceSoundClips.Finish, countdownVolume);

    private AudioSource Effects() => effectsAudio ??= MakeSource("RaceSounds");

    private AudioSource MakeSource(string name)
    {
        var child = Transform.FindChild(name)?.GameObject ?? GameObject.CreateChild(name);
        var source = child.GetComponent<AudioSource>() ?? child.AddComponent<AudioSource>();
        source.Bus = name == "BGM" ? AudioBus.Music : AudioBus.Effects;
        return source;
    }
}
