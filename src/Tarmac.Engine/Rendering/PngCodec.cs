using System.Buffers.Binary;
using Raylib_cs;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Reads and writes PNG pictures without a GPU or a window: screenshots, generated textures and tests. The platform
/// library's CPU image functions do the encoding and decoding; it reads every standard kind of PNG and writes RGBA.
/// Before a file reaches the library we walk its chunks ourselves: the library ignores checksums (a damaged file
/// would load as wrong pixels) and trusts the header's size (a damaged size makes it allocate gigabytes).
/// </summary>
public static class PngCodec
{
    /// <summary>64 M pixels (a quarter of a gigabyte of RGBA) is far beyond any picture the game draws.</summary>
    private const long MaximumPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static ReadOnlySpan<byte> FileType => ".png\0"u8;

    /// <summary>Encode RGBA pixels (top row first) as a PNG file.</summary>
    /// <exception cref="ArgumentException">The pixel array does not match the size.</exception>
    /// <exception cref="InvalidOperationException">The encoder ran out of memory.</exception>
    public static unsafe byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture needs {Math.Max(0, (long)width * height * 4)} bytes of RGBA pixels, not {rgba.Length}.");
        fixed (byte* pixels = rgba)
        fixed (byte* fileType = FileType)
        {
            // The library only reads the pixels, so the image can point at the caller's memory.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* file = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (file == null)
                throw new InvalidOperationException("the PNG encoder could not allocate its output");
            try
            {
                return new ReadOnlySpan<byte>(file, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(file);
            }
        }
    }

    /// <summary>Decode a PNG file into RGBA pixels.</summary>
    /// <exception cref="InvalidDataException">Not a PNG, damaged, or a kind the library cannot read.</exception>
    public static unsafe PngImage Decode(ReadOnlySpan<byte> file)
    {
        var (width, height) = CheckChunks(file);
        Image image;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            fixed (byte* data = file)
            fixed (byte* fileType = FileType)
                image = Raylib.LoadImageFromMemory((sbyte*)fileType, data, file.Length);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new InvalidDataException($"the picture library could not be loaded ({exception.Message})");
        }
        if (image.Data == null)
            throw new InvalidDataException("the picture data is damaged or of a kind that cannot be read");
        try
        {
            if (image.Width != width || image.Height != height)
                throw new InvalidDataException($"the picture data is {image.Width}×{image.Height}, its header says {width}×{height}");
            return new PngImage(width, height, ToRgba(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Read just the size from a PNG header; false when the bytes are not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(file[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(file[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>The size from the header, once every chunk up to the end chunk is whole and matches its checksum.</summary>
    private static unsafe (int Width, int Height) CheckChunks(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");
        if (!TryReadSize(file, out int width, out int height))
            throw new InvalidDataException("no header chunk");
        if (width <= 0 || height <= 0 || (long)width * height > MaximumPixels)
            throw new InvalidDataException($"size {width}×{height} is out of range");
        int offset = 8;
        while (offset + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[offset..]);
            if (length < 0 || length > file.Length - offset - 12)
                throw new InvalidDataException("chunk runs past the end of the file");
            var typeAndData = file.Slice(offset + 4, 4 + length);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + length)..]);
            uint crc;
            fixed (byte* bytes = typeAndData)
                crc = Raylib.ComputeCRC32(bytes, typeAndData.Length);
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (crc != storedCrc)
                throw new InvalidDataException($"chunk {type} is damaged (checksum)");
            if (type == "IHDR" && length < 13)
                throw new InvalidDataException("short header");
            if (type == "IEND")
                return (width, height);
            offset += 12 + length;
        }
        throw new InvalidDataException("the file ends before its end chunk (cut short?)");
    }

    private static unsafe byte[] ToRgba(Image image)
    {
        int count = image.Width * image.Height * 4;
        if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            return new ReadOnlySpan<byte>(image.Data, count).ToArray();
        // Grey, grey with alpha and RGB pictures come back in their own layout; the colour read-out is exact for them.
        Raylib_cs.Color* colors = Raylib.LoadImageColors(image);
        if (colors == null)
            throw new InvalidDataException($"pixel format {image.Format} could not be converted to RGBA");
        try
        {
            return new ReadOnlySpan<byte>(colors, count).ToArray();
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
