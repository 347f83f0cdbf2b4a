namespace Tarmac.Game.Music;

/// <summary>
/// The music player: plays the songs of <see cref="songlist"/> on the first audio source of its object, in random or
/// list order, moving on by itself when a song ends; next, previous, play-at, stop, on/off and volume are bound to
/// controls. It shows the current title and elapsed time and drives a two-channel level meter from the sound the
/// source actually plays, measured on the audio thread. A song without a clip is loaded when it first plays (a
/// score synthesised, a file decoded, both off the main thread; the player waits for it rather than skip it) and
/// kept. With an empty song list every operation does nothing, with one warning.
/// </summary>
public sealed partial class AudioPlayer : Component, IRaceMusic
{
    public AppManager? appManager;

    public Song[] songlist = Array.Empty<Song>();

    private AudioSource? source;

    private AudioClip? currentClip;

    /// <summary>Music on. Nothing starts at start-up and nothing advances while false.</summary>
    public bool musicEnabled;

    /// <summary>Random order instead of list order.</summary>
    public bool randomPlay = true;

    public int currentSongIndex;

    /// <summary>Title of the current song, or null when the list is empty.</summary>
    public string? CurrentTitle => currentSongIndex >= 0 && currentSongIndex < songlist.Length && songlist[currentSongIndex] != null ? songlist[currentSongIndex].Title : null;

    /// <summary>True while the source plays a song.</summary>
    public bool IsPlaying => source != null && source.IsPlaying;

    /// <summary>The first audio source of the object, as the player found it.</summary>
    public AudioSource? Source => source;

    private bool _warnedEmpty;

    /// <summary>A song was started (or asked for) already.</summary>
    private bool _played;

    protected override void OnFirstRun()
    {
        // Music turned on earlier in this first frame (a race's count-down starting it) has chosen its song already.
        if (!musicEnabled || _played)
            return;
        source = GetComponent<AudioSource>();
        if (!HasSongs())
            return;
        if (randomPlay)
            currentSongIndex = RandomIndex();
        playSongAt(currentSongIndex);
    }

    protected override void OnFrame()
    {
        FinishLoads();
        // Automatic advance when a song ends (and right after stop while music is on); not while a song is still
        // being made, which would skip every song that is not ready yet.
        if (source != null && !source.IsPlaying && musicEnabled && _waitingFor == null)
            nextSong();
        UpdateMeters();
        UpdateTimer();
    }

    /// <summary>Play song <paramref name="index"/> of the list; an index outside the list changes nothing.</summary>
    public void playSongAt(int index)
    {
        if (!HasSongs())
            return;
        if (index < 0 || index >= songlist.Length || songlist[index] == null)
        {
            Log.Warning($"The music player has no song {index} (it has {songlist.Length}); nothing changes.");
            return;
        }
        source ??= GetComponent<AudioSource>();
        _played = true;
        currentSongIndex = index;
        var song = songlist[index];
        currentClip = song.clip;
        _waitingFor = null;
        if (currentClip == null && !song.failed)
            currentClip = StartLoad(song);
        if (currentClip == null && _waitingFor == song)
        {
            // Still being made: the title shows now and the song starts when it is ready.
            if (source != null)
            {
                source.Stop();
                source.Clip = null;
            }
            timeElapsed = 0f;
            SetTitle(song.Title);
        }
        else
        {
            Start(song);
        }
        appManager?.setButtonSelected(currentSongIndex);
    }

    /// <summary>The next song: a random one in random order, else the one after the current, wrapping to the first.</summary>
    public void nextSong()
    {
        if (!HasSongs())
            return;
        playSongAt(randomPlay ? RandomIndex() : (currentSongIndex + 1) % songlist.Length);
    }

    /// <summary>The previous song: a random one in random order, else the one before the current, wrapping to the last.</summary>
    public void previousSong()
    {
        if (!HasSongs())
            return;
        int previous = currentSongIndex - 1;
        playSongAt(randomPlay ? RandomIndex() : previous < 0 ? songlist.Length - 1 : previous);
    }

    /// <summary>Stop the song and clear the title (while music stays on, the next song starts on the following frame).</summary>
    public void stop()
    {
        if (source != null && source.IsPlaying)
        {
            source.Stop();
            SetTitle("");
        }
        _waitingFor = null;
        StoreLevels(0f, 0f);
    }

    /// <summary>Music on (a random song starts, whatever the order) or off (the song stops and the meters fall to 0).</summary>
    public void setMusicEnabled(bool enabled)
    {
        musicEnabled = enabled;
        source = GetComponent<AudioSource>();
        if (enabled)
        {
            if (HasSongs())
                playSongAt(RandomIndex());
            return;
        }
        _waitingFor = null;
        if (source != null && source.IsPlaying)
        {
            source.Stop();
            SetTitle("");
            StoreLevels(0f, 0f);
        }
    }

    /// <summary>Set the source's volume (0..1).</summary>
    public void setVolume(float volume)
    {
        source = GetComponent<AudioSource>();
        if (source != null)
            source.Volume = volume;
    }

    /// <summary>Random order (true) or list order (false) from the next song on.</summary>
    public void setRandomPlay(bool random) => randomPlay = random;

    bool IRaceMusic.StartRaceMusic()
    {
        setMusicEnabled(true);
        return songlist.Length > 0;
    }

    private void Start(Song song)
    {
        timeElapsed = 0f;
        SetTitle(song.Title);
        if (source != null)
        {
            source.Clip = currentClip;
            source.Play();
        }
        PrepareNext();
    }

    private void SetTitle(string title)
    {
        if (currentlyPlaying != null)
            currentlyPlaying.Content = title;
    }

    private bool HasSongs()
    {
        if (songlist.Length > 0)
            return true;
        if (!_warnedEmpty)
        {
            _warnedEmpty = true;
            Log.Warning($"The music player on '{GameObject.Name}' has no songs; it stays silent.");
        }
        return false;
    }

    /// <summary>The random song drawn ahead of its turn, so that it can be made while another plays; −1 for none yet.</summary>
    private int _upcoming = -1;

    /// <summary>
    /// Start making the song that will follow the current one (in random order, the next draw; in list order, the
    /// next in the list), so that it starts without a wait. The scene calls it once at build time for the first song.
    /// </summary>
    public void PrepareNext()
    {
        if (songlist.Length == 0)
            return;
        int next;
        if (randomPlay)
        {
            if (_upcoming < 0 || _upcoming >= songlist.Length)
                _upcoming = Host.CosmeticRandom.Index(songlist.Length);
            next = _upcoming;
        }
        else
        {
            next = (currentSongIndex + 1) % songlist.Length;
        }
        Preload(songlist[next]);
    }

    private int RandomIndex()
    {
        int index = _upcoming >= 0 && _upcoming < songlist.Length ? _upcoming : Host.CosmeticRandom.Index(songlist.Length);
        _upcoming = -1;
        return index;
    }
}
