namespace Tarmac.Game.Track;

/// <summary>
/// The four track scenes. Each is built from its description (content/tracks/NAME.json) by the track builder; the
/// race set-up adds the race manager, the display and the track runtime to the objects the build returns.
/// </summary>
public static class TrackScenes
{
    public const string Harbour = "Harbour";
    public const string Canyon = "Canyon";
    public const string Pinewood = "Pinewood";
    public const string Downtown = "Downtown";

    /// <summary>The track scene names, in catalog order.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { Harbour, Canyon, Pinewood, Downtown };

    public static bool IsTrackScene(string name) => Names.Contains(name);

    /// <summary>Loads the description of <paramref name="sceneName"/> and builds the track into <paramref name="scene"/>.</summary>
    /// <exception cref="TrackDescriptionException">The description is missing or broken; the message is one line naming file, entry and field.</exception>
    public static TrackBuildResult Build(Scene scene, string sceneName)
    {
        var description = TrackDescriptionLoader.Load(scene.Host.Resources, sceneName);
        return TrackBuilder.Build(scene, description);
    }

    /// <summary>
    /// Builds the track like <see cref="Build"/>, but a broken description is written to the log as an error and
    /// leaves the scene empty instead of stopping the game.
    /// </summary>
    public static TrackBuildResult? TryBuild(Scene scene, string sceneName)
    {
        try
        {
            return Build(scene, sceneName);
        }
        catch (TrackDescriptionException exception)
        {
            scene.Host.Log.Error(exception.Message);
            return null;
        }
    }

    /// <summary>Checks every shipped track description; returns one line per broken file (empty when all are sound).</summary>
    public static List<string> CheckAll(ContentResources resources)
    {
        var problems = new List<string>();
        foreach (var name in Names)
        {
            try
            {
                _ = new TrackLayout(TrackDescriptionLoader.Load(resources, name));
            }
            catch (TrackDescriptionException exception)
            {
                problems.Add(exception.Message);
            }
        }
        return problems;
    }

    /// <summary>A scene builder for the build list that shows the track alone, seen from a camera flying round it.</summary>
    public static Action<Scene> PreviewBuilder(string sceneName) => scene =>
    {
        var track = TryBuild(scene, sceneName);
        if (track != null)
            TrackFlyby.Add(scene, track);
    };
}
