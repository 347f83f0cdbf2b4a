/*
 * Builds mip chains from small pictures and checks the level count and total byte size for several
 * shapes, then the exact averaged bytes for one picture with an odd width.
 */
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(64, 16, 7)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void EveryLevelHalvesDownToOnePixel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int count);
        Assert.Equal(levels, count);
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int total = 0;
        // Each side halves on its own and stops at 1: 5×3 goes to 2×1 and then 1×1, so 15 + 2 + 1
        // pixels make 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        Assert.Equal(total, chain.Length);
    }

    [Fact]
    public void EachPixelIsTheMeanOfThePixelsUnderIt()
    {
        // A 3×2 picture: columns 0 and 1 make the first pixel of level 1, and the odd third column joins it.
        byte[] pixels =
        {
            0, 10, 200, 255,   100, 20, 200, 255,   50, 30, 200, 0,
            40, 40, 200, 255,  60, 50, 200, 255,    50, 60, 200, 0,
        };
        var chain = MipChain.Build(pixels, 3, 2, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(pixels, chain[..24]);
        // Level 1 starts at byte 24 (3 × 2 × 4). Red is 300 / 6 = 50 and alpha is 4 × 255 / 6 =
        // 170.
        Assert.Equal(new byte[] { 50, 35, 200, 170 }, chain[24..28]);
    }
}
