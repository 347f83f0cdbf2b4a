using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A directional light (the sun, a studio key or rim light) shining along its object's forward (+Z). Up to three
/// enabled lights light the scene, strongest first; the strongest light with <see cref="CastsShadows"/> casts the sun shadow.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Most lights a frame uses.</summary>
    public const int MaxLights = 3;

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>Brightness multiplier of <see cref="Color"/> (0 is off).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Cast the sun shadow (when the quality level has shadows).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>How dark the shadow is, 0 (none) to 1 (only ambient light in the shadow).</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>The direction the light travels in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);
}
