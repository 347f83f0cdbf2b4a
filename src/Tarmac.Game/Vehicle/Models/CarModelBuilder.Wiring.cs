namespace Tarmac.Game.Vehicle;

public static partial class CarModelBuilder
{
    /// <summary>Name of the object holding the part groups, one child per kind named by its key suffix.</summary>
    public const string PartsObjectName = "Parts";

    /// <summary>Name of the body object (shell, cabin, interior; the high-mounted brake lamp is its child).</summary>
    public const string BodyObjectName = "Body";

    /// <summary>Name of the object carrying this car's rim catalog (<see cref="wheel_list"/>).</summary>
    public const string RimsObjectName = "Rims";

    /// <summary>The wheel mount names, front left, front right, rear left, rear right.</summary>
    public static IReadOnlyList<string> WheelMountNames => CarGeometry.MountNames;

    /// <summary>Name of alternative <paramref name="index"/> of a kind inside its group ("Hood_2").</summary>
    public static string PartObjectName(CarPartKind kind, int index) => CarPartKinds.Suffix(kind) + "_" + index;

    private static GameObject Instantiate(GameHost host, CarGeometry g, Cars car, VehicleDescription? description, bool computerDriven)
    {
        var root = host.CreateTemplate(car.name);
        root.Layer = Layers.Vehicle;
        var customize = root.AddComponent<CustomizeController>();
        var paint = root.AddComponent<color_manager>();
        // Merges the fitted body into a few renderers once the car is in a race.
        root.AddComponent<RaceBodyBatch>();
        var controller = root.AddComponent<VehicleController>();
        controller.carName = car.name;
        controller.description = description;
        // Our cars race with their lights on: head and tail lamps glow whenever the engine runs.
        controller.lowBeamHeadLightsOn = true;
        if (computerDriven)
        {
            controller.externalInput = true;
            root.AddComponent<OpponentDriver>();
        }

        var body = root.CreateChild(BodyObjectName);
        AddSurface(paint, g.Body.Attach(body), g.Body.PaintSlot);
        if (g.BrakeLamp != null)
            Lamp(host, g.BrakeLamp, body.CreateChild(LampNames.Brake));

        var parts = root.CreateChild(PartsObjectName);
        foreach (var kind in CarPartKinds.All)
        {
            var group = parts.CreateChild(CarPartKinds.Suffix(kind));
            var alternatives = g.Parts[(int)kind];
            for (int i = 0; i < alternatives.Count; i++)
            {
                var asset = alternatives[i];
                var obj = group.CreateChild(PartObjectName(kind, i));
                if (asset.Main != null)
                {
                    var renderer = asset.Main.Attach(obj);
                    AddSurface(paint, renderer, asset.Main.PaintSlot);
                }
                foreach (var (lampName, lamp) in asset.Lamps)
                    Lamp(host, lamp, obj.CreateChild(lampName));
                if (asset.Wing != null)
                    ActiveWing(asset.Wing, asset.WingPivot, obj, root);
                obj.SetActive(i == 0);
                AddRecord(customize, kind, obj, asset.Price);
            }
        }

        var mounts = new GameObject[CarGeometry.MountNames.Length];
        for (int k = 0; k < mounts.Length; k++)
        {
            mounts[k] = root.CreateChild(CarGeometry.MountNames[k]);
            mounts[k].Transform.LocalPosition = g.Mounts[k];
        }
        SeatOnGround(host, root, g.Dimensions);
        var rims = root.CreateChild(RimsObjectName).AddComponent<wheel_list>();
        foreach (var rim in g.Rims)
            rims.wheels.Add(rim.Copy());

        // The AI copy keeps its own keys, which nothing writes: opponents race on stock parts and random paint.
        customize.carName = computerDriven ? car.name + ComputerKeySuffix : car.name;
        customize.Wheel_list = rims;
        customize.FrontWheel = g.FrontWheel;
        customize.RearWheel = g.RearWheel;
        customize.FrontLeftWheelTransform = mounts[0];
        customize.FrontRightWheelTransform = mounts[1];
        customize.RearLeftWheelTransform = mounts[2];
        customize.RearRightWheelTransform = mounts[3];

        paint.carName = car.name;
        paint.PaintMaterial = g.Materials.Paint;
        paint.randomColor = computerDriven;
        paint.defColID = Math.Clamp(g.Shape.DefaultPaint, 0, Math.Max(g.Shape.Paints.Count - 1, 0));
        paint.CustomColorPrice = CarShapes.Shared(host).CustomColorPrice(car._classCarChoise);
        foreach (var preset in g.Shape.Paints)
            paint._paint.Add(new color_manager.paint { color1 = preset.Body, color2 = preset.Secondary, color3 = preset.Accent, price = preset.Price });
        if (paint._paint.Count > 0)
        {
            var stand = paint._paint[paint.defColID];
            (paint._bodyColor1, paint._bodyColor2, paint._bodyColor3) = (stand.color1, stand.color2, stand.color3);
        }
        return root;
    }

    /// <summary>How far the contact shadow's quad reaches past the body at the sides and at the ends, metres (its soft edge).</summary>
    public const float ShadowSideMargin = 0.34f;

    public const float ShadowEndMargin = 0.42f;

    // The contact shadow under the footprint and the body's lean about the wheel-centre height between the axles.
    private static void SeatOnGround(GameHost host, GameObject root, CarDimensions d)
    {
        float length = d.FrontOverhang + d.Wheelbase + d.RearOverhang;
        var middle = new Vector3(0f, 0f, d.CentreZ + (d.FrontOverhang - d.RearOverhang) * 0.5f);
        ContactShadow.AddTo(host, root, middle, length + 2f * ShadowEndMargin, d.Width + 2f * ShadowSideMargin);
        root.AddComponent<BodyLean>().pivot = new Vector3(0f, d.WheelRadius, d.CentreZ);
    }

    /// <summary>Appended to the catalog name to make the part keys of a computer-driven copy.</summary>
    public const string ComputerKeySuffix = "_AI";

    private static void AddSurface(color_manager paint, MeshRenderer renderer, int slot)
    {
        if (slot >= 0)
            paint._meshRenderer.Add(new color_manager.MeshRenderer { mesh = renderer, materialId = slot });
    }

    private static void AddRecord(CustomizeController c, CarPartKind kind, GameObject obj, int price)
    {
        switch (kind)
        {
            case CarPartKind.FrontBumper: c.FrontBumpers.Add(new CustomizeController.frontBumperParts { frontBumper = obj, price = price }); break;
            case CarPartKind.HeadLights: c.HeadLights.Add(new CustomizeController.headLightParts { headLights = obj, price = price }); break;
            case CarPartKind.Hood: c.Hoods.Add(new CustomizeController.hoodParts { hood = obj, price = price }); break;
            case CarPartKind.Fenders: c.Fenders.Add(new CustomizeController.fendersParts { fenders = obj, price = price }); break;
            case CarPartKind.Roof: c.Roofs.Add(new CustomizeController.roofParts { roof = obj, price = price }); break;
            case CarPartKind.Mirrors: c.Mirrors.Add(new CustomizeController.mirrorsParts { mirrors = obj, price = price }); break;
            case CarPartKind.Doors: c.Doors.Add(new CustomizeController.doorsParts { doors = obj, price = price }); break;
            case CarPartKind.Skirts: c.Skirts.Add(new CustomizeController.skirtsParts { skirts = obj, price = price }); break;
            case CarPartKind.Trunk: c.Trunks.Add(new CustomizeController.trunkParts { trunk = obj, price = price }); break;
            case CarPartKind.RearBumper: c.RearBumpers.Add(new CustomizeController.rearBumperParts { rearBumper = obj, price = price }); break;
            case CarPartKind.Spoiler: c.Spoilers.Add(new CustomizeController.spoilerParts { spoiler = obj, price = price }); break;
            case CarPartKind.TailLights: c.TailLights.Add(new CustomizeController.tailLightParts { tailLights = obj, price = price }); break;
            case CarPartKind.Exhaust: c.Exhausts.Add(new CustomizeController.exhaustParts { exhaust = obj, price = price }); break;
        }
    }
}
