using System.Buffers.Binary;

namespace Tarmac.Engine.Audio;

/// <summary>
/// Checks a RIFF/WAVE file's header and hands the samples to the platform library's decoder: integer PCM of 8, 16,
/// 24 or 32 bits and float of 32 or 64 bits, plain or in the extensible form. A data chunk shorter than its header
/// says (a file cut short) keeps the whole frames that are there. Problems are thrown as
/// <see cref="InvalidDataException"/> naming the chunk and field.
/// </summary>
/// <remarks>
/// The header is read here because the library trusts it: given a data length beyond the end of the file it returns
/// samples that were never in it, or allocates gigabytes and crashes the process; given 12-bit PCM it returns noise.
/// </remarks>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static DecodedAudio Decode(byte[] file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("header: not a RIFF/WAVE file");

        int format = 0, channels = 0, frequency = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(offset + 4));
            int bodyStart = offset + 8;
            int size = (int)Math.Min(declared, (uint)(file.Length - bodyStart));
            var body = file.AsSpan(bodyStart, size);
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
                CheckFormat(format, channels, frequency, blockAlign, bits);
                return DecodeWholeFrames(file, offset, size / blockAlign, blockAlign, channels, frequency);
            }
            // Chunks are padded to an even length.
            long next = (long)bodyStart + declared + (declared & 1);
            if (next > file.Length)
                break;
            offset = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "no 'data' chunk" : "no 'fmt ' chunk");
    }

    private static void CheckFormat(int format, int channels, int frequency, int blockAlign, int bits)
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
        if (blockAlign != channels * (bits / 8))
            throw new InvalidDataException($"'fmt ' chunk: block align {blockAlign} does not match {channels} channels of {bits} bits");
    }

    /// <summary>
    /// Decode the file as though its data chunk (at <paramref name="dataChunk"/>) held exactly the whole frames that
    /// are in it: when the header says otherwise a copy is cut after them and its lengths corrected.
    /// </summary>
    private static DecodedAudio DecodeWholeFrames(byte[] file, int dataChunk, int frames, int blockAlign, int channels, int frequency)
    {
        if (frames == 0)
            return new DecodedAudio(Array.Empty<float>(), channels, frequency);
        int dataBytes = frames * blockAlign;
        int end = dataChunk + 8 + dataBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(dataChunk + 4)) != dataBytes)
        {
            file = file[..end];
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(end - 8));
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(dataChunk + 4), (uint)dataBytes);
        }
        var decoded = AudioFileDecoder.Decode(file, ".wav");
        if (decoded.Channels != channels || decoded.Frequency != frequency || decoded.Samples.Length != (long)frames * channels)
            throw new InvalidDataException($"the decoder read {decoded.Samples.Length} samples at {decoded.Frequency} Hz, the header says {(long)frames * channels} at {frequency} Hz");
        return decoded;
    }

    private static bool Tag(byte[] file, int offset, string tag) =>
        file[offset] == tag[0] && file[offset + 1] == tag[1] && file[offset + 2] == tag[2] && file[offset + 3] == tag[3];
}
