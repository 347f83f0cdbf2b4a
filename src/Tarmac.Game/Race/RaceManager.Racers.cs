namespace Tarmac.Game.Race;

/// <summary>Operations on single racers: freezing and releasing them, taking their input away, layers and materials.</summary>
public partial class RaceManager
{
    /// <summary>Opacity given to the ghost car's materials.</summary>
    public float ghostAlpha = 0.3f;

    /// <summary>Shader name for the ghost car's materials ("Transparent/Diffuse" when unset).</summary>
    public string? ghostShader;

    /// <summary>Material that replaces the ghost car's materials when <see cref="useGhostMaterial"/> is set.</summary>
    public Material? ghostMaterial;

    /// <summary>Ghost car: replace its materials by <see cref="ghostMaterial"/> instead of re-shading them.</summary>
    public bool useGhostMaterial;

    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Freezes every racer of the scene until <see cref="StartRace"/> releases them.</summary>
    public void disableDrive()
    {
        foreach (var racer in Host.FindObjectsOfType<RacerStats>())
            SetMayDrive(racer.GameObject, false);
    }

    /// <summary>Takes every driving input away from one racer: the player's devices, the computer driver and the car itself.</summary>
    public void DisableRacerInput(GameObject racer)
    {
        if (racer == null || racer.IsDestroyed)
            return;
        var input = racer.GetComponent<PlayerVehicleInput>();
        if (input != null)
            input.Enabled = false;
        var driver = racer.GetComponent<OpponentDriver>();
        if (driver != null)
            driver.Enabled = false;
        var stats = racer.GetComponent<RacerStats>();
        if (stats != null && !stats.finishedRace)
            stats.finishedRace = true;
        SetMayDrive(racer, false);
    }

    /// <summary>Moves every object below the racer's root, at any depth, to the named layer; the root keeps its own.</summary>
    public void ChangeLayer(GameObject racer, string layerName)
    {
        if (racer == null)
            return;
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning($"ChangeLayer: there is no layer named '{layerName}'; '{racer.Name}' keeps its layers.");
            return;
        }
        SetLayerBelow(racer.Transform, layer);
    }

    private static void SetLayerBelow(Transform parent, int layer)
    {
        foreach (var child in parent.Children)
        {
            child.GameObject.Layer = layer;
            SetLayerBelow(child, layer);
        }
    }

    // Cars collide by the layer of the object that carries their physics body, which for our cars is the root that
    // ChangeLayer leaves alone; a car taken out of the race (or shown as a ghost) must stop touching the racers.
    private void MoveBodyToLayer(GameObject racer, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer >= 0 && (racer.GetComponent<Rigidbody>() != null || racer.GetComponent<Collider>() != null))
            racer.Layer = layer;
    }

    /// <summary>Makes every material of the racer (its root included) translucent, or replaces it by <see cref="ghostMaterial"/>.</summary>
    public void ChangeMaterial(GameObject racer)
    {
        if (racer == null)
            return;
        // Without a ghost material to put in, the materials are re-shaded instead of being emptied.
        bool replace = useGhostMaterial && ghostMaterial != null;
        if (useGhostMaterial && ghostMaterial == null)
            Log.Warning("useGhostMaterial is set but there is no ghostMaterial; the ghost car is re-shaded instead.");
        string shader = string.IsNullOrEmpty(ghostShader) ? ShaderNames.TransparentDiffuse : ghostShader;

        _renderers.Clear();
        racer.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            int count = Math.Max(1, renderer.MaterialCount);
            for (int i = 0; i < count; i++)
            {
                if (replace)
                {
                    renderer.SetSharedMaterial(i, ghostMaterial!);
                    continue;
                }
                var material = renderer.GetMaterial(i);
                material.Shader = shader;
                material.Color = material.Color with { A = ghostAlpha };
            }
        }
        _renderers.Clear();
    }

    // Sets the may-drive flag of the racer's car (the vehicle kit's controller or any race-kit car).
    private static void SetMayDrive(GameObject racer, bool mayDrive)
    {
        var car = RaceCar.Find(racer);
        if (car != null)
            car.CanControl = mayDrive;
    }

    // The computer drives the car from now on; the player's devices no longer write its inputs.
    private static void HandToComputer(GameObject racer) => OpponentDriver.TakeOver(racer);

    // Puts a car at a place at rest: no linear or angular velocity.
    private void PlaceAtRest(GameObject racer, Vector3 position, Quaternion rotation)
    {
        NoteTeleport(racer, position, rotation);
        var car = RaceCar.Find(racer);
        if (car != null)
        {
            car.Teleport(position, rotation);
            return;
        }
        var body = racer.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Teleport(position, rotation);
            return;
        }
        racer.Transform.SetPositionAndRotation(position, rotation);
    }
}
