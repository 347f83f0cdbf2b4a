using Tarmac.Engine.Animation;
using Tarmac.Engine.Rendering;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// In a race, a car's parts and paint stay as they were fitted: at first run a racer's body and fitted parts are
/// merged into one renderer per material look (<see cref="MeshCombiner"/>), so a car draws in a handful of calls
/// instead of thirty. Lamps keep their own renderers (their glass lights up on its own), moving parts such as an
/// active wing keep theirs, and the wheels are apart anyway. The merged body, the lamps and the wheels then get
/// coarser levels for far views (<see cref="CarDetail"/>). Outside a race (the garage, the showroom, where parts
/// and paint change) a car is left as it is.
/// </summary>
public sealed class RaceBodyBatch : Component
{
    /// <summary>Name of the merged children under the car.</summary>
    public const string MergedName = "Merged Body";

    private List<MeshRenderer> _sources = new();
    private bool _showMerged = true;

    /// <summary>The renderers made by the merge (empty outside a race or before first run).</summary>
    public IReadOnlyList<MeshRenderer> Merged { get; private set; } = Array.Empty<MeshRenderer>();

    /// <summary>
    /// Draw the merged body (the default) or the parts it was made from, for measuring what the merge saves; the
    /// parts show as they were at the merge.
    /// </summary>
    public bool ShowMerged
    {
        get => _showMerged;
        set
        {
            _showMerged = value;
            foreach (var renderer in Merged)
                renderer.Enabled = value;
            foreach (var source in _sources)
                source.Enabled = !value;
        }
    }

    protected override void OnFirstRun()
    {
        if (GetComponent<RacerStats>() == null || Merged.Count > 0)
            return;
        _sources.Clear();
        Collect(GameObject.Transform.FindChild(CarModelBuilder.BodyObjectName));
        Collect(GameObject.Transform.FindChild(CarModelBuilder.PartsObjectName));
        if (_sources.Count > 1)
            Merged = MeshCombiner.Combine(GameObject, _sources, MergedName);
        else
            _sources.Clear();
        CarDetail.Apply(Host, GameObject, Merged);
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // A copy (a ghost of a racer) draws the merged children it was copied with; the parts it came from stay the original's.
        _sources = new List<MeshRenderer>();
        Merged = Array.Empty<MeshRenderer>();
        _showMerged = true;
    }

    private void Collect(Transform? branch)
    {
        if (branch == null || !branch.GameObject.ActiveInHierarchy)
            return;
        // Lamps and animated parts change on their own during the race: they and what hangs under them stay apart.
        if (branch.GameObject.GetComponent<lights_manager>() != null || branch.GameObject.GetComponent<Animator>() != null)
            return;
        if (branch.GameObject.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true } renderer)
            _sources.Add(renderer);
        for (int i = 0; i < branch.ChildCount; i++)
            Collect(branch.GetChild(i));
    }
}
