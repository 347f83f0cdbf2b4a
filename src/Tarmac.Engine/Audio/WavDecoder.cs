using System.Buffers.Binary;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits, plain or in the extensible
/// form. A data chunk shorter than its header says (a file cut short) keeps the whole frames that are there.
/// Problems are thrown as <see cref="InvalidDataException"/> naming the chunk and field.
/// </summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static DecodedAudio Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("header: not a RIFF/WAVE file");

        int format = 0, channels = 0, frequency = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            int bodyStart = offset + 8;
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, size);
            if (Tag(file, offset, "fmt "))
            {
                if (size < 16)
                    throw new InvalidDataException($"'fmt ' chunk: {size} bytes, at least 16 expected");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 26)
                        throw new InvalidDataException("'fmt ' chunk: extensible form without its sub-format");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(file, offset, "data"))
            {
                if (!haveFormat)
                    throw new InvalidDataException("'data' chunk comes before any 'fmt ' chunk");
                return Convert(body, format, channels, frequency, blockAlign, bits);
            }
            // Chunks are padded to an even length.
            long next = (long)bodyStart + declared + (declared & 1);
            if (next > file.Length)
                break;
            offset = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "no 'data' chunk" : "no 'fmt ' chunk");
    }

    private static DecodedAudio Convert(ReadOnlySpan<byte> data, int format, int channels, int frequency, int blockAlign, int bits)
    {
        if (channels == 0)
            throw new InvalidDataException("'fmt ' chunk: channels is 0");
        if (frequency == 0)
            throw new InvalidDataException("'fmt ' chunk: sample rate is 0");
        bool isFloat = format == FormatFloat;
        if (format != FormatPcm && !isFloat)
            throw new InvalidDataException($"'fmt ' chunk: format tag {format} is neither integer PCM (1) nor float (3)");
        bool supported = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!supported)
            throw new InvalidDataException($"'fmt ' chunk: {bits} bits per sample is not supported for {(isFloat ? "float" : "integer PCM")}");
        int bytesPerSample = bits / 8;
        if (blockAlign != channels * bytesPerSample)
            throw new InvalidDataException($"'fmt ' chunk: block align {blockAlign} does not match {channels} channels of {bits} bits");

        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (isFloat, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new DecodedAudio(samples, channels, frequency);
    }

    private static bool Tag(ReadOnlySpan<byte> file, int offset, string tag) =>
        file[offset] == tag[0] && file[offset + 1] == tag[1] && file[offset + 2] == tag[2] && file[offset + 3] == tag[3];
}
