namespace Tarmac.Engine.Audio;

/// <summary>
/// The mixer's buses: their volumes, one buffer each that the voices routed there add into, and level meters. The
/// volumes are 32-bit floats the main thread writes and the audio thread reads at the start of each buffer, without a
/// lock; the buffers and meters are touched only under the mixer's gate. Nothing here allocates after construction.
/// </summary>
internal sealed class AudioBusMix
{
    public const int Count = 4;

    private readonly float[] _volumes = { 1f, 1f, 1f, 1f };
    private readonly float[][] _blocks = new float[Count][];
    private readonly double[] _sumSquares = new double[Count];
    private readonly long[] _samples = new long[Count];
    private readonly float[] _peaks = new float[Count];
    private readonly long[] _buffers = new long[Count];

    public AudioBusMix(int blockSamples)
    {
        for (int i = 0; i < Count; i++)
            _blocks[i] = new float[blockSamples];
    }

    public float Volume(AudioBus bus) => Volatile.Read(ref _volumes[(int)bus]);

    public void SetVolume(AudioBus bus, float volume) => Volatile.Write(ref _volumes[(int)bus], volume);

    /// <summary>The gain a voice on <paramref name="bus"/> gets from the buses: its bus's volume times the master's.</summary>
    public float Gain(int bus)
    {
        float master = Volatile.Read(ref _volumes[0]);
        return bus <= 0 || bus >= Count ? master : master * Volatile.Read(ref _volumes[bus]);
    }

    /// <summary>The buffer voices routed to <paramref name="bus"/> add into (under the gate).</summary>
    public float[] Block(int bus) => _blocks[bus is > 0 and < Count ? bus : 0];

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            Array.Clear(_blocks[i]);
    }

    /// <summary>Sum the buses into <paramref name="output"/>, clamp it to −1..1 and meter each bus and the whole (under the gate).</summary>
    public void MixDown(float[] output)
    {
        Array.Clear(output);
        for (int bus = 0; bus < Count; bus++)
        {
            var block = _blocks[bus];
            if (bus != 0)
                Measure(bus, block);
            for (int i = 0; i < output.Length; i++)
                output[i] += block[i];
        }
        for (int i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
        Measure(0, output);
    }

    /// <summary>The level of a bus over the buffers since the last call for it, and start measuring afresh (under the gate).</summary>
    public AudioLevel Take(AudioBus bus)
    {
        int i = (int)bus;
        var level = new AudioLevel(_samples[i] > 0 ? (float)Math.Sqrt(_sumSquares[i] / _samples[i]) : 0f, _peaks[i], _buffers[i]);
        _sumSquares[i] = 0;
        _samples[i] = 0;
        _peaks[i] = 0f;
        _buffers[i] = 0;
        return level;
    }

    private void Measure(int bus, float[] block)
    {
        double sum = 0;
        float peak = _peaks[bus];
        for (int i = 0; i < block.Length; i++)
        {
            float sample = block[i];
            sum += sample * (double)sample;
            float magnitude = Math.Abs(sample);
            if (magnitude > peak)
                peak = magnitude;
        }
        _sumSquares[bus] += sum;
        _samples[bus] += block.Length;
        _peaks[bus] = peak;
        _buffers[bus]++;
    }
}
