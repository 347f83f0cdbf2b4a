using System.Numerics;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Line;

public sealed class RacingLineTests
{
    // On the oval the first node is the middle of the right-hand straight, driving +Z; right of that is −X.
    [Theory]
    [InlineData(50f, 0f, 30f, 30f, 0f)]      // on the line, 30 m along
    [InlineData(53f, 0f, 30f, 30f, -3f)]     // 3 m towards +X is to the left
    [InlineData(46f, 0f, 10f, 10f, 4f)]      // 4 m towards −X is to the right
    [InlineData(-50f, 0f, 0f, 357.04f, 0f)]  // the far straight: half a lap along
    public void ProjectionGivesDistanceAlongTheLineAndSignedOffset(float x, float y, float z, float expectedDistance, float expectedLateral)
    {
        using var track = new TestTrack();
        var place = track.Line.Project(new Vector3(x, y, z));

        Assert.Equal(expectedDistance, place.Distance, 0.5f);
        Assert.Equal(expectedLateral, place.Lateral, 0.05f);
    }

    [Fact]
    public void AClosedLoopWrapsDistancesAndMeasuresTheShortestWayRound()
    {
        using var track = new TestTrack();
        var line = track.Line;
        float length = line.Length;

        Assert.Equal(2f * TestTrack.Straight + 2f * MathF.PI * TestTrack.Radius, length, length * 0.002f);
        Assert.Equal(length, line.CumulativeDistance(line.NodeCount), 0.001f);
        Assert.Equal(5f, line.WrapDistance(length + 5f), 0.01f);
        Assert.Equal(length - 5f, line.WrapDistance(-5f), 0.01f);
        Assert.Equal(10f, line.DeltaDistance(length - 5f, 5f), 0.01f);
        Assert.Equal(-10f, line.DeltaDistance(5f, length - 5f), 0.01f);
        // Position and direction at the seam are those of the first node going +Z.
        Assert.True(Vector3.Distance(new Vector3(50f, 0f, 0f), line.PositionAt(length)) < 0.01f);
        Assert.True(Vector3.Dot(Vector3.UnitZ, line.DirectionAt(0f)) > 0.999f);
    }

    [Fact]
    public void CurvatureIsZeroOnTheStraightsAndOneOverTheRadiusInTheBends()
    {
        using var track = new TestTrack();
        float bendMiddle = TestTrack.Straight / 2f + MathF.PI * TestTrack.Radius / 2f;

        Assert.Equal(0f, track.Line.CurvatureAt(40f), 0.001f);
        Assert.Equal(1f / TestTrack.Radius, track.Line.CurvatureAt(bendMiddle), 0.002f);
    }

    [Fact]
    public void ALocalSearchStaysOnItsOwnPartOfTheTrack()
    {
        using var track = new TestTrack();
        var line = track.Line;
        // Midway across the infield, nearer the far straight: a search around segment 0 stays on the near one.
        var point = new Vector3(-10f, 0f, 0f);

        var global = line.Project(point);
        var local = line.Project(point, hintSegment: 0, searchRadius: 3);

        Assert.True(global.Distance > line.Length * 0.4f);
        Assert.True(local.Distance < 20f || local.Distance > line.Length - 20f);
    }
}
