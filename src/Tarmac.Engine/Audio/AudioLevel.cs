namespace Tarmac.Engine.Audio;

/// <summary>How loud a bus was over some buffers: root-mean-square and peak of its samples (both channels), and how many buffers that covers.</summary>
public readonly record struct AudioLevel(float Rms, float Peak, long Buffers)
{
    /// <summary>The RMS in decibels relative to full scale (−∞ for silence).</summary>
    public float RmsDecibels => Rms > 0f ? 20f * MathF.Log10(Rms) : float.NegativeInfinity;
}
