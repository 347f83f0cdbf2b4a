namespace Tarmac.Game.Scenes;

// The front-ends beside the garage. Each has a run of build indices of its own and counts its scenes from the first
// one, which is its menu: the level menu at 20 with its levels at 21–24 (level n at 20 + n + 1), the alternate
// showroom at 40 with free drive on each track at 41–44 (its track entry i loads 40 + i + 1). A free-drive scene's
// "menu" leads back to its front-end's first scene.
public static partial class GameScenes
{
    /// <summary>Prefix of the level scenes' names ("Level1" is level 0, on the first track).</summary>
    public const string LevelPrefix = "Level";

    /// <summary>Prefix of the showroom's free-drive scenes' names ("FreeDriveHarbour").</summary>
    public const string FreeDrivePrefix = "FreeDrive";

    private static void RegisterFrontEnds(GameHost host)
    {
        var tracks = TrackScenes.Names;
        Add(host, ReplayListScene.BuildIndex, ReplayList.SceneName, ReplayListScene.Build);
        Add(host, GhostListScene.BuildIndex, GhostList.SceneName, scene => GhostListScene.Build(scene, Register));
        Add(host, FrontEndScenes.LevelsIndex, FrontEndScenes.Levels, scene => LevelMenuScene.Build(scene, FrontEndScenes.LevelsIndex, tracks, FrontEndSoundtrack.Track(scene.Host, 1)));
        Add(host, FrontEndScenes.ShowroomIndex, FrontEndScenes.Showroom,
            scene => ShowroomScene.Build(scene, FrontEndScenes.ShowroomIndex, tracks, FrontEndSoundtrack.Clips(scene.Host)));
        for (int i = 0; i < tracks.Count; i++)
        {
            string track = tracks[i];
            int index = i;
            Add(host, FrontEndScenes.LevelsIndex + i + 1, LevelPrefix + (i + 1),
                scene => FreeDriveScene.Build(scene, track, FrontEndScenes.LevelsIndex, MainMenu.CurrentVehicleKey, FrontEndSoundtrack.Track(scene.Host, index)));
            Add(host, FrontEndScenes.ShowroomIndex + i + 1, FreeDrivePrefix + track,
                scene => FreeDriveScene.Build(scene, track, FrontEndScenes.ShowroomIndex, Track_Manager.SelectedCarKey, FrontEndSoundtrack.Track(scene.Host, index)));
        }
    }
}
