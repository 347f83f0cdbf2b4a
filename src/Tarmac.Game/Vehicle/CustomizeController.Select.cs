namespace Tarmac.Game.Vehicle;

public sealed partial class CustomizeController
{
    // Each select operation stores the index and shows that alternative alone; an index outside the list hides
    // every alternative of the kind. An empty list ignores the call apart from the stored index.
    public void SelectHLight(int ID) { HLightSelected = ID; Show(HeadLights, ID); }
    public void SelectFBumper(int ID) { FBumperSelected = ID; Show(FrontBumpers, ID); }
    public void SelectHood(int ID) { HoodSelected = ID; Show(Hoods, ID); }
    public void SelectFender(int ID) { FenderSelected = ID; Show(Fenders, ID); }
    public void SelectRoof(int ID) { RoofSelected = ID; Show(Roofs, ID); }
    public void SelectMirrors(int ID) { MirrorSelected = ID; Show(Mirrors, ID); }
    public void SelectDoor(int ID) { DoorSelected = ID; Show(Doors, ID); }
    public void SelectSkirt(int ID) { SkirtSelected = ID; Show(Skirts, ID); }
    public void SelectTrunk(int ID) { TrunkSelected = ID; Show(Trunks, ID); }
    public void SelectRBumper(int ID) { RBumperSelected = ID; Show(RearBumpers, ID); }
    public void SelectSpoiler(int ID) { SpoilerSelected = ID; Show(Spoilers, ID); }
    public void SelectTLight(int ID) { TLightSelected = ID; Show(TailLights, ID); }
    public void SelectTExhaust(int ID) { ExhaustSelected = ID; Show(Exhausts, ID); }

    /// <summary>
    /// Fits rim number <paramref name="ID"/> on every mount: 0 (or a number past the rim catalog) the stock wheels,
    /// 1..n rim ID − 1 of <see cref="Wheel_list"/>, a negative number no wheels. The wheels fitted before are removed.
    /// </summary>
    public void ChangeAllWheels(int ID)
    {
        Remove(ref FLWheelObject);
        Remove(ref FRWheelObject);
        Remove(ref RLWheelObject);
        Remove(ref RRWheelObject);
        for (int k = 0; k < ExtraWheelsObject.Count; k++)
        {
            var extra = ExtraWheelsObject[k];
            Remove(ref extra);
            ExtraWheelsObject[k] = null;
        }
        WhlSelected = ID;
        if (ID < 0)
            return;
        if (GameObject.Scene == null)
        {
            Log.Warning($"Car '{carName}': wheels are fitted only to a car in a scene, not to its template.");
            return;
        }

        int rims = Wheel_list?.wheels.Count ?? 0;
        if (ID >= 1 && ID <= rims)
        {
            var rim = Wheel_list!.wheels[ID - 1];
            if (rim.WheelPrefab != null)
            {
                FitAll(rim.WheelPrefab, rim.WheelPrefab, rim.WheelPrefab);
                return;
            }
            Log.Warning($"Car '{carName}': rim {ID} ('{rim.name}') has no model; the stock wheels are fitted.");
        }
        FitAll(FrontWheel, RearWheel ?? FrontWheel, ExtraWheel ?? FrontWheel);
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // The engine copies the lists but not the records in them; give the copy records that name its own parts.
        Remap(HeadLights, map);
        Remap(FrontBumpers, map);
        Remap(Hoods, map);
        Remap(Fenders, map);
        Remap(Roofs, map);
        Remap(Mirrors, map);
        Remap(Doors, map);
        Remap(Skirts, map);
        Remap(Trunks, map);
        Remap(RearBumpers, map);
        Remap(Spoilers, map);
        Remap(TailLights, map);
        Remap(Exhausts, map);
    }

    private void FitAll(GameObject? front, GameObject? rear, GameObject? extra)
    {
        FLWheelObject = Fit(front, FrontLeftWheelTransform);
        FRWheelObject = Fit(front, FrontRightWheelTransform);
        RLWheelObject = Fit(rear, RearLeftWheelTransform);
        RRWheelObject = Fit(rear, RearRightWheelTransform);
        for (int k = 0; k < ExtraWheelsObject.Count; k++)
            ExtraWheelsObject[k] = Fit(extra, k < ExtraWheelsTransform.Count ? ExtraWheelsTransform[k] : null);
    }

    private GameObject? Fit(GameObject? template, GameObject? mount)
    {
        if (template == null || mount == null || mount.IsDestroyed)
            return null;
        var mountTransform = mount.Transform;
        return Copy(template, mountTransform.Position, mountTransform.Rotation, mountTransform);
    }

    // Hidden at once, gone at the end of the frame, so a second fitting in the same frame never shows two wheels.
    private void Remove(ref GameObject? wheel)
    {
        if (wheel != null && !wheel.IsDestroyed)
        {
            wheel.SetActive(false);
            Destroy(wheel);
        }
        wheel = null;
    }

    private static void Show<T>(List<T> parts, int id) where T : PartRecord
    {
        for (int i = 0; i < parts.Count; i++)
            parts[i].PartObject?.SetActive(i == id);
    }

    private static void Remap<T>(List<T> parts, ObjectCopyMap map) where T : PartRecord
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] != null)
                parts[i] = (T)parts[i].CopyFor(map);
    }
}
