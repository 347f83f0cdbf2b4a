using System.Numerics;

namespace Tarmac.Engine.Audio;

/// <summary>Distance attenuation and stereo panning of sources, computed on the main thread.</summary>
internal static class AudioSpatial
{
    /// <summary>Gain 0..1 of a source at a distance from the listener target.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (!(distance > minDistance))
            return 1f;
        maxDistance = Math.Max(maxDistance, minDistance);
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance >= maxDistance)
                return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        return minDistance / Math.Min(distance, maxDistance);
    }

    /// <summary>Pan −1 (left) .. 1 (right) of a source seen from a listener whose right is <paramref name="listenerRight"/>.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f)
            return 0f;
        return Math.Clamp(Vector3.Dot(offset / length, listenerRight), -1f, 1f);
    }

    /// <summary>Left and right gains of a pan: the far side fades, the near side stays at full level, the centre is 1 and 1.</summary>
    public static (float Left, float Right) PanGains(float pan) =>
        (pan <= 0f ? 1f : 1f - pan, pan >= 0f ? 1f : 1f + pan);
}
