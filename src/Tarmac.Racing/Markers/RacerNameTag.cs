using System.Numerics;

namespace Tarmac.Racing.Markers;

/// <summary>
/// A floating name over a racer's car: a text that turns to the camera and follows the car. The race copies the
/// tag from its template, sets <see cref="target"/> and calls <see cref="Initialise"/>.
/// </summary>
public sealed class RacerNameTag : Component
{
    /// <summary>The racer's car.</summary>
    public GameObject? target;

    /// <summary>Metres above the car's origin.</summary>
    public float height = 2.2f;

    /// <summary>The text; found on this object or a child, or made, when unset.</summary>
    public WorldText? text;

    private RacerStats? _stats;

    /// <summary>Takes the racer's name and places the tag over it.</summary>
    public void Initialise()
    {
        text ??= GetComponentInChildren<WorldText>(includeInactive: true) ?? GameObject.AddComponent<WorldText>();
        text.FaceCamera = true;
        _stats = target?.GetComponent<RacerStats>();
        Refresh();
        Follow();
    }

    protected override void OnAfterFrame()
    {
        if (target == null)
            return;
        if (target.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Refresh();
        Follow();
    }

    private void Refresh()
    {
        if (text == null)
            return;
        string name = _stats?.racerDetails.racerName ?? target?.Name ?? "";
        if (!ReferenceEquals(text.Text, name) && text.Text != name)
            text.Text = name;
    }

    private void Follow()
    {
        if (target != null)
            Transform.Position = target.Transform.Position + new Vector3(0f, height, 0f);
    }
}
