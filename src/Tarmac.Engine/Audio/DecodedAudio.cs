namespace Tarmac.Engine.Audio;

/// <summary>Samples decoded from a file: interleaved floats, channel count and sample rate.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Frequency);
