/*
 * Builds a car from the shipped content, has CarPicture.Replicate copy it under an empty booth
 * object in the dress that PartDress makes, and compares copy and car. Objects are matched by
 * their path below the root and by their meshes, since the copy consists of other objects. The
 * last test passes the copied wheel on to CarPicture.Frame and checks the camera by geometry. The
 * catalogs are loaded once for the class, while each test spawns its car in a VehicleFixture of
 * its own.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Vehicle;
using Tarmac.Game.Vehicle;
using Tarmac.TestSupport.Files;
using M = Tarmac.Game.Garage.Manager_Main_Menu;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// A part card's picture is taken of a booth copy of the showroom car dressed with the card's part: the copy wears
/// that part (or rim) in place of the car's own, the picture closes in on it, and the car on the stand is untouched.
/// </summary>
public sealed class PartPictureTests : IDisposable
{
    /// <summary>
    /// Must stay above Catalogs: static initialisers run in the order they are written, and the
    /// next one reads this path.
    /// </summary>
    private static readonly string ContentRoot = RepositoryFolders.ShippedContentRoot();
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(ContentRoot);

    private readonly VehicleFixture _fixture = new(ContentRoot);

    public void Dispose() => _fixture.Dispose();

    private (GameObject Car, CustomizeController Installer) ShowroomCar()
    {
        // Single throws if the catalog has no "vela_gti" or has it twice, so a change of content
        // stops the tests here rather than in a later comparison.
        var templates = CarModelBuilder.Templates(_fixture.Host, Catalogs.Cars.Single(car => car.name == "vela_gti"), Catalogs.Rims);
        var car = _fixture.Spawn(templates.PlayerCar);
        return (car, car.GetComponent<CustomizeController>()!);
    }

    [Theory]
    [InlineData(M.CurrentPart.Fbumper, CarPartKind.FrontBumper)]
    [InlineData(M.CurrentPart.Hood, CarPartKind.Hood)]
    [InlineData(M.CurrentPart.Skirt, CarPartKind.Skirts)]
    [InlineData(M.CurrentPart.Spoiler, CarPartKind.Spoiler)]
    [InlineData(M.CurrentPart.Rbumper, CarPartKind.RearBumper)]
    public void ThePictureCopyWearsTheCardsPartAndTheCarKeepsItsOwn(M.CurrentPart part, CarPartKind kind)
    {
        var (car, installer) = ShowroomCar();
        var alternatives = installer.PartsOf(kind);
        Assert.True(alternatives.Count >= 2, $"vela_gti needs two {kind} alternatives for this test");
        // The last alternative is taken as the likeliest not to be fitted; NotSame below confirms
        // it, since picturing the worn part would prove nothing.
        int id = alternatives.Count - 1;
        var worn = alternatives[installer.SelectedOf(kind)].PartObject!;
        var pictured = alternatives[id].PartObject!;
        Assert.NotSame(worn, pictured);

        var booth = _fixture.Scene.CreateObject("Booth");
        var focus = CarPicture.Replicate(car, booth, M.PartDress(installer, part, id));

        // The pictured part must exist at its own path in the booth and the worn one must be
        // absent, so a copy showing both would fail.
        Assert.NotNull(booth.Transform.Find(PathOf(car, pictured)));
        Assert.Null(booth.Transform.Find(PathOf(car, worn)));
        Assert.Same(booth.Transform.Find(PathOf(car, pictured))!.GameObject, focus);
        // Subset takes the larger set first: the part's meshes must all be among the booth's.
        // Inactive ones are included because the pictured part is hidden on the car itself.
        Assert.Subset(Meshes(booth).ToHashSet(), Meshes(pictured, includeInactive: true).ToHashSet());
        // Read on the showroom car after the copy was made, so dressing the copy by switching the
        // car's own parts would show here.
        Assert.Equal((true, false), (worn.ActiveSelf, pictured.ActiveSelf));
    }

    [Fact]
    public void ARimsPictureCopyWearsThatRimOnEveryMountAndNotTheFittedWheels()
    {
        var (car, installer) = ShowroomCar();
        // Rim ids count the stock wheels as 0, so the id 2 passed to PartDress below is wheels[1].
        Assert.True(installer.Wheel_list!.wheels.Count >= 2, "vela_gti needs two rims for this test");
        var fitted = Meshes(installer.FLWheelObject!);
        var rim = Meshes(installer.Wheel_list.wheels[1].WheelPrefab!, includeInactive: true);
        Assert.NotEqual(fitted, rim);

        var booth = _fixture.Scene.CreateObject("Booth");
        var focus = CarPicture.Replicate(car, booth, M.PartDress(installer, M.CurrentPart.Rims, 2));

        var wheels = booth.Transform.Children.Where(child => child.GameObject.Name.EndsWith(" Wheel", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, wheels.Count);
        // Each wheel carries exactly one distinct mesh, the first one of the rim's prefab, and
        // therefore nothing of the fitted wheel.
        Assert.All(wheels, wheel => Assert.Equal(rim.Take(1), Meshes(wheel.GameObject)));
        // The new wheels hang directly under the booth; a child left under a copied mount would be
        // the fitted wheel, drawn in the same place.
        Assert.All(MountCopies(booth, installer), mount => Assert.Empty(mount.Children));
        Assert.Equal(installer.FrontLeftWheelTransform!.Name + " Wheel", focus?.Name);
        Assert.Equal(0, installer.WhlSelected);
        Assert.Equal(fitted, Meshes(installer.FLWheelObject!));
    }

    [Fact]
    public void ARimsPictureHasTheWheelInTheMiddle()
    {
        var (car, installer) = ShowroomCar();
        var booth = _fixture.Scene.CreateObject("Booth");
        var dress = M.PartDress(installer, M.CurrentPart.Rims, 2);
        var wheel = CarPicture.Replicate(car, booth, dress)!;
        // The centre of the merged bounds of all the wheel's renderers stands for the hub.
        var hub = wheel.GetComponentsInChildren<MeshRenderer>().Select(renderer => renderer.WorldBounds).Aggregate((a, b) => a.Encapsulate(b)).Center;

        var (target, position) = CarPicture.Frame(booth, wheel, dress);

        // The hub on the camera's line of sight: it shows in the middle of the card, not pulled towards the car.
        var sight = Vector3.Normalize(target - position);
        var offset = hub - position;
        // Taking away the part of the offset along the line of sight leaves the sideways distance.
        // Looking along z, an offset of (0.03, 0, 4) leaves 0.03 m and would fail.
        float off = (offset - sight * Vector3.Dot(offset, sight)).Length();
        Assert.True(off < 0.01f, $"the hub is {off:0.000} m off the picture's middle");
        // Close enough that the rim is what the card shows: the wheel fills most of the picture's height.
        var bounds = wheel.GetComponentsInChildren<MeshRenderer>().Select(renderer => renderer.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        // Half the height the camera sees at the hub's distance: distance times the tangent of
        // half the angle, in radians. At 2 m a view of 60 degrees would give about 1.15 m.
        float halfView = Vector3.Dot(offset, sight) * MathF.Tan(CarPicture.FieldOfView / 2f * MathF.PI / 180f);
        // A ratio above 1 would cut the wheel off at top and bottom; below 0.6 it would be too
        // small on the card.
        Assert.InRange(bounds.Size.Y / 2f / halfView, 0.6f, 1f);
    }

    /// <summary>
    /// Climbs from the part to the root and puts each name in front, so a part B under A under the
    /// root gives "A/B", the form Find takes. The part must lie below the root, otherwise the climb
    /// runs past the top and fails.
    /// </summary>
    private static string PathOf(GameObject root, GameObject part)
    {
        var names = new List<string>();
        for (var t = part.Transform; t != root.Transform; t = t.Parent!)
            names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }

    /// <summary>
    /// Mounts that were not copied are skipped, so the caller's check also holds when the booth has
    /// none.
    /// </summary>
    private static IEnumerable<Transform> MountCopies(GameObject booth, CustomizeController installer)
    {
        foreach (var mount in new[] { installer.FrontLeftWheelTransform, installer.FrontRightWheelTransform, installer.RearLeftWheelTransform, installer.RearRightWheelTransform })
            if (booth.Transform.Find(mount!.Name) is { } copy)
                yield return copy;
    }

    /// <summary>
    /// Each mesh is listed once, in the order the renderers are found; the tests compare some of
    /// these lists element by element, so that order counts.
    /// </summary>
    private static List<Mesh> Meshes(GameObject root, bool includeInactive = false) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive).Select(renderer => renderer.Mesh!).Distinct().ToList();
}
