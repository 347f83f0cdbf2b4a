namespace Tarmac.Game.Vehicle;

/// <summary>
/// Everything drawn for one car model, built once and shared by its drivable and computer-driven templates: the
/// body, every part alternative, the lamps, the wheel mounts and the wheel templates.
/// </summary>
internal sealed class CarGeometry
{
    /// <summary>Names of the four wheel mounts, which the vehicle kit finds, places, steers and spins.</summary>
    public static readonly string[] MountNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    public required string Name { get; init; }

    public required CarShape Shape { get; init; }

    public required CarDimensions Dimensions { get; init; }

    public required CarMaterials Materials { get; init; }

    public required MeshAsset Body { get; init; }

    public MeshAsset? BrakeLamp { get; init; }

    /// <summary>Alternatives per kind (indexed by <see cref="CarPartKind"/>), entry 0 the stock part.</summary>
    public required List<PartAsset>[] Parts { get; init; }

    /// <summary>Mount positions in car space: front left, front right, rear left, rear right.</summary>
    public required Vector3[] Mounts { get; init; }

    public required GameObject FrontWheel { get; init; }

    public required GameObject RearWheel { get; init; }

    /// <summary>This car's copies of the rim catalog, each with a rim model sized for its wheels.</summary>
    public required List<Wheels> Rims { get; init; }

    /// <summary>Triangles drawn for the car with its stock parts and wheels.</summary>
    public int StockTriangles { get; init; }

    public static CarGeometry Build(GameHost host, string name, Cars.ClassCar carClass, CarShape shape, CarDimensions dimensions, IReadOnlyList<Wheels> catalogRims)
    {
        var profile = new BodyProfile(shape, dimensions);
        var cabin = new Greenhouse(profile);
        var materials = new CarMaterials(name, shape.Paints.Count > 0 ? shape.Paints[Math.Clamp(shape.DefaultPaint, 0, shape.Paints.Count - 1)] : new PaintPreset(Color.White, Color.White, Color.White, 0));
        var body = BodyBuilder.Build(profile, cabin).Finish(materials, name + " Body")!;
        var brake = new ModelMesh();
        float roofRear = cabin.RoofRearZ;
        var brakeAt = new Vector3(0f, cabin.RoofEdgeAt(roofRear) - 0.015f, roofRear - 0.02f);
        MeshKit.Box(brake[SurfaceKind.BrakeLamp], brakeAt, new Vector3(Math.Min(0.36f, cabin.TopHalfWidth), 0.02f, 0.02f), PaintSlots.Lens);

        var shapes = CarShapes.Shared(host);
        var parts = new List<PartAsset>[CarPartKinds.Count];
        int triangles = body.Triangles;
        foreach (var kind in CarPartKinds.All)
        {
            var list = new List<PartAsset>();
            var choices = shapes.PartsOf(shape, kind, carClass);
            for (int i = 0; i < choices.Length; i++)
            {
                var model = PartFactory.Build(kind, choices[i].Style, profile, cabin);
                list.Add(PartAsset.From(model, materials, $"{name} {CarPartKinds.Suffix(kind)}_{i}", choices[i]));
            }
            parts[(int)kind] = list;
            triangles += list[0].Triangles;
        }

        float radius = dimensions.WheelRadius;
        float frontZ = dimensions.CentreZ + dimensions.Wheelbase * 0.5f;
        float rearZ = dimensions.CentreZ - dimensions.Wheelbase * 0.5f;
        var mounts = new[]
        {
            new Vector3(dimensions.FrontTrack * 0.5f, radius, frontZ), new Vector3(-dimensions.FrontTrack * 0.5f, radius, frontZ),
            new Vector3(dimensions.RearTrack * 0.5f, radius, rearZ), new Vector3(-dimensions.RearTrack * 0.5f, radius, rearZ),
        };
        float rearWidth = carClass >= Cars.ClassCar.Sports ? dimensions.TyreWidth * 1.1f : dimensions.TyreWidth;
        var front = WheelModel.Template(host, name + "_FrontWheel", radius, dimensions.TyreWidth, shape.StockRimStyle, shape.StockRimSpokes, shape.StockRimColor, out int frontTriangles);
        var rear = WheelModel.Template(host, name + "_RearWheel", radius, rearWidth, shape.StockRimStyle, shape.StockRimSpokes, shape.StockRimColor, out int rearTriangles);
        triangles += 2 * (frontTriangles + rearTriangles);
        var rims = new List<Wheels>(catalogRims.Count);
        for (int i = 0; i < catalogRims.Count; i++)
        {
            var rim = catalogRims[i].Copy();
            rim.WheelPrefab = WheelModel.Template(host, $"{name}_Rim{i + 1}", radius, dimensions.TyreWidth, rim.style, rim.spokes, rim.color, out _);
            rims.Add(rim);
        }

        return new CarGeometry
        {
            Name = name, Shape = shape, Dimensions = dimensions, Materials = materials, Body = body,
            BrakeLamp = brake.Finish(materials, name + " Brake Lamp"), Parts = parts, Mounts = mounts,
            FrontWheel = front, RearWheel = rear, Rims = rims, StockTriangles = triangles,
        };
    }
}
