using System.Numerics;

namespace Tarmac.Racing.Line;

/// <summary>Where a point lies relative to a <see cref="RacingLine"/>.</summary>
/// <param name="Distance">Distance along the line from its first node, 0 ≤ Distance &lt; lap length.</param>
/// <param name="Lateral">Signed offset from the line in metres, positive to the right of the driving direction.</param>
/// <param name="Segment">Index of the segment (from node Segment to the next node).</param>
/// <param name="Point">The nearest point on the line.</param>
/// <param name="Direction">Driving direction of that segment (unit length).</param>
public readonly record struct TrackPosition(float Distance, float Lateral, int Segment, Vector3 Point, Vector3 Direction);
