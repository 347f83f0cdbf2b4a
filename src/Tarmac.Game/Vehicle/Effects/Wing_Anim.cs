namespace Tarmac.Game.Vehicle;

/// <summary>
/// On a car's active rear wing: sets the wing animator's boolean "Opened" each frame, true while the car goes faster
/// than <see cref="OpenSpeed"/> with its engine running; the animator's states raise and lower the wing.
/// </summary>
public sealed class Wing_Anim : Component
{
    /// <summary>The animator parameter the wing's states react to.</summary>
    public const string OpenedParameter = "Opened";

    /// <summary>The car object.</summary>
    public GameObject? Car;

    /// <summary>Road speed (km/h, as the controller's speed) above which the wing opens.</summary>
    public float OpenSpeed;

    private Animator? anim;
    private VehicleController? carController;

    protected override void OnFirstRun()
    {
        anim = GetComponent<Animator>();
        carController = Car?.GetComponent<VehicleController>();
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        anim = null;
        carController = null;
    }

    protected override void OnFrame()
    {
        if (anim == null || carController == null)
            return;
        anim.SetBool(OpenedParameter, carController.speed > OpenSpeed && carController.engineRunning);
    }
}
