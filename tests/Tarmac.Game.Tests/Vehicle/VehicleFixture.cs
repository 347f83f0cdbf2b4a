/*
 * Gives the vehicle tests a game host that runs without a window, a profile store in memory and an
 * empty scene. A test usually writes saved values to Store, builds a template, and calls Spawn for
 * a live copy; templates and copies share nothing that a test should see change. CarTemplate
 * assembles the small car, using AddRecord to file each part under its kind. Fitted and RootOf are
 * helpers for inspecting the result. Disposing the fixture disposes the runner and ends its use.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>
/// A headless host with a profile in memory and a live scene, plus a small car template: three alternatives of
/// every part kind, four mounts, stock wheels and a rim catalog of five rims whose models are named "Rim1".."Rim5".
/// </summary>
public sealed class VehicleFixture : IDisposable
{
    public const string CarName = "fixture";

    public VehicleFixture(string? contentRoot = null)
    {
        // The fixed seed makes two fixtures draw the same random numbers, which lets one serve as
        // the reference for another. Without a content root, only objects built in code are
        // available.
        Runner = new HeadlessRunner(new GameHostOptions { ContentRoot = contentRoot, Seed = 99 });
        Store = ProfileStore.InMemory(Host.Log);
        // Host is read through Runner, so the runner has to exist first. The store is attached
        // before the scene loads and before any car is spawned, because components read their
        // saved values from it.
        GameProfile.Use(Host, Store);
        Scene = Host.Scenes.LoadSceneNow("VehicleTest", _ => { });
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public ProfileStore Store { get; }

    public Scene Scene { get; }

    /// <summary>A live copy of a template in the scene.</summary>
    public GameObject Spawn(GameObject template) => Scene.Copy(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    public GameObject CarTemplate(int alternatives = 3, int rims = 5)
    {
        var root = Host.CreateTemplate(CarName);
        var customize = root.AddComponent<CustomizeController>();
        // The car name is the prefix of the profile keys, so the tests build their keys from the
        // same constant.
        customize.carName = CarName;
        var parts = root.CreateChild("Parts");
        foreach (var kind in CarPartKinds.All)
        {
            // One group per kind, holding objects such as Hood_0, Hood_1 and Hood_2; the number in
            // the name equals the index in the list.
            var group = parts.CreateChild(CarPartKinds.Suffix(kind));
            for (int i = 0; i < alternatives; i++)
                AddRecord(customize, kind, group.CreateChild($"{CarPartKinds.Suffix(kind)}_{i}"));
        }
        // The order matters: the four assignments below pick the mounts by index.
        var mounts = new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" }.Select(root.CreateChild).ToArray();
        customize.FrontLeftWheelTransform = mounts[0];
        customize.FrontRightWheelTransform = mounts[1];
        customize.RearLeftWheelTransform = mounts[2];
        customize.RearRightWheelTransform = mounts[3];
        // Front and rear differ in name so that a test can tell whether the stock wheels went to
        // the right axle.
        customize.FrontWheel = Host.CreateTemplate("StockFront");
        customize.RearWheel = Host.CreateTemplate("StockRear");
        var list = root.CreateChild("Rims").AddComponent<wheel_list>();
        // Numbering starts at 1 because 0 means stock wheels: saved number 3 belongs to Rim3,
        // which stands at list index 2.
        for (int i = 1; i <= rims; i++)
            list.wheels.Add(new Wheels { name = "Rim " + i, WheelPrefab = Host.CreateTemplate("Rim" + i) });
        customize.Wheel_list = list;
        return root;
    }

    /// <summary>The names of the objects fitted under a mount that are still shown.</summary>
    public static List<string> Fitted(GameObject mount) =>
        mount.Transform.Children.Where(child => child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed).Select(child => child.GameObject.Name).ToList();

    /// <summary>
    /// Climbs until there is no parent, so an object without one is its own root. Tests use it to
    /// tell which copy a reference belongs to.
    /// </summary>
    public static GameObject RootOf(GameObject obj)
    {
        var transform = obj.Transform;
        while (transform.Parent != null)
            transform = transform.Parent;
        return transform.GameObject;
    }

    private static void AddRecord(CustomizeController c, CarPartKind kind, GameObject obj)
    {
        // Each kind has its own record type. The last arm takes whatever is not named above, so a
        // new kind needs its own arm or it is filed as an exhaust.
        CustomizeController.PartRecord record = kind switch
        {
            CarPartKind.FrontBumper => new CustomizeController.frontBumperParts(),
            CarPartKind.HeadLights => new CustomizeController.headLightParts(),
            CarPartKind.Hood => new CustomizeController.hoodParts(),
            CarPartKind.Fenders => new CustomizeController.fendersParts(),
            CarPartKind.Roof => new CustomizeController.roofParts(),
            CarPartKind.Mirrors => new CustomizeController.mirrorsParts(),
            CarPartKind.Doors => new CustomizeController.doorsParts(),
            CarPartKind.Skirts => new CustomizeController.skirtsParts(),
            CarPartKind.Trunk => new CustomizeController.trunkParts(),
            CarPartKind.RearBumper => new CustomizeController.rearBumperParts(),
            CarPartKind.Spoiler => new CustomizeController.spoilerParts(),
            CarPartKind.TailLights => new CustomizeController.tailLightParts(),
            _ => new CustomizeController.exhaustParts(),
        };
        // Set through the common base, yet tests read it back through the typed members such as
        // hood or roof.
        record.PartObject = obj;
        // The lists are typed per record, so the record's runtime type decides where it goes.
        // Records are appended, which keeps list order equal to the order of creation.
        switch (record)
        {
            case CustomizeController.frontBumperParts r: c.FrontBumpers.Add(r); break;
            case CustomizeController.headLightParts r: c.HeadLights.Add(r); break;
            case CustomizeController.hoodParts r: c.Hoods.Add(r); break;
            case CustomizeController.fendersParts r: c.Fenders.Add(r); break;
            case CustomizeController.roofParts r: c.Roofs.Add(r); break;
            case CustomizeController.mirrorsParts r: c.Mirrors.Add(r); break;
            case CustomizeController.doorsParts r: c.Doors.Add(r); break;
            case CustomizeController.skirtsParts r: c.Skirts.Add(r); break;
            case CustomizeController.trunkParts r: c.Trunks.Add(r); break;
            case CustomizeController.rearBumperParts r: c.RearBumpers.Add(r); break;
            case CustomizeController.spoilerParts r: c.Spoilers.Add(r); break;
            case CustomizeController.tailLightParts r: c.TailLights.Add(r); break;
            case CustomizeController.exhaustParts r: c.Exhausts.Add(r); break;
        }
    }

    public void Dispose() => Runner.Dispose();
}
