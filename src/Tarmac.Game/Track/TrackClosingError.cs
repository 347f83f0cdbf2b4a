using System.Globalization;

namespace Tarmac.Game.Track;

/// <summary>How far a track's ring as designed missed closing, and how the builder spread the difference.</summary>
/// <param name="Gap">Metres between the end of the last module and the start of the first, before the fix.</param>
/// <param name="HeadingDegrees">Degrees by which the turns missed a full circle, spread over the curves.</param>
/// <param name="Rise">Metres by which the rises missed zero, spread over the modules by length.</param>
/// <param name="StraightsAdjusted">Straights whose lengths took up the gap (0 when it was sheared along the whole ring).</param>
/// <param name="LargestChange">Largest change of one straight's length, in metres.</param>
public readonly record struct TrackClosingError(float Gap, float HeadingDegrees, float Rise, int StraightsAdjusted, float LargestChange)
{
    public override string ToString()
    {
        var how = StraightsAdjusted > 0
            ? string.Format(CultureInfo.InvariantCulture, "spread over {0} straights (largest change {1:0.00} m)", StraightsAdjusted, LargestChange)
            : "spread along the whole ring";
        return string.Format(CultureInfo.InvariantCulture, "closing error {0:0.00} m, {1:0.00}°, rise {2:0.00} m; {3}", Gap, HeadingDegrees, Rise, how);
    }
}
