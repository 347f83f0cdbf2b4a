/*
 * Checks PngCodec from both sides: pictures it encodes must decode to the same pixels, and PNG
 * files from elsewhere must decode to known RGBA values. The refusal tests start from a freshly
 * encoded file, damage one spot and expect an InvalidDataException whose message names the reason.
 * Their byte offsets follow the PNG layout of signature, header chunk, picture data and end chunk,
 * so they hold only while the encoder writes the picture data straight after the header.
 */
using System.Buffers.Binary;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void EncodedPicturesDecodeToTheSamePixels()
    {
        var pixels = new byte[5 * 3 * 4];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(3);
        random.NextBytes(pixels);
        var image = PngCodec.Decode(PngCodec.Encode(5, 3, pixels));
        Assert.Equal((5, 3), (image.Width, image.Height));
        Assert.Equal(pixels, image.Rgba);
        Assert.True(PngCodec.TryReadSize(PngCodec.Encode(5, 3, pixels), out int w, out int h));
        Assert.Equal((5, 3), (w, h));
    }

    [Fact]
    public void DamagedOrForeignFilesAreRefusedWithAReason()
    {
        var file = PngCodec.Encode(2, 2, new byte[16]);
        // Byte 40 is the last letter of the type field of the chunk that starts at byte 33. A PNG
        // checksum covers the type as well as the data, so this flip must be reported as damage.
        file[40] ^= 0xFF;
        Assert.Contains("damaged", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file)).Message);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("GIF89a........"u8));
        Assert.False(PngCodec.TryReadSize(new byte[3], out _, out _));
        // A 2×2 picture needs 2 × 2 × 4 = 16 bytes; one byte short is the caller's mistake, hence
        // an ArgumentException and not InvalidDataException.
        Assert.Throws<ArgumentException>(() => PngCodec.Encode(2, 2, new byte[15]));
    }

    /// <summary>3×2 pictures of each colour type, written by another encoder, and the RGBA pixels they hold.</summary>
    [Theory]
    [InlineData("grey", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAAAAAC4HznGAAAAEElEQVR4nGNgYKxnaPj3HwAHBAL+nZReoAAAAABJRU5ErkJggg==",
        "0 0 0 255 1 1 1 255 127 127 127 255 128 128 128 255 254 254 254 255 255 255 255 255")]
    [InlineData("rgb", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAAHElEQVR4nGPgEpHTMLL5z8DIwMTM8uv3n4bGJgAr6QZQ8csBuwAAAABJRU5ErkJggg==",
        "10 20 30 255 40 50 60 255 255 0 1 255 2 3 4 255 250 251 252 255 128 129 130 255")]
    [InlineData("grey with alpha", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAQAAAA3fa6RAAAAFklEQVR4nGNg+O/b8J+RgZGJmeVECgAfbAQDv8RTGgAAAABJRU5ErkJggg==",
        "0 0 0 255 77 77 77 128 255 255 255 1 1 1 1 2 3 3 3 4 200 200 200 100")]
    [InlineData("palette with transparency", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAMAAACqqpYoAAAADFBMVEX/AAAA/wAAAP8JCAei0mLAAAAAA3RSTlP/gAB/bWh4AAAAEElEQVR4nGNgYGRiYGZiAAAAJQAJG8KkjAAAAABJRU5ErkJggg==",
        "255 0 0 255 0 255 0 128 0 0 255 0 9 8 7 255 0 0 255 0 255 0 0 255")]
    [InlineData("16-bit rgb", "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACEAIAAABChi0OAAAAHklEQVR4nGNgAIL//1OAYPbs/0AA5DKCARMYMIMBAO3ECOWS1HT4AAAAAElFTkSuQmCC",
        "0 0 255 255 100 100 155 255 255 255 0 255 1 1 1 255 2 2 2 255 3 3 3 255")]
    public void EveryColourTypeDecodesToExactRgba(string kind, string file, string expected)
    {
        var image = PngCodec.Decode(Convert.FromBase64String(file));

        Assert.Equal((3, 2), (image.Width, image.Height));
        // Compared as text so that a failure prints the kind and the whole row of decoded values,
        // not just the first differing byte.
        Assert.True(expected == string.Join(" ", image.Rgba), $"{kind}: {string.Join(" ", image.Rgba)}");
    }

    /// <summary>
    /// Broken files are refused with a reason before the native decoder sees them: it skips checksums and trusts
    /// the header's size.
    /// </summary>
    [Theory]
    [InlineData("cut inside the signature", "bad signature")]
    [InlineData("cut inside the header", "no header chunk")]
    [InlineData("cut inside the picture data", "chunk runs past the end of the file")]
    [InlineData("cut before the end chunk", "the file ends before its end chunk")]
    [InlineData("a pixel byte changed", "chunk IDAT is damaged (checksum)")]
    [InlineData("a size of 60000×60000", "size 60000×60000 is out of range")]
    [InlineData("a chunk length of -1", "chunk runs past the end of the file")]
    public void BrokenFileIsRefusedWithItsReason(string fault, string expected)
    {
        // Noise hardly compresses, so the picture data stays long enough for the middle of the
        // file and the 21st data byte to fall inside it.
        var pixels = new byte[16 * 16 * 4];
        new Random(5).NextBytes(pixels);
        byte[] good = PngCodec.Encode(16, 16, pixels);
        // Offset of the picture data chunk: 8 bytes of signature plus a 25-byte header chunk (4
        // length, 4 type, 13 data, 4 checksum).
        const int pictureChunk = 33;
        // Five bytes end inside the 8-byte signature, and twenty end inside the header chunk. The
        // last 12 bytes are the whole end chunk, which has no data. The changed pixel byte skips 8
        // bytes of length and type. Width and height sit at 16 and 20; the header checksum is left
        // stale, so the size must be refused before that checksum is reported. The default arm
        // serves the length of -1, and would also catch a misspelt fault name.
        byte[] broken = fault switch
        {
            "cut inside the signature" => good[..5],
            "cut inside the header" => good[..20],
            "cut inside the picture data" => good[..(good.Length / 2)],
            "cut before the end chunk" => good[..^12],
            "a pixel byte changed" => WithByte(good, pictureChunk + 8 + 20, (byte)(good[pictureChunk + 8 + 20] ^ 0x5A)),
            "a size of 60000×60000" => WithWord(WithWord(good, 16, 60_000), 20, 60_000),
            _ => WithWord(good, pictureChunk, -1),
        };

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(broken));

        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Changes a copy, so the good file stays intact for the other arms and for reading the old
    /// byte.
    /// </summary>
    private static byte[] WithByte(byte[] file, int offset, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[offset] = value;
        return copy;
    }

    /// <summary>
    /// PNG stores its integers big-endian, so the word is written that way whatever the machine's
    /// own byte order; -1 becomes four 0xFF bytes.
    /// </summary>
    private static byte[] WithWord(byte[] file, int offset, int value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(offset), value);
        return copy;
    }
}
