using System.Security.Cryptography;
using System.Text;

namespace Tarmac.Racing.Replay;

/// <summary>
/// The frame replay and ghost files share: the kind's mark, a format version, the body, and a SHA-256 over all of it
/// at the end, so that a file of another kind, another format or with one byte changed is told apart before its body
/// is read.
/// </summary>
public static class SealedFile
{
    public const int HashBytes = 32;

    /// <summary>Writes mark, version, what <paramref name="body"/> writes, and the check sum to <paramref name="output"/>.</summary>
    public static void Write(Stream output, byte[] mark, int version, Action<BinaryWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(mark);
            writer.Write((ushort)version);
            body(writer);
        }
        buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        buffer.Position = 0;
        buffer.CopyTo(output);
    }

    /// <summary>Checks the frame of <paramref name="bytes"/>; <paramref name="found"/> is the version it names (0 when none).</summary>
    public static SealedFileFault Check(byte[] bytes, byte[] mark, int version, out int found)
    {
        found = 0;
        if (bytes.Length < mark.Length + 2 || !bytes.AsSpan(0, mark.Length).SequenceEqual(mark))
            return SealedFileFault.OtherKind;
        found = BitConverter.ToUInt16(bytes, mark.Length);
        if (found > version)
            return SealedFileFault.Newer;
        if (found < version)
            return SealedFileFault.Older;
        if (bytes.Length < mark.Length + 2 + HashBytes ||
            !SHA256.HashData(bytes.AsSpan(0, bytes.Length - HashBytes)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            return SealedFileFault.Damaged;
        return SealedFileFault.None;
    }

    /// <summary>A reader over the body of a file <see cref="Check"/> passed.</summary>
    public static BinaryReader Body(byte[] bytes, byte[] mark) =>
        new(new MemoryStream(bytes, mark.Length + 2, bytes.Length - mark.Length - 2 - HashBytes), Encoding.UTF8);
}
