namespace Tarmac.Game.Vehicle;

/// <summary>
/// The part installer of a car object: the alternatives of the thirteen part kinds modelled on the car (entry 0 of
/// each list is the car's standard part) and the rims. When the car object is created it reads the installed
/// choices from the profile and shows exactly one alternative of each kind and the chosen rims; the parts shop
/// calls the same select operations to preview and fit parts. It never writes the profile.
/// </summary>
public sealed partial class CustomizeController : Component
{
    /// <summary>Prefix of every profile key of this car; the scene sets one per car model.</summary>
    public string carName = "2020_model";

    public List<headLightParts> HeadLights = new();
    public List<frontBumperParts> FrontBumpers = new();
    public List<hoodParts> Hoods = new();
    public List<fendersParts> Fenders = new();
    public List<roofParts> Roofs = new();
    public List<mirrorsParts> Mirrors = new();
    public List<doorsParts> Doors = new();
    public List<skirtsParts> Skirts = new();
    public List<trunkParts> Trunks = new();
    public List<rearBumperParts> RearBumpers = new();
    public List<spoilerParts> Spoilers = new();
    public List<tailLightParts> TailLights = new();
    public List<exhaustParts> Exhausts = new();

    /// <summary>Index of the alternative shown now, per kind; the last index applied, even when it was out of range.</summary>
    public int HLightSelected;
    public int FBumperSelected;
    public int HoodSelected;
    public int FenderSelected;
    public int RoofSelected;
    public int MirrorSelected;
    public int DoorSelected;
    public int SkirtSelected;
    public int TrunkSelected;
    public int RBumperSelected;
    public int SpoilerSelected;
    public int TLightSelected;
    public int ExhaustSelected;

    /// <summary>Rim number shown now: 0 = stock wheels, i ≥ 1 = entry i − 1 of the rim catalog.</summary>
    public int WhlSelected;

    /// <summary>The rim catalog for this car; null or empty: the car takes no rims.</summary>
    public wheel_list? Wheel_list;

    /// <summary>Stock wheel templates; an empty rear or extra wheel uses the front one.</summary>
    public GameObject? FrontWheel;
    public GameObject? RearWheel;
    public GameObject? ExtraWheel;

    /// <summary>The wheel mounts.</summary>
    public GameObject? FrontLeftWheelTransform;
    public GameObject? FrontRightWheelTransform;
    public GameObject? RearLeftWheelTransform;
    public GameObject? RearRightWheelTransform;

    /// <summary>Mounts of extra wheels (cars with more than two axles).</summary>
    public List<GameObject?> ExtraWheelsTransform = new();

    /// <summary>The wheel objects fitted to the four mounts now.</summary>
    public GameObject? FLWheelObject;
    public GameObject? FRWheelObject;
    public GameObject? RLWheelObject;
    public GameObject? RRWheelObject;

    /// <summary>The wheel objects fitted to the extra mounts; its length decides how many extra wheels are fitted.</summary>
    public List<GameObject?> ExtraWheelsObject = new();

    protected override void OnCreated() => LoadParts();

    /// <summary>
    /// Reads the installed part of every kind (carName + kind suffix, 0 when missing) and shows it, in the order
    /// front bumper, head lights, hood, fenders, roof, mirrors, doors, side skirts, trunk, rear bumper, spoiler,
    /// tail lights, exhaust; then fits the installed rims (carName + "Fwheel"). A saved index that names no
    /// alternative (a damaged profile, a model that lost parts) is logged and the standard part is shown instead;
    /// a negative rim number fits the stock wheels rather than leaving the car without wheels.
    /// </summary>
    public void LoadParts()
    {
        var store = GameProfile.Store(Host);
        foreach (var kind in CarPartKinds.All)
        {
            string key = CarPartKinds.InstalledKey(carName, kind);
            int id = store.GetInt(key);
            int count = PartsOf(kind).Count;
            if (count > 0 && (id < 0 || id >= count))
            {
                Log.Warning($"'{key}' = {id} is not one of the {count} alternatives of car '{carName}'; the standard part is shown.");
                id = 0;
            }
            Select(kind, id);
        }
        string rimKey = carName + CarPartKinds.WheelSuffix;
        int rim = store.GetInt(rimKey);
        int rims = Wheel_list?.wheels.Count ?? 0;
        if (rim < 0 || rim > rims)
        {
            Log.Warning($"'{rimKey}' = {rim} is not one of the {rims} rims of car '{carName}'; the stock wheels are fitted.");
            if (rim < 0)
                rim = 0;
        }
        ChangeAllWheels(rim);
    }

    /// <summary>Shows alternative <paramref name="id"/> of a kind (the select operation of that kind).</summary>
    public void Select(CarPartKind kind, int id)
    {
        switch (kind)
        {
            case CarPartKind.FrontBumper: SelectFBumper(id); break;
            case CarPartKind.HeadLights: SelectHLight(id); break;
            case CarPartKind.Hood: SelectHood(id); break;
            case CarPartKind.Fenders: SelectFender(id); break;
            case CarPartKind.Roof: SelectRoof(id); break;
            case CarPartKind.Mirrors: SelectMirrors(id); break;
            case CarPartKind.Doors: SelectDoor(id); break;
            case CarPartKind.Skirts: SelectSkirt(id); break;
            case CarPartKind.Trunk: SelectTrunk(id); break;
            case CarPartKind.RearBumper: SelectRBumper(id); break;
            case CarPartKind.Spoiler: SelectSpoiler(id); break;
            case CarPartKind.TailLights: SelectTLight(id); break;
            case CarPartKind.Exhaust: SelectTExhaust(id); break;
        }
    }

    /// <summary>The alternatives of a kind as part records (entry 0 the standard part).</summary>
    public IReadOnlyList<PartRecord> PartsOf(CarPartKind kind) => kind switch
    {
        CarPartKind.FrontBumper => FrontBumpers,
        CarPartKind.HeadLights => HeadLights,
        CarPartKind.Hood => Hoods,
        CarPartKind.Fenders => Fenders,
        CarPartKind.Roof => Roofs,
        CarPartKind.Mirrors => Mirrors,
        CarPartKind.Doors => Doors,
        CarPartKind.Skirts => Skirts,
        CarPartKind.Trunk => Trunks,
        CarPartKind.RearBumper => RearBumpers,
        CarPartKind.Spoiler => Spoilers,
        CarPartKind.TailLights => TailLights,
        CarPartKind.Exhaust => Exhausts,
        _ => Array.Empty<PartRecord>(),
    };

    /// <summary>The selected index of a kind.</summary>
    public int SelectedOf(CarPartKind kind) => kind switch
    {
        CarPartKind.FrontBumper => FBumperSelected,
        CarPartKind.HeadLights => HLightSelected,
        CarPartKind.Hood => HoodSelected,
        CarPartKind.Fenders => FenderSelected,
        CarPartKind.Roof => RoofSelected,
        CarPartKind.Mirrors => MirrorSelected,
        CarPartKind.Doors => DoorSelected,
        CarPartKind.Skirts => SkirtSelected,
        CarPartKind.Trunk => TrunkSelected,
        CarPartKind.RearBumper => RBumperSelected,
        CarPartKind.Spoiler => SpoilerSelected,
        CarPartKind.TailLights => TLightSelected,
        CarPartKind.Exhaust => ExhaustSelected,
        _ => 0,
    };
}
