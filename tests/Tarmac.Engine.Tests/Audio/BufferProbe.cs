/*
 * Keeps the call count, buffer shape, thread and sample extremes of the audio callback in public
 * fields for tests to read. The fields are unlocked, so a test must wait for a mixing thread to
 * finish first.
 */
using Tarmac.Engine.Core;

namespace Tarmac.Engine.Tests.Audio;

/// <summary>Records what the audio buffer callback of its object receives.</summary>
internal sealed class BufferProbe : Component
{
    public int Calls;
    public int Channels;
    public int Length;
    public float MinLeft = float.MaxValue, MaxLeft = float.MinValue, MinRight = float.MaxValue, MaxRight = float.MinValue;
    public int ThreadId;

    /// <summary>
    /// Clears the count and extremes to begin a new measurement; Channels, Length and ThreadId keep
    /// their last values.
    /// </summary>
    public void Reset()
    {
        Calls = 0;
        MinLeft = MinRight = float.MaxValue;
        MaxLeft = MaxRight = float.MinValue;
    }

    protected internal override void OnAudioBuffer(float[] data, int channels)
    {
        Calls++;
        Channels = channels;
        Length = data.Length;
        ThreadId = Environment.CurrentManagedThreadId;
        // Samples are read as interleaved left and right pairs.
        for (int i = 0; i + 1 < data.Length; i += 2)
        {
            MinLeft = Math.Min(MinLeft, data[i]);
            MaxLeft = Math.Max(MaxLeft, data[i]);
            MinRight = Math.Min(MinRight, data[i + 1]);
            MaxRight = Math.Max(MaxRight, data[i + 1]);
        }
    }
}
