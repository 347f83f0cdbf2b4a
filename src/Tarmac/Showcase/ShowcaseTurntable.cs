namespace Tarmac.Showcase;

/// <summary>Turns its object about the world's vertical at a steady rate (the showcase car on its stand).</summary>
public sealed class ShowcaseTurntable : Component
{
    /// <summary>Degrees per second of game time; positive turns left.</summary>
    public float DegreesPerSecond { get; set; } = 12f;

    protected override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Y = MathUtil.Wrap360(angles.Y + DegreesPerSecond * Time.DeltaTime);
        Transform.LocalEulerAngles = angles;
    }
}
