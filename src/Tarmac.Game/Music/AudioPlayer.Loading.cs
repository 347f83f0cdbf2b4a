namespace Tarmac.Game.Music;

// Clips loaded on demand: a score or a sound file is made on a worker thread, a content resource read at once.
public sealed partial class AudioPlayer
{
    /// <summary>Library the songs are made by; the host's when not set.</summary>
    public SongLibrary? library;

    /// <summary>Songs being made, each with its task; a song's clip is stored when its task ends.</summary>
    private readonly List<(Song Song, Task<AudioClip?> Task)> _loads = new();

    /// <summary>The current song, while the player waits for it to be made.</summary>
    private Song? _waitingFor;

    /// <summary>True while the current song is still being made.</summary>
    public bool IsLoading => _waitingFor != null;

    /// <summary>Start loading a song; its clip when it is there at once, else null (and the player waits for it).</summary>
    private AudioClip? StartLoad(Song song)
    {
        Log.Info("Loading clip : Music/" + song.Title + ".mp3");
        for (int i = 0; i < _loads.Count; i++)
        {
            if (_loads[i].Song == song)
            {
                _waitingFor = song;
                return null;
            }
        }
        if (song.score == null && song.file == null)
            return Keep(song, Host.Audio.LoadClip(SongLibrary.ContentFolder + "/" + song.Title));
        var task = (library ??= SongLibrary.Of(Host)).Load(song);
        if (task.IsCompleted)
            return Keep(song, Result(song, task));
        _loads.Add((song, task));
        _waitingFor = song;
        return null;
    }

    /// <summary>Start making a song ahead of its turn (nothing when it has its clip, failed before or is being made).</summary>
    private void Preload(Song song)
    {
        if (song == null || song.clip != null || song.failed || (song.score == null && song.file == null))
            return;
        for (int i = 0; i < _loads.Count; i++)
            if (_loads[i].Song == song)
                return;
        var task = (library ??= SongLibrary.Of(Host)).Load(song);
        if (task.IsCompleted)
            Keep(song, Result(song, task));
        else
            _loads.Add((song, task));
    }

    /// <summary>Store every finished clip in its song; start the current song if it was waiting.</summary>
    private void FinishLoads()
    {
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            var (song, task) = _loads[i];
            if (!task.IsCompleted)
                continue;
            _loads.RemoveAt(i);
            var clip = Keep(song, Result(song, task));
            if (_waitingFor != song)
                continue;
            _waitingFor = null;
            currentClip = clip;
            Start(song);
        }
    }

    private AudioClip? Keep(Song song, AudioClip? clip)
    {
        if (song == null || song.IsDestroyed)
            return clip;
        song.clip = clip;
        if (clip == null)
        {
            // Not tried again: a broken file would otherwise be decoded, and logged, each time its turn came.
            song.failed = true;
            Log.Warning($"Song '{song.Title}' has no sound to play{(song.file != null ? $" (file '{song.file}')" : "")}; it is skipped.");
        }
        return clip;
    }

    private AudioClip? Result(Song song, Task<AudioClip?> task)
    {
        if (task.IsCompletedSuccessfully)
            return task.Result;
        var problem = task.Exception?.GetBaseException();
        Log.Error($"Song '{song.Title}' could not be made: {problem?.GetType().Name}: {problem?.Message}");
        return null;
    }
}
