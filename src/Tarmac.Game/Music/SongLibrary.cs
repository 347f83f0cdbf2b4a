namespace Tarmac.Game.Music;

/// <summary>
/// The game's songs: the soundtrack's scores under content/Music/ (*.json), any sound file beside them, and every
/// sound file in the player's <see cref="MusicFolder"/>. Found once per host, in name order. A score that cannot be
/// read is left out with an error line naming the file, entry and field; a sound file that cannot be decoded is
/// skipped when it would play, with a line naming it. Songs are made into clips off the main thread, and a piece
/// already made is handed out again while any song still holds it. A headless host (tests, benchmarks, the race
/// farm) has no one to listen: its library leaves out the player's folder and stands a silent clip of the same
/// length in for each piece, so players behave the same at no cost.
/// </summary>
public sealed class SongLibrary
{
    /// <summary>Folder of the soundtrack under the content folder, and the prefix of its resource names.</summary>
    public const string ContentFolder = "Music";

    private readonly EngineLog _log;
    private readonly List<SongSource> _songs = new();
    private readonly Dictionary<string, WeakReference<AudioClip>> _made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _silences = new(StringComparer.Ordinal);

    /// <summary>The songs of <paramref name="contentMusic"/> (the soundtrack) and <paramref name="playerMusic"/> (the player's own); either may be missing.</summary>
    public SongLibrary(string? contentMusic, string? playerMusic, EngineLog log)
    {
        _log = log;
        if (contentMusic != null && Directory.Exists(contentMusic))
        {
            foreach (var path in Files(contentMusic))
            {
                if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                {
                    try
                    {
                        var score = ReadScore(path, "content/" + ContentFolder + "/" + Path.GetFileName(path));
                        _songs.Add(new SongSource(score.Title, score, null));
                    }
                    catch (ScoreException exception)
                    {
                        log.Error(exception.Message);
                    }
                }
                else if (MusicFolder.IsSoundFile(path))
                {
                    _songs.Add(new SongSource(Path.GetFileNameWithoutExtension(path), null, path));
                }
            }
        }
        if (playerMusic != null && Directory.Exists(playerMusic))
            foreach (var path in Files(playerMusic))
                if (MusicFolder.IsSoundFile(path))
                    _songs.Add(new SongSource(Path.GetFileNameWithoutExtension(path), null, path));
    }

    /// <summary>Make real sound from the scores (true), or silent clips of the pieces' lengths (false).</summary>
    public bool Synthesize { get; set; } = true;

    /// <summary>Every song, the soundtrack's first.</summary>
    public IReadOnlyList<SongSource> Songs => _songs;

    /// <summary>The library of a host: the content folder's music and the player's music folder, found on first use.</summary>
    public static SongLibrary Of(GameHost host)
    {
        var library = host.TryGlobal<SongLibrary>();
        if (library == null)
        {
            bool listening = !host.Application.IsHeadless;
            library = new SongLibrary(Path.Combine(host.Resources.Root, ContentFolder), listening ? MusicFolder.Default() : null, host.Log)
            {
                Synthesize = listening,
            };
            host.SetGlobal(library);
        }
        return library;
    }

    /// <summary>Read a score file; messages name it as <paramref name="shownAs"/> (the path when not given).</summary>
    /// <exception cref="ScoreException">The file cannot be read or is not a sound score.</exception>
    public static Score ReadScore(string path, string? shownAs = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ScoreException($"{shownAs ?? path}: could not be read: {exception.Message}");
        }
        return ScoreReader.Parse(text, shownAs ?? path);
    }

    /// <summary>
    /// One song object per song that fits <paramref name="mood"/>, under <paramref name="parent"/>, in library order,
    /// each named by its title.
    /// </summary>
    public Song[] AddSongs(GameObject parent, SongMood mood)
    {
        var songs = new List<Song>();
        foreach (var source in _songs)
        {
            if (!source.Fits(mood))
                continue;
            var song = parent.CreateChild(source.Title).AddComponent<Song>();
            song.score = source.Score;
            song.file = source.File;
            songs.Add(song);
        }
        return songs.ToArray();
    }

    /// <summary>
    /// The song's clip: at once (null) when it must be made, or a finished task. A score is synthesised and a sound
    /// file decoded on a worker thread; a piece made before and still held anywhere is handed out again.
    /// </summary>
    public Task<AudioClip?> Load(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (song.score is { } score)
        {
            if (!Synthesize)
                return Task.FromResult<AudioClip?>(Silence(score));
            lock (_made)
            {
                if (_made.TryGetValue(score.Title, out var weak) && weak.TryGetTarget(out var made))
                    return Task.FromResult<AudioClip?>(made);
            }
            return InBackground(score.Title, () =>
            {
                var clip = ScoreSynth.Synthesize(score);
                lock (_made)
                    _made[score.Title] = new WeakReference<AudioClip>(clip);
                return clip;
            });
        }
        if (song.file is { } file)
        {
            var log = _log;
            return InBackground(Path.GetFileName(file), () => AudioClip.Load(file, log));
        }
        return Task.FromResult<AudioClip?>(null);
    }

    /// <summary>
    /// Run <paramref name="make"/> on a thread of its own at the lowest priority, so that making a song never takes
    /// time from the frame loop or the renderer's threads.
    /// </summary>
    private static Task<AudioClip?> InBackground(string name, Func<AudioClip?> make)
    {
        var done = new TaskCompletionSource<AudioClip?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(make());
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "Music: " + name,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// A mono clip of silence as long as the piece, at the lowest sample rate a clip may have. All of them are made at
    /// the first call (a few megabytes) and kept, so a long headless run allocates nothing more as songs change.
    /// </summary>
    private AudioClip Silence(Score score)
    {
        lock (_silences)
        {
            if (_silences.Count == 0)
                foreach (var song in _songs)
                    if (song.Score is { } piece && !_silences.ContainsKey(piece.Title))
                        _silences.Add(piece.Title, SilenceOf(piece));
            if (!_silences.TryGetValue(score.Title, out var clip))
                _silences.Add(score.Title, clip = SilenceOf(score));
            return clip;
        }
    }

    private static AudioClip SilenceOf(Score score) =>
        AudioClip.Adopt(score.Title, new float[AudioSynth.Frames(score.Seconds + ScoreSynth.RingOut, AudioClip.MinimumFrequency)], 1, AudioClip.MinimumFrequency);

    private IEnumerable<string> Files(string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Music folder '{folder}' could not be read ({exception.Message}); its songs are left out.");
            return Array.Empty<string>();
        }
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
