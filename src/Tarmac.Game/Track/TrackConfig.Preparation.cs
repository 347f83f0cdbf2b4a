namespace Tarmac.Game.Track;

// Before the first module is hidden, the road, fence and grass colliders leave their modules for a container of
// their own, so cars keep their ground everywhere on the track (far-away computer drivers, replays) while the
// modules around them are not drawn. The name searches see only shown objects, which is why this runs first.
public partial class TrackConfig
{
    /// <summary>The container the collision objects are moved into.</summary>
    public const string ContainerCollidersName = "ContainerColliders";

    private static readonly string[] ColliderNames =
    {
        TrackBuilder.RoadColliderName, TrackBuilder.FencesColliderName, TrackBuilder.GrassName, TrackBuilder.GrassHyphenName,
    };

    private void PrepareTrackOclusion()
    {
        var container = (GameObject.Scene ?? Host.ActiveScene)!.CreateObject(ContainerCollidersName);
        container.Transform.SetParent(Transform, worldPositionStays: false);
        foreach (var name in ColliderNames)
            foreach (var collider in FindActive(name))
                collider.Transform.SetParent(container.Transform, worldPositionStays: true);

        var flags = GameObject.Scene?.Find(TrackBuilder.FlagsName);
        if (flags != null && flags.Transform.Root == Transform)
            flags.Transform.SetParent(Transform, worldPositionStays: true);

        if (cameraScreen != null && !cameraScreen.IsDestroyed)
            cameraScreen.GetComponent<Camera_Screen>()?.VerifyOcclusionModule();
    }

    /// <summary>Every shown object of the scene with this name, in scene order.</summary>
    private List<GameObject> FindActive(string name)
    {
        var found = new List<GameObject>();
        var scene = GameObject.Scene;
        if (scene == null)
            return found;
        foreach (var candidate in scene.AllObjects)
            if (candidate.Name == name && candidate.ActiveInHierarchy && !candidate.IsDestroyed)
                found.Add(candidate);
        return found;
    }
}
