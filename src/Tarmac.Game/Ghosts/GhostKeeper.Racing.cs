/*
 * Shows recorded laps as ghost cars beside the player's during a time trial or time attack. The
 * class's fixed step finds the player; the first frame after that loads the ghosts, and later
 * frames place each car where its lap was at the same lap time. Files read from the ghost folder
 * become cars through AddGhost, imported ones only after Check has accepted them. What could not
 * be read or was refused goes through Note and leaves the race running.
 */
namespace Tarmac.Game.Ghosts;

public sealed partial class GhostKeeper
{
    private readonly List<RacingGhost> _ghosts = new();
    /// <summary>
    /// Set before loading starts, so the folder is gone through once per race, even when it yields
    /// no ghost.
    /// </summary>
    private bool _ghostsLoaded;

    /// <summary>The ghosts raced against: the best one first when there is one, then the imported ones.</summary>
    public IReadOnlyList<RacingGhost> Ghosts => _ghosts;

    /// <summary>The lines of the ghost checks of this race (accepted and refused), for the display and tests.</summary>
    public List<string> Notices { get; } = new();

    protected override void OnFrame()
    {
        // A host that re-runs a session carries a probe and stops here, so checking a ghost never
        // loads and checks further ghosts.
        if (_race == null || !KeepsGhosts(_race._raceType) || _probe != null || _race.replayRun != null)
            return;
        if (!_ghostsLoaded)
        {
            // The player is found in the fixed step, which may come after the first frames; the
            // flag stays false and the next frame tries again.
            if (_player == null)
                return;
            _ghostsLoaded = true;
            LoadGhosts();
        }
        var player = _player;
        if (player == null || player.IsDestroyed)
            return;
        float time = player.currentLapSeconds;
        bool running = player.IsRacing && player.totalRaceSeconds > 0f;
        for (int i = 0; i < _ghosts.Count; i++)
        {
            var ghost = _ghosts[i];
            if (ghost.Car.IsDestroyed)
                continue;
            var poses = ghost.Contents.Poses;
            // The car stays one pose interval past its last pose: with poses 0.05 s apart and an
            // end at 62.40 s, it is hidden once the clock passes 62.45 s.
            bool shown = running && time <= poses.EndTime + poses.Interval;
            if (ghost.Car.ActiveSelf != shown)
                ghost.Car.SetActive(shown);
            if (shown && poses.Sample(time, out var position, out var rotation))
                ghost.Car.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    // The track's best ghost (the player's own, not checked again) and the first three imported ghosts of the
    // track that pass their check.
    private void LoadGhosts()
    {
        string? folder = GhostFolder.For(Host);
        if (folder == null)
            return;
        string track = TrackName;
        string best = GhostFolder.BestPath(folder, track);
        if (File.Exists(best))
        {
            try
            {
                var contents = GhostFile.Read(best);
                if (contents.Header.Track == track)
                    AddGhost(contents, "Ghost Best");
            }
            catch (GhostFileException exception)
            {
                Note(exception.Message);
            }
        }
        int imported = 0;
        foreach (var path in GhostFolder.Imported(folder))
        {
            // Only accepted ghosts count, so a refused file takes no place; once the places are
            // full, the remaining files are neither read nor checked.
            if (imported >= GhostFolder.MostImported)
                break;
            GhostContents contents;
            try
            {
                contents = GhostFile.Read(path);
            }
            catch (GhostFileException exception)
            {
                Note(exception.Message);
                continue;
            }
            // Ghosts of other tracks are passed over without a notice, and before the check, which
            // would run their whole session.
            if (contents.Header.Track != track)
                continue;
            var verdict = Check(contents, path);
            Note(verdict.Message);
            if (!verdict.Accepted)
                continue;
            AddGhost(contents, "Ghost " + (imported + 1));
            imported++;
        }
    }

    // A file checked once in this game is not run again (its bytes are the same, or it would not be the same file).
    private GhostVerdict Check(GhostContents contents, string path)
    {
        var known = Host.TryGlobal<GhostVerdicts>();
        if (known == null)
            Host.SetGlobal(known = new GhostVerdicts());
        // The key holds path, length and last write time, so a file saved again gets a new key and
        // a new check.
        string key = GhostVerdicts.KeyOf(path);
        if (known.TryGet(key, out var verdict))
            return verdict;
        // This answer is not stored, so the file can still be checked once registerScenes is set.
        if (registerScenes == null)
            return new GhostVerdict(false, $"Ghost '{contents.Name}' cannot be checked here; it is left out.", null, 0);
        verdict = GhostVerifier.Verify(contents, registerScenes);
        known.Set(key, verdict);
        return verdict;
    }

    /// <summary>
    /// Needs _race and _player, both tested by OnFrame before it loads.
    /// </summary>
    private void AddGhost(GhostContents contents, string name)
    {
        var car = _race!.CopyAsGhost(_player!.GameObject, name);
        GhostRecorder.StopDriving(car);
        if (car.GetComponent<GhostRecorder>() is { } recorder)
            recorder.Enabled = false;
        // Starts hidden; OnFrame shows it when the lap clock runs.
        car.SetActive(false);
        _ghosts.Add(new RacingGhost(contents, car));
    }

    /// <summary>
    /// The level is chosen by the words "is genuine" in GhostVerifier's accepting message; if that
    /// wording changes, accepted ghosts are logged as warnings and shown to the player.
    /// </summary>
    private void Note(string line)
    {
        Notices.Add(line);
        if (line.Contains("is genuine", StringComparison.Ordinal))
            Log.Info(line);
        else
        {
            Log.Warning(line);
            RaceLookup.FindMessages(Host)?.ShowRaceInfo(line, 6f, MessageColors.White);
        }
    }
}

