/*
 * Checks how colours are kept in the profile store: as base64 text under a string key, holding a
 * code byte and then floats. Some tests write with SetColor and read back with GetColor, one of
 * them across a reopen; others plant text with SetString to reach the reader's handling of odd
 * lengths and malformed input. The log is part of the expected result, because the fallback colour
 * alone can't tell a missing key from a corrupt one.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

public sealed class ProfileColorTests
{
    private static readonly Color Fallback = new(0.1f, 0.2f, 0.3f, 0.4f);

    [Theory]
    [InlineData(0x3E800000u, 0x3F000000u, 0x3F400000u, 0x3F800000u)] // 0.25, 0.5, 0.75, 1
    [InlineData(0x80000000u, 0x00000000u, 0x00000001u, 0x807FFFFFu)] // -0, 0, smallest and largest negative denormal
    [InlineData(0x7FC12345u, 0xFFC00000u, 0x7F800000u, 0xFF7FFFFFu)] // NaN with payload, negative NaN, +inf, -max
    public void AStoredColourComesBackBitForBitAfterAReopen(uint red, uint green, uint blue, uint alpha)
    {
        var colour = new Color(Bits(red), Bits(green), Bits(blue), Bits(alpha));
        using var folder = new ProfileFolder();
        using (var store = folder.Open())
        {
            store.SetColor("CoupeColor_1", colour);
            // One code byte and four floats of four bytes make 17 bytes, which take six base64
            // groups of four characters, so 24.
            Assert.Equal(24, store.GetString("CoupeColor_1").Length);
        }
        var log = new EngineLog();
        using var reopened = folder.Open(log);
        var back = reopened.GetColor("CoupeColor_1", Fallback);
        // Compares bit patterns, because float equality takes -0 and 0 as equal and doesn't tell
        // NaN payloads apart.
        Assert.Equal(
            new[] { red, green, blue, alpha },
            new[] { BitsOf(back.R), BitsOf(back.G), BitsOf(back.B), BitsOf(back.A) });
        Assert.Empty(log.Snapshot());
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "AAAAgD8AAAAAAAAAAAAAgD8=")]
    [InlineData(0.25f, 0.5f, 0.75f, 1f, "AAAAgD4AAAA/AABAPwAAgD8=")]
    public void TheStoredTextIsAZeroCodeByteThenFourLittleEndianFloats(float r, float g, float b, float a, string expected)
    {
        using var store = ProfileStore.InMemory(new EngineLog());
        store.SetColor("paint", new Color(r, g, b, a));
        // In the second case 0.25 is 0x3E800000, stored as 00 00 80 3E. After the zero code byte
        // the text's first six bytes are 00 00 00 80 3E 00, which encode as AAAAgD4A.
        Assert.Equal(expected, store.GetString("paint"));

        // A text written by hand in that form reads the same way.
        store.SetString("typed", expected);
        Assert.Equal(new Color(r, g, b, a), store.GetColor("typed", Fallback));
    }

    [Theory]
    [InlineData("AAEC", "Corrupt preference file for paint")]                          // 3 bytes
    [InlineData("", "Corrupt preference file for paint")]                              // no bytes at all
    [InlineData("not base64!", "Corrupt preference file for paint")]
    [InlineData("AQAAgD8AAAAAAAAAAAAAgD8=", "paint is not a Float array")]             // code byte 1
    public void AMalformedColourLogsOneErrorAndGivesTheFallback(string stored, string expectedError)
    {
        var log = new EngineLog();
        using var store = ProfileStore.InMemory(log);
        store.SetString("paint", stored);

        Assert.Equal(Fallback, store.GetColor("paint", Fallback));
        var line = Assert.Single(log.Snapshot());
        Assert.Equal((LogLevel.Error, expectedError), (line.Level, line.Message));
    }

    /// <summary>
    /// Length alone is no error here. With no floats or two, all four channels read as zero rather
    /// than as the fallback, even though the two-float text holds 1 and 1.
    /// </summary>
    [Theory]
    [InlineData("AA==", 0f, 0f, 0f, 0f)]                              // an empty float array
    [InlineData("AAAAgD8AAIA/", 0f, 0f, 0f, 0f)]                      // two floats
    [InlineData("AAAAgD4AAAA/AABAPwAAgD8AABBB", 0.25f, 0.5f, 0.75f, 1f)] // five floats: the fifth is ignored
    public void AWellFormedArrayOfOtherLengthsReadsWithoutAnError(string stored, float r, float g, float b, float a)
    {
        var log = new EngineLog();
        using var store = ProfileStore.InMemory(log);
        store.SetString("paint", stored);

        Assert.Equal(new Color(r, g, b, a), store.GetColor("paint", Fallback));
        Assert.Empty(log.Snapshot());
    }

    [Fact]
    public void AMissingColourGivesTheDefaultAndANumberUnderTheKeyIsCorrupt()
    {
        var log = new EngineLog();
        using var store = ProfileStore.InMemory(log);
        Assert.Equal(Fallback, store.GetColor("paint", Fallback));
        Assert.Empty(log.Snapshot());

        // An integer under the key isn't treated like a missing key: the caller gets the same
        // fallback, but an error is logged.
        store.SetInt("paint", 3);
        Assert.Equal(Fallback, store.GetColor("paint", Fallback));
        Assert.True(log.Contains(LogLevel.Error, "Corrupt preference file for paint"));
    }

    private static float Bits(uint bits) => BitConverter.UInt32BitsToSingle(bits);

    private static uint BitsOf(float value) => BitConverter.SingleToUInt32Bits(value);
}
