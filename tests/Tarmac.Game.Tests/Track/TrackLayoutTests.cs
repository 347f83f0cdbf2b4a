using System.Numerics;

namespace Tarmac.Game.Tests.Track;

/// <summary>The centre line closes whatever small errors the designer's numbers carry, and modules keep their shapes.</summary>
public sealed class TrackLayoutTests
{
    [Theory]
    // A straight 10 m too long: the two parallel straights share the gap by their lengths.
    [InlineData("""{ "kind": "straight", "length": 310 }""", 3, 10f, 0f, 2)]
    // A bend of 91°: the heading error is spread over the curves, the position error over the straights.
    [InlineData("""{ "kind": "curve", "radius": 60, "angle": 91, "direction": "left" }""", 2, 2.6f, 1f, 2)]
    // Already closed: nothing to spread.
    [InlineData("""{ "kind": "straight", "length": 300 }""", 3, 0f, 0f, 0)]
    public void DesignersClosingErrorIsReportedAndSpreadSoTheRingCloses(string module, int index, float gap, float heading, int straights)
    {
        var modules = TrackFixtures.OvalModules.Split('\n').ToList();
        // JSON allows no comma after the last element, so module 5 would go without one.
        modules[index + 1] = "  " + module + (index < 5 ? "," : "");
        var layout = TrackFixtures.Lay(TrackFixtures.Ring(modules: string.Join('\n', modules)));
        var error = layout.ClosingError;
        // The 2.6 m of the 91° case fits a gap measured after the heading error is spread: a
        // quarter degree off each of four curves leaves one end of the oval 0.5° over, and 300 m ×
        // 0.5° in radians is about 2.6 m.
        Assert.Equal(gap, error.Gap, 1);
        Assert.Equal(heading, error.HeadingDegrees, 2);
        Assert.Equal(straights, error.StraightsAdjusted);
        var first = layout.Stations[0];
        var last = layout.Stations[^1];
        Assert.True(Vector3.Distance(first.Position, last.Position) < 0.01f, $"the ring ends {Vector3.Distance(first.Position, last.Position)} m from its start");
        // For unit vectors this dot product means less than about 0.26° between the two headings.
        Assert.True(Vector3.Dot(first.Forward, last.Forward) > 0.99999f);
    }

    [Fact]
    public void ChicaneSwingsAsideAndLeavesOnItsEntryLine()
    {
        var modules = TrackFixtures.OvalModules.Split('\n').ToList();
        modules[1] = """  { "kind": "chicane", "length": 300, "offset": 8, "direction": "right" },""";
        var joined = string.Join('\n', modules);
        // The default start stands on module 0, which is the chicane here, so the start goes to
        // the straight at index 3.
        var layout = TrackFixtures.Lay(TrackFixtures.Ring(modules: joined, start: """{ "module": 3, "at": 150 }"""));
        var stations = layout.ModuleStations(0);
        var entry = stations[0];
        float widest = 0f;
        foreach (var s in stations)
        {
            // Projecting on the entry's left axis gives a signed offset, positive to the left. The
            // search compares magnitudes but keeps the sign, so a swing of 8 m to the right must
            // come out as -8.
            float lateral = Vector3.Dot(s.Position - entry.Position, entry.Left);
            if (MathF.Abs(lateral) > MathF.Abs(widest))
                widest = lateral;
        }
        Assert.Equal(-8f, widest, 0);
        var exit = stations[^1];
        Assert.Equal(0f, Vector3.Dot(exit.Position - entry.Position, entry.Left), 2);
        // The 300 m are measured along the entry direction, not along the winding path, which is
        // longer.
        Assert.Equal(300f, Vector3.Dot(exit.Position - entry.Position, entry.Forward), 1);
        Assert.True(Vector3.Dot(exit.Forward, entry.Forward) > 0.99999f);
    }

    [Fact]
    public void RiseClimbsSmoothlyAndTheRingComesBackToItsHeight()
    {
        var modules = TrackFixtures.OvalModules.Split('\n').ToList();
        modules[1] = """  { "kind": "straight", "length": 300, "rise": 20 },""";
        modules[4] = """  { "kind": "straight", "length": 300, "rise": -20 },""";
        var layout = TrackFixtures.Lay(TrackFixtures.Ring(modules: string.Join('\n', modules)));
        var climb = layout.ModuleStations(0);
        Assert.Equal(20f, climb[^1].Position.Y - climb[0].Position.Y, 2);
        // Level where modules meet, so there is no kink at the joint; steepest in the middle.
        Assert.True(MathF.Abs(climb[0].Forward.Y) < 1e-3f && MathF.Abs(climb[^1].Forward.Y) < 1e-3f);
        // The average slope is 20 / 300, about 0.067. With level ends, the middle has to be
        // steeper than that.
        Assert.True(climb.Max(s => s.Forward.Y) > 20f / 300f);
        Assert.Equal(layout.Stations[0].Position.Y, layout.Stations[^1].Position.Y, 3);
        Assert.Equal(0f, layout.Stations.Min(s => s.Position.Y), 3);
    }

    [Fact]
    public void VergesOnTheInsideOfATightBendStopShortOfItsCentre()
    {
        var modules = TrackFixtures.OvalModules.Replace("\"radius\": 60", "\"radius\": 20", StringComparison.Ordinal);
        var layout = TrackFixtures.Lay(TrackFixtures.Ring(modules: modules));
        float bend = layout.ModuleStart(1) + layout.ModuleLength(1) / 2f;
        // Left turns: the inside is on the left.
        Assert.True(layout.FenceAt(bend, 1f) < 20f - 1f);
        // The outside of the same bend and a point 100 m along the straight keep the full verge,
        // so the limit acts on the inside of the bend only.
        Assert.Equal(layout.Description.Surface.Verge, layout.VergeAt(bend, -1f));
        Assert.Equal(layout.Description.Surface.Verge, layout.VergeAt(layout.ModuleStart(0) + 100f, 1f));
    }
}
