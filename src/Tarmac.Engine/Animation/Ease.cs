namespace Tarmac.Engine.Animation;

/// <summary>The shape of a transition over its time.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    /// <summary>Smooth start and end (3t² − 2t³).</summary>
    SmoothStep = 7,
    /// <summary>Overshoots a little past the end and settles back.</summary>
    OutBack = 8,
}
