/*
 * Saves a ghost lap to a stream or path and reads it back into a GhostContents. The body is four
 * blocks in fixed order (header, session, poses, telemetry), each led by its length as a 32-bit
 * integer, so writer and reader must change together. Writing to a path goes through the stream
 * overload, and reading from a path goes through the byte overload. Reading checks the seal first,
 * then the length of each block before taking its bytes. Unreadable files, seal faults and the
 * parsing failures it lists all reach the caller as GhostFileException.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Tarmac.Game.Ghosts;

/// <summary>
/// The ghost file: a mark and the format version, the header as text, the session the lap was driven in (a replay of
/// it up to the end of the lap, inputs and keyframes), the lap's poses compressed, and a SHA-256 of all that. The
/// check sum only tells a damaged file; whether the lap is genuine is told by running its inputs again
/// (<see cref="GhostVerifier"/>). A file of another format version is refused with a message naming it.
/// </summary>
public static class GhostFile
{
    /// <summary>The format this game writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Includes the dot. GhostFolder builds the best-lap path and searches for imported ghosts with
    /// it, while reading goes by the mark and ignores the file's name.
    /// </summary>
    public const string Extension = ".ghost";

    /// <summary>
    /// Eight bytes, given to the seal check and again to Body when the content is read.
    /// </summary>
    private static readonly byte[] Mark = "TRMCGHST"u8.ToArray();
    private const int MostHeaderBytes = 1 << 16;
    /// <summary>
    /// 33,554,432 bytes. It bounds the session block and also the poses and telemetry blocks in
    /// their compressed form.
    /// </summary>
    private const int MostSessionBytes = 32 << 20;
    /// <summary>
    /// 1,048,576 poses, passed to PoseTrack.ReadFrom as the limit for the unpacked track; the byte
    /// limit above applies to the packed block.
    /// </summary>
    private const int MostPoses = 1 << 20;

    public static void Write(Stream output, GhostHeader header, ReplayHeader sessionHeader, InputLog session, PoseTrack poses, LapTelemetry? telemetry = null)
    {
        SealedFile.Write(output, Mark, FormatVersion, writer =>
        {
            byte[] text = JsonSerializer.SerializeToUtf8Bytes(header, GhostJson.Default.GhostHeader);
            writer.Write(text.Length);
            writer.Write(text);
            // The replay goes to memory first because its length has to be written ahead of it.
            using var replay = new MemoryStream();
            ReplayFile.Write(replay, sessionHeader, session);
            writer.Write((int)replay.Length);
            // GetBuffer avoids a copy but may return an array longer than the data, so the count
            // must be given or stray bytes would follow the session.
            writer.Write(replay.GetBuffer(), 0, (int)replay.Length);
            byte[] packed = PackPoses(poses);
            writer.Write(packed.Length);
            writer.Write(packed);
            // Without telemetry this is an empty array, so a length of 0 is still written and the
            // reader finds its fourth block.
            byte[] lap = PackTelemetry(telemetry);
            writer.Write(lap.Length);
            writer.Write(lap);
        });
    }

    /// <summary>Writes the ghost through a temporary file, so a failed write leaves the old file whole.</summary>
    public static void Write(string path, GhostHeader header, ReplayHeader sessionHeader, InputLog session, PoseTrack poses, LapTelemetry? telemetry = null)
    {
        // The temporary file lies beside the target, so the move stays within one folder. One left
        // by a failed write ends in ".ghost.part", which the ghost folder's search does not match,
        // and the next write to that path overwrites it.
        string temporary = path + ".part";
        using (var file = File.Create(temporary))
            Write(file, header, sessionHeader, session, poses, telemetry);
        // Must come after the using block: the file has to be closed, with its last bytes flushed,
        // before it takes the target's place.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Loads the whole file, then parses it. I/O and permission failures become GhostFileException;
    /// others, such as the ArgumentException for an empty path, pass through.
    /// </summary>
    public static GhostContents Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new GhostFileException($"Ghost '{name}' cannot be read: {exception.Message}", exception);
        }
        return Read(bytes, name);
    }

    /// <summary>Reads a ghost from its bytes; <paramref name="name"/> names it in messages.</summary>
    public static GhostContents Read(byte[] bytes, string name)
    {
        // Each fault listed here throws, so the body is parsed only when none of them was
        // reported.
        switch (SealedFile.Check(bytes, Mark, FormatVersion, out int version))
        {
            case SealedFileFault.OtherKind:
                throw new GhostFileException($"'{name}' is not a ghost file.");
            case SealedFileFault.Newer:
                throw new GhostFileException($"Ghost '{name}' was saved by a newer version of the game (format {version}; this game reads format {FormatVersion}).");
            case SealedFileFault.Older:
                throw new GhostFileException($"Ghost '{name}' is in an older format ({version}) that this game no longer reads.");
            case SealedFileFault.Damaged:
                throw new GhostFileException($"Ghost '{name}' is damaged (its check sum does not match).");
        }
        try
        {
            using var reader = SealedFile.Body(bytes, Mark);
            int textLength = reader.ReadInt32();
            // Two bytes is the shortest JSON object, "{}". The length is tested before ReadBytes
            // because a negative count would throw ArgumentOutOfRangeException, which the catch
            // below does not take.
            if (textLength < 2 || textLength > MostHeaderBytes)
                throw new InvalidDataException($"a header of {textLength} bytes");
            // Deserialize returns null for the JSON text "null", which is refused here. ReadBytes
            // returns fewer bytes at the end of the data instead of throwing, so a cut-off block
            // shows up in the parsing or in the next read.
            var header = JsonSerializer.Deserialize(reader.ReadBytes(textLength), GhostJson.Default.GhostHeader)
                         ?? throw new InvalidDataException("an empty header");
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // times. The lap must also span at least one step: a start and end both at 500 are
            // refused.
            if (header.Track.Length == 0 || !(header.LapSeconds > 0f) || header.LapEndStep <= header.LapStartStep)
                throw new InvalidDataException("the header names no track or no lap");
            int sessionLength = reader.ReadInt32();
            if (sessionLength < 0 || sessionLength > MostSessionBytes)
                throw new InvalidDataException($"a session of {sessionLength} bytes");
            var session = ReplayFile.Read(new MemoryStream(reader.ReadBytes(sessionLength)), name);
            int posesLength = reader.ReadInt32();
            if (posesLength < 0 || posesLength > MostSessionBytes)
                throw new InvalidDataException($"poses of {posesLength} bytes");
            var poses = UnpackPoses(reader.ReadBytes(posesLength));
            int telemetryLength = reader.ReadInt32();
            if (telemetryLength < 0 || telemetryLength > MostSessionBytes)
                throw new InvalidDataException($"telemetry of {telemetryLength} bytes");
            var telemetry = UnpackTelemetry(reader.ReadBytes(telemetryLength));
            return new GhostContents(header, session, poses, name, telemetry);
        }
        catch (Exception exception) when (exception is InvalidDataException or EndOfStreamException or JsonException or IOException or ReplayFileException or FormatException)
        {
            // The checks above supply the ending, for example "is broken: a header of 1 bytes". A
            // new kind of failure must be added to the filter to reach callers this way.
            throw new GhostFileException($"Ghost '{name}' is broken: {exception.Message}", exception);
        }
    }

    private static byte[] PackPoses(PoseTrack poses)
    {
        using var packed = new MemoryStream();
        // Both usings must close before ToArray: the writer flushes into the Brotli stream, and
        // closing that writes its final block. leaveOpen keeps the memory stream usable
        // afterwards.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
            poses.WriteTo(writer);
        return packed.ToArray();
    }

    // The lap's telemetry as its text, compressed; nothing when the lap has none.
    private static byte[] PackTelemetry(LapTelemetry? telemetry)
    {
        if (telemetry == null)
            return Array.Empty<byte>();
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new StreamWriter(brotli, new UTF8Encoding(false)))
            TelemetryCsv.Write(writer, new[] { telemetry });
        return packed.ToArray();
    }

    private static LapTelemetry? UnpackTelemetry(byte[] packed)
    {
        // Mirrors PackTelemetry, where an empty block stands for a lap without telemetry.
        if (packed.Length == 0)
            return null;
        using var reader = new StreamReader(new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress), new UTF8Encoding(false));
        var laps = TelemetryCsv.Read(reader);
        // The text format can hold several laps, but a ghost is written with one, so the first is
        // taken; a text without laps also gives null.
        return laps.Count > 0 ? laps[0] : null;
    }

    private static PoseTrack UnpackPoses(byte[] packed)
    {
        using var brotli = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var reader = new BinaryReader(brotli, Encoding.UTF8);
        return PoseTrack.ReadFrom(reader, MostPoses);
    }
}
