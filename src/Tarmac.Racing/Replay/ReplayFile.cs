using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Tarmac.Racing.Replay;

/// <summary>
/// The replay file: a mark and the format version, the header as text, the compressed input log, and a SHA-256 of all
/// that, so a damaged or edited file is told from a good one before anything is run from it. A file of a format this
/// game does not read, or one that fails its check, is refused with a <see cref="ReplayFileException"/> naming the
/// file and the reason; one made by another game version is read (<see cref="ReplayContents.VersionNotice"/> says it
/// may not run again exactly).
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this game writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>File name extension of replays.</summary>
    public const string Extension = ".replay";

    private static readonly byte[] Mark = "TRMCRPLY"u8.ToArray();
    private const int MostHeaderBytes = 1 << 20;
    private const int MostPayloadBytes = 64 << 20;

    /// <summary>Writes the replay to <paramref name="output"/>.</summary>
    public static void Write(Stream output, ReplayHeader header, InputLog log)
    {
        SealedFile.Write(output, Mark, FormatVersion, writer =>
        {
            byte[] text = JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader);
            writer.Write(text.Length);
            writer.Write(text);
            byte[] payload = Compress(log);
            writer.Write(payload.Length);
            writer.Write(payload);
        });
    }

    /// <summary>Writes the replay to a file (through a temporary file, so a failed write leaves no half file).</summary>
    public static void Write(string path, ReplayHeader header, InputLog log)
    {
        string temporary = path + ".part";
        using (var file = File.Create(temporary))
            Write(file, header, log);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a replay file; <paramref name="name"/> names it in messages.</summary>
    public static ReplayContents Read(Stream input, string name)
    {
        byte[] bytes;
        try
        {
            using var copy = new MemoryStream();
            input.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (IOException exception)
        {
            throw new ReplayFileException($"Replay '{name}' cannot be read: {exception.Message}", exception);
        }
        switch (SealedFile.Check(bytes, Mark, FormatVersion, out int version))
        {
            case SealedFileFault.OtherKind:
                throw new ReplayFileException($"'{name}' is not a replay file.");
            case SealedFileFault.Newer:
                throw new ReplayFileException($"Replay '{name}' was saved by a newer version of the game (format {version}; this game reads format {FormatVersion}).");
            case SealedFileFault.Older:
                throw new ReplayFileException($"Replay '{name}' is in an older format ({version}) that this game no longer reads.");
            case SealedFileFault.Damaged:
                throw new ReplayFileException($"Replay '{name}' is damaged or was changed (its check sum does not match).");
        }
        try
        {
            using var reader = SealedFile.Body(bytes, Mark);
            int textLength = reader.ReadInt32();
            if (textLength < 2 || textLength > MostHeaderBytes)
                throw new InvalidDataException($"a header of {textLength} bytes");
            var header = JsonSerializer.Deserialize(reader.ReadBytes(textLength), ReplayJson.Default.ReplayHeader)
                         ?? throw new InvalidDataException("an empty header");
            CheckHeader(header);
            int payloadLength = reader.ReadInt32();
            if (payloadLength < 0 || payloadLength > MostPayloadBytes)
                throw new InvalidDataException($"inputs of {payloadLength} bytes");
            var log = Decompress(reader.ReadBytes(payloadLength));
            if (log.RacerCount != header.Cars.Count)
                throw new InvalidDataException($"inputs of {log.RacerCount} racers for {header.Cars.Count} cars");
            return new ReplayContents(header, log, name);
        }
        catch (Exception exception) when (exception is InvalidDataException or EndOfStreamException or JsonException or IOException)
        {
            throw new ReplayFileException($"Replay '{name}' is broken: {exception.Message}", exception);
        }
    }

    /// <summary>Reads the replay file at <paramref name="path"/>.</summary>
    public static ReplayContents Read(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var file = File.OpenRead(path);
            return Read(file, name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"Replay '{name}' cannot be read: {exception.Message}", exception);
        }
    }

    private static void CheckHeader(ReplayHeader header)
    {
        if (header.Track.Length == 0)
            throw new InvalidDataException("the header names no track");
        if (!(header.FixedStep > 0f && header.FixedStep <= 0.1f))
            throw new InvalidDataException($"fixed step {header.FixedStep} is out of range");
        if (header.Cars == null || header.Preferences == null)
            throw new InvalidDataException("the header lists no cars");
    }

    private static byte[] Compress(InputLog log)
    {
        using var raw = new MemoryStream();
        using (var writer = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
            InputLogCodec.Write(writer, log);
        raw.Position = 0;
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            raw.CopyTo(brotli);
        return packed.ToArray();
    }

    private static InputLog Decompress(byte[] payload)
    {
        using var brotli = new BrotliStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        brotli.CopyTo(raw);
        raw.Position = 0;
        using var reader = new BinaryReader(raw, Encoding.UTF8);
        var log = InputLogCodec.Read(reader);
        if (raw.Position != raw.Length)
            throw new InvalidDataException($"{raw.Length - raw.Position} bytes after the inputs");
        return log;
    }
}
