using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Reads and writes PNG pictures without a GPU: screenshots, generated textures and tests. Reads 8-bit grey, grey with
/// alpha, RGB, RGBA and palette images without interlacing; writes RGBA.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encode RGBA pixels (top row first) as a PNG file.</summary>
    /// <exception cref="ArgumentException">The pixel array does not match the size.</exception>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture needs {Math.Max(0, width * height * 4)} bytes of RGBA pixels, not {rgba.Length}.");
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    zlib.WriteByte(0);
                    zlib.Write(rgba.Slice(y * stride, stride));
                }
            }
            WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Decode a PNG file into RGBA pixels.</summary>
    /// <exception cref="InvalidDataException">Not a PNG this reader understands, or damaged.</exception>
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        int offset = 8;
        bool ended = false;
        while (offset + 12 <= file.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[offset..]);
            if (length < 0 || offset + 12 + length > file.Length)
                throw new InvalidDataException("chunk runs past the end of the file");
            string type = Encoding.ASCII.GetString(file.Slice(offset + 4, 4));
            var data = file.Slice(offset + 8, length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + length)..]);
            if (Crc(file.Slice(offset + 4, 4 + length)) != storedCrc)
                throw new InvalidDataException($"chunk {type} is damaged (checksum)");
            switch (type)
            {
                case "IHDR":
                    if (length < 13)
                        throw new InvalidDataException("short header");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    colorType = data[9];
                    if (data[8] != 8)
                        throw new InvalidDataException($"{data[8]} bits per channel is not supported (only 8)");
                    if (data[12] != 0)
                        throw new InvalidDataException("interlaced pictures are not supported");
                    if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
                        throw new InvalidDataException($"size {width}×{height} is out of range");
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            offset += 12 + length;
        }
        if (colorType < 0)
            throw new InvalidDataException("no header chunk");
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colorType} is not supported"),
        };
        if (colorType == 3 && palette == null)
            throw new InvalidDataException("palette picture without a palette");

        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0)
                    throw new InvalidDataException("picture data ends early");
                read += n;
            }
        }
        Unfilter(raw, stride, height, channels);
        return new PngImage(width, height, ToRgba(raw, width, height, stride, colorType, palette, paletteAlpha));
    }

    /// <summary>Read just the size from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || Encoding.ASCII.GetString(file.Slice(12, 4)) != "IHDR")
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(file[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(file[20..]);
        return width > 0 && height > 0;
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            int prev = row - stride - 1;
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int stride, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = raw[row + x * 3];
                        rgba[o + 1] = raw[row + x * 3 + 1];
                        rgba[o + 2] = raw[row + x * 3 + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        int index = raw[row + x];
                        if (index * 3 + 2 >= palette!.Length)
                            throw new InvalidDataException($"palette index {index} is outside the palette");
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x * 2];
                        rgba[o + 3] = raw[row + x * 2 + 1];
                        break;
                    default:
                        Buffer.BlockCopy(raw, row + x * 4, rgba, o, 4);
                        break;
                }
            }
        }
        return rgba;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
