using System.Buffers;
using System.Buffers.Binary;
using Tarmac.Engine.Diagnostics;

namespace Tarmac.Engine.Profile;

/// <summary>
/// The text form of a stored colour: Base64 (with "=" padding) of 17 bytes, a leading 0 that marks a
/// float array, then red, green, blue and alpha as little-endian binary32. Always 24 characters.
/// </summary>
internal static class ProfileColorCodec
{
    /// <summary>Marks the bytes as an array of floats.</summary>
    private const byte FloatArrayCode = 0;

    private const int EncodedByteCount = 1 + 4 * sizeof(float);

    public static string Encode(Color color)
    {
        Span<byte> bytes = stackalloc byte[EncodedByteCount];
        bytes[0] = FloatArrayCode;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], color.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], color.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], color.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], color.A);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Decodes a stored colour. A text that is not an encoded float array is logged and gives the
    /// fallback; a well-formed array of fewer than four floats gives (0, 0, 0, 0).
    /// </summary>
    public static Color Decode(string key, string text, Color fallback, EngineLog log)
    {
        byte[] rented = ArrayPool<byte>.Shared.Rent(text.Length * 3 / 4 + 3);
        try
        {
            if (!Convert.TryFromBase64String(text, rented, out int count) || (count - 1) % 4 != 0)
            {
                log.Error("Corrupt preference file for " + key);
                return fallback;
            }
            if (rented[0] != FloatArrayCode)
            {
                log.Error(key + " is not a Float array");
                return fallback;
            }
            if ((count - 1) / 4 < 4)
                return new Color(0f, 0f, 0f, 0f);

            // Floats after the fourth are ignored.
            var bytes = rented.AsSpan(0, count);
            return new Color(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[1..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[5..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[9..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[13..]));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
