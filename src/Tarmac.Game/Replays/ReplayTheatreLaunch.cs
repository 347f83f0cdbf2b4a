namespace Tarmac.Game.Replays;

/// <summary>
/// Opens and closes the theatre. A replay runs on a profile of its own kept in memory (the player's own entries, then
/// the replay's race preferences and looks), so that watching changes nothing of the player's: no preference, no
/// reward, no best time. Closing gives the player's profile and handling back.
/// </summary>
public static class ReplayTheatreLaunch
{
    /// <summary>Loads the replay's track as the theatre; <paramref name="returnScene"/> is where closing goes (null: quit).</summary>
    public static bool Open(GameHost host, ReplayContents replay, string? returnScene)
    {
        if (!host.Scenes.Contains(replay.Header.Track))
        {
            host.Log.Warning($"Replay '{replay.Name}' is of the track '{replay.Header.Track}', which this game does not have.");
            return false;
        }
        var player = GameProfile.Store(host);
        var settings = host.Global<VehicleSettings>();
        var session = new TheatreSession(replay, player, settings.behaviorType, returnScene) { PlayerStepsPerFrame = host.Time.MaxFixedStepsPerFrame };
        host.SetGlobal(session);
        Reload(host, session);
        if (replay.VersionNotice(host.Application.Version) is { } notice)
            host.Log.Warning(notice);
        return true;
    }

    /// <summary>Loads the replay's track again (a seek back starts the race again and runs it to the point).</summary>
    public static void Reload(GameHost host, TheatreSession session)
    {
        var store = ProfileStore.InMemory(host.Log);
        foreach (var (key, kind, value) in session.PlayerProfile.Entries())
        {
            switch (value)
            {
                case int whole: store.SetInt(key, whole); break;
                case float number: store.SetFloat(key, number); break;
                default: store.SetString(key, value?.ToString() ?? ""); break;
            }
        }
        ReplayHeaders.Apply(session.Replay.Header, store);
        GameProfile.Use(host, store);
        ReplayHeaders.ApplyHandling(session.Replay.Header, host);
        host.SetGlobal(new ReplayRun(session.Replay));
        host.Scenes.LoadScene(session.Replay.Header.Track);
    }

    /// <summary>
    /// Gives the player's profile, handling and clock back (once); null when no theatre is open. Also called when the
    /// theatre's scene goes away by any other way out, so that nothing the player does next lands in the replay's profile.
    /// </summary>
    public static TheatreSession? Restore(GameHost host)
    {
        var session = host.TryGlobal<TheatreSession>();
        if (session == null || session.Closed)
            return null;
        session.Closed = true;
        GameProfile.Use(host, session.PlayerProfile);
        host.Global<VehicleSettings>().behaviorType = session.PlayerHandling;
        host.Time.TimeScale = 1f;
        host.Time.MaxFixedStepsPerFrame = session.PlayerStepsPerFrame;
        return session;
    }

    /// <summary>Closes the theatre: the player's profile, handling and clock come back, then the way out.</summary>
    public static void Close(GameHost host)
    {
        var session = Restore(host);
        if (session == null)
            return;
        if (session.ReturnScene == null)
            host.Application.Quit();
        else
            host.Scenes.LoadScene(session.ReturnScene);
    }
}
