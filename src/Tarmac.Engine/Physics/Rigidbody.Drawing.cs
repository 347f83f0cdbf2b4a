using System.Numerics;

namespace Tarmac.Engine.Physics;

public sealed partial class Rigidbody
{
    // The pose at the start and at the end of the last step, in the world, and whether the object still shows the
    // end of it (nothing placed it by hand since).
    private Vector3 _stepFromPosition;
    private Quaternion _stepFromRotation = Quaternion.Identity;
    private Vector3 _stepToPosition;
    private Quaternion _stepToRotation = Quaternion.Identity;
    private bool _stepPosesValid;

    // While a drawn pose is shown: the simulated local pose to put back and the transform's version right after.
    private bool _showingDrawn;
    private int _drawnVersion;
    private Vector3 _simulatedLocalPosition;
    private Quaternion _simulatedLocalRotation;

    /// <summary>Notes where the body is before a step moves it.</summary>
    internal void RememberStepStart()
    {
        _stepPosesValid = false;
        if (Body != null)
            (_stepFromPosition, _stepFromRotation) = ObjectPoseOfBody();
    }

    /// <summary>The step left the body where it was (asleep, static): there is nothing to blend.</summary>
    internal void HoldStill() => _stepPosesValid = false;

    /// <summary>Notes where the step took the body (just written to the object).</summary>
    internal void RememberStepEnd()
    {
        if (Body == null)
            return;
        (_stepToPosition, _stepToRotation) = ObjectPoseOfBody();
        _stepPosesValid = true;
    }

    /// <summary>The object's pose for the body's: the body sits at the centre of mass.</summary>
    private (Vector3 Position, Quaternion Rotation) ObjectPoseOfBody()
    {
        Quaternion rotation = Body!.Orientation;
        return ((Vector3)Body.Position - Vector3.Transform(_centerOfMass, rotation), rotation);
    }

    /// <summary>
    /// Shows the object between its poses at the start and the end of the last step, <paramref name="blend"/> of
    /// the way: frames fall between steps, and drawing the last step's pose alone makes a moving body judder. The
    /// simulated pose comes back before anything is simulated again (<see cref="RestoreSimulatedPose"/>).
    /// </summary>
    internal void ShowDrawnPose(float blend)
    {
        if (!_stepPosesValid || _showingDrawn || Body == null || Transform.Version != SyncedVersion)
            return;
        _simulatedLocalPosition = Transform.LocalPosition;
        _simulatedLocalRotation = Transform.LocalRotation;
        var position = Vector3.Lerp(_stepFromPosition, _stepToPosition, blend);
        var rotation = Quaternion.Slerp(_stepFromRotation, _stepToRotation, blend);
        Transform.SetPositionAndRotation(position, rotation);
        _drawnVersion = Transform.Version;
        _showingDrawn = true;
    }

    /// <summary>
    /// Puts the simulated pose back, bit for bit, unless something placed the object by hand while the drawn pose
    /// was shown: that placement stands, and the next step takes the body there.
    /// </summary>
    internal void RestoreSimulatedPose()
    {
        if (!_showingDrawn)
            return;
        _showingDrawn = false;
        if (Transform.Version != _drawnVersion)
        {
            _stepPosesValid = false;
            return;
        }
        Transform.RestoreLocalPose(_simulatedLocalPosition, _simulatedLocalRotation);
        SyncedVersion = Transform.Version;
    }
}
