/*
 * The tests cover the JSON car descriptions from file to controller. The shipped files must all
 * load and differ from each other, while damaged JSON, wrong fields and bad names must raise
 * VehicleDescriptionException with a message that leads to the file. Broken files are made in
 * memory by editing a shipped one, and the last test checks that a controller in a running scene
 * logs the same kind of problem and carries on.
 */
using System.Text.Json.Nodes;
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Vehicles.Description;

namespace Tarmac.Vehicles.Tests;

public class DescriptionTests
{
    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentResources.FindDefaultRoot(), "cars", name + ".json"));

    [Fact]
    public void EveryShippedDescriptionLoadsAndCarsDiffer()
    {
        using var runner = new HeadlessRunner();
        var all = runner.Host.Global<VehicleDescriptionLibrary>().LoadAll(runner.Host);
        // The count is fixed, so adding or removing a shipped car means changing it.
        Assert.Equal(10, all.Count);
        // Two cars sharing mass, grip and redline alike would shrink the distinct count and fail;
        // sharing one or two of the three is allowed.
        Assert.Equal(all.Count, all.Select(d => (d.Mass, d.Tyres.Grip, d.Engine.RedlineRpm)).Distinct().Count());
        Assert.Contains(all, d => d.Drivetrain.Layout == "FWD");
        Assert.Contains(all, d => d.Drivetrain.Layout == "RWD");
        Assert.Contains(all, d => d.Drivetrain.Layout == "AWD");
    }

    /// <summary>
    /// The first two values say what to change, the third is the new JSON, and null removes the
    /// field. The reported field can be more exact than the edited one: in ratios [3.0, 3.5] the
    /// second is higher than the first, so the error names ratios[1].
    /// </summary>
    [Theory]
    [InlineData("engine", "idleRpm", "50", "engine", "idleRpm", "must be between")]
    [InlineData("engine", "torqueCurve", "[{\"rpm\": 1000, \"torque\": 200}]", "engine", "torqueCurve", "at least two points")]
    [InlineData("gearbox", "ratios", "[3.0, 3.5]", "gearbox", "ratios[1]", "falling")]
    [InlineData("drivetrain", "layout", "\"4WD\"", "drivetrain", "layout", "\"FWD\", \"RWD\" or \"AWD\"")]
    [InlineData("tyres", "grip", "\"sticky\"", "tyres", "grip", "wrong kind")]
    [InlineData("suspension", "frontStiffness", "6000", "suspension", "frontStiffness", "too soft")]
    [InlineData("aero", "wingArea", "1.0", "aero", "wingArea", "not a field")]
    [InlineData("(car)", "mass", null, "(car)", "mass", "is missing")]
    public void BrokenFieldGivesOneLineNamingFileEntryAndField(string section, string field, string? json, string entry, string reported, string problem)
    {
        var root = JsonNode.Parse(Shipped("vela_gti"))!.AsObject();
        // Fields such as mass sit at the top level of the file, and '(car)' is the name the
        // messages use for that level.
        var target = section == "(car)" ? root : root[section]!.AsObject();
        if (json == null)
            target.Remove(field);
        else
            target[field] = JsonNode.Parse(json);

        var error = Assert.Throws<VehicleDescriptionException>(() =>
            VehicleDescriptionLoader.Parse(root.ToJsonString(), "vela_gti", "content/cars/vela_gti.json"));
        // The message must stay on one line even when the cause is a parser error.
        Assert.DoesNotContain('\n', error.Message);
        Assert.StartsWith($"content/cars/vela_gti.json: entry '{entry}', field '{reported}': ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The second text is valid JSON but holds no object, so it takes another path than the syntax
    /// error; both must end in the loader's own exception type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void UnreadableFileIsReportedNotThrownRaw(string text)
    {
        var error = Assert.Throws<VehicleDescriptionException>(() => VehicleDescriptionLoader.Parse(text, "x", "content/cars/x.json"));
        Assert.StartsWith("content/cars/x.json: entry '(car)'", error.Message);
    }

    /// <summary>
    /// The first name would lead out of the cars folder to catalog/cars.json, which exists, so a
    /// missing file cannot be what refuses it. The second is well formed but has no file.
    /// </summary>
    [Theory]
    [InlineData("../catalog/cars")]
    [InlineData("no_such_car")]
    public void BadCarNamesAreRefusedWithAMessage(string name)
    {
        using var runner = new HeadlessRunner();
        var error = Assert.Throws<VehicleDescriptionException>(() => runner.Host.Global<VehicleDescriptionLibrary>().Get(runner.Host, name));
        Assert.Contains("content/cars/", error.Message);
    }

    [Fact]
    public void ControllerWithoutADescriptionLogsAndDoesNotCrash()
    {
        using var runner = new HeadlessRunner();
        // The car name is set after AddComponent returns, so the description is looked up later,
        // and the frames that follow must run without an exception.
        runner.Host.Scenes.LoadSceneNow("empty", scene => scene.CreateObject("Car").AddComponent<VehicleController>().carName = "no_such_car");
        runner.Frames(3);
        Assert.True(runner.Host.Log.ContainsFragment("content/cars/no_such_car.json"));
    }
}
