using System.Numerics;

namespace Tarmac.Racing.Line;

public sealed partial class RacingLine
{
    /// <summary>How many recent <see cref="Follow"/> answers are kept; a car's stats and its driver ask alike each step.</summary>
    private const int FollowMemoSize = 16;

    private readonly FollowAnswer[] _followMemo = new FollowAnswer[FollowMemoSize];

    /// <summary>
    /// Where a racer is on the line, following it from the segment it was on last (a negative segment searches the
    /// whole line): the nearby segments are searched first, and the whole line when that finds nothing within three
    /// road widths (after a respawn or a shortcut). A car's stats and its driver both ask each step with the same
    /// position; the second asking is answered from memory.
    /// </summary>
    public TrackPosition Follow(Vector3 position, int segment, int searchRadius)
    {
        EnsureBuilt();
        ref var memo = ref _followMemo[(segment & int.MaxValue) % FollowMemoSize];
        if (memo.Valid && memo.Segment == segment && memo.Radius == searchRadius && memo.Position == position)
            return memo.Place;
        var place = segment < 0 ? Project(position) : Project(position, segment, searchRadius);
        float lost = WidthAt(place.Distance) * 3f;
        if (Vector3.DistanceSquared(place.Point, position) > lost * lost)
            place = Project(position);
        memo = new FollowAnswer(true, position, segment, searchRadius, place);
        return place;
    }

    /// <summary>Forgets the remembered answers (the line was measured again).</summary>
    private void ForgetFollowing() => Array.Clear(_followMemo);

    private readonly record struct FollowAnswer(bool Valid, Vector3 Position, int Segment, int Radius, TrackPosition Place);
}
