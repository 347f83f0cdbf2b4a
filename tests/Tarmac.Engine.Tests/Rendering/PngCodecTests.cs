using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void EncodedPicturesDecodeToTheSamePixels()
    {
        var pixels = new byte[5 * 3 * 4];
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
        file[40] ^= 0xFF;
        Assert.Contains("damaged", Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file)).Message);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("GIF89a........"u8));
        Assert.False(PngCodec.TryReadSize(new byte[3], out _, out _));
        Assert.Throws<ArgumentException>(() => PngCodec.Encode(2, 2, new byte[15]));
    }
}
