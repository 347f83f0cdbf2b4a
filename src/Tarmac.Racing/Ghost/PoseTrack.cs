using System.Numerics;

namespace Tarmac.Racing.Ghost;

/// <summary>
/// Poses of one object at a fixed interval, packed to 20 bytes each (position as three floats, rotation as four
/// 16-bit fractions), played back with interpolation. Stored in fixed-size blocks, so a long recording never copies
/// what it holds and, with <see cref="Reserve"/> called before it starts, adding a pose allocates nothing.
/// </summary>
public sealed class PoseTrack
{
    private const float QuaternionScale = 32767f;

    /// <summary>Poses per block: 40 KB, below the large-object threshold.</summary>
    private const int BlockShift = 11;
    private const int BlockSize = 1 << BlockShift;
    private const int BlockMask = BlockSize - 1;

    private readonly List<PackedPose[]> _blocks = new();
    private int _count;

    public PoseTrack(float interval, int capacity = 256)
    {
        Interval = interval > 0f ? interval : 0.01f;
        Reserve(capacity);
    }

    /// <summary>Seconds between two poses.</summary>
    public float Interval { get; }

    /// <summary>Seconds from the start of the track's clock to the first pose.</summary>
    public float StartTime { get; set; }

    public int Count => _count;

    /// <summary>Poses the track holds room for without allocating.</summary>
    public int Capacity => _blocks.Count * BlockSize;

    /// <summary>Seconds from the start of the clock to the last pose.</summary>
    public float EndTime => StartTime + Math.Max(0, _count - 1) * Interval;

    /// <summary>Bytes the poses take.</summary>
    public long SizeInBytes => (long)_count * System.Runtime.CompilerServices.Unsafe.SizeOf<PackedPose>();

    /// <summary>Makes room for at least this many poses in all, so that adding up to them allocates nothing.</summary>
    public void Reserve(int poses)
    {
        while (Capacity < poses)
            _blocks.Add(new PackedPose[BlockSize]);
    }

    public void Add(Vector3 position, Quaternion rotation)
    {
        if (_count == Capacity)
            _blocks.Add(new PackedPose[BlockSize]);
        _blocks[_count >> BlockShift][_count & BlockMask] = Pack(position, rotation);
        _count++;
    }

    /// <summary>Forgets the poses and keeps the room they took.</summary>
    public void Clear()
    {
        _count = 0;
        StartTime = 0f;
    }

    /// <summary>The stored pose at an index (as packed: the rotation is within about 0.01° of the original).</summary>
    public (Vector3 Position, Quaternion Rotation) this[int index] => Unpack(At(index));

    private ref readonly PackedPose At(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the track holds {_count} poses");
        return ref _blocks[index >> BlockShift][index & BlockMask];
    }

    /// <summary>The pose at a time on the track's clock, interpolated between the two poses around it; false when empty.</summary>
    public bool Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        int count = _count;
        if (count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }
        float index = (time - StartTime) / Interval;
        if (index <= 0f || count == 1)
        {
            (position, rotation) = Unpack(At(0));
            return true;
        }
        if (index >= count - 1)
        {
            (position, rotation) = Unpack(At(count - 1));
            return true;
        }
        int low = (int)index;
        float t = index - low;
        var (p0, r0) = Unpack(At(low));
        var (p1, r1) = Unpack(At(low + 1));
        position = Vector3.Lerp(p0, p1, t);
        rotation = Quaternion.Slerp(r0, r1, t);
        return true;
    }

    /// <summary>
    /// Writes the poses as packed (interval, start time, count, then 20 bytes a pose), so that reading them back
    /// gives the very same bits.
    /// </summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.Write(Interval);
        writer.Write(StartTime);
        writer.Write(_count);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var pose = ref At(i);
            writer.Write(pose.X);
            writer.Write(pose.Y);
            writer.Write(pose.Z);
            writer.Write(pose.QX);
            writer.Write(pose.QY);
            writer.Write(pose.QZ);
            writer.Write(pose.QW);
        }
    }

    /// <summary>Reads what <see cref="WriteTo"/> wrote; a count out of reason throws <see cref="InvalidDataException"/>.</summary>
    public static PoseTrack ReadFrom(BinaryReader reader, int mostPoses)
    {
        float interval = reader.ReadSingle();
        float start = reader.ReadSingle();
        int count = reader.ReadInt32();
        if (!(interval > 0f && interval < 10f) || !float.IsFinite(start) || count < 0 || count > mostPoses)
            throw new InvalidDataException($"poses of {count} at {interval} s");
        var track = new PoseTrack(interval, count) { StartTime = start };
        for (int i = 0; i < count; i++)
        {
            var pose = new PackedPose
            {
                X = reader.ReadSingle(), Y = reader.ReadSingle(), Z = reader.ReadSingle(),
                QX = reader.ReadInt16(), QY = reader.ReadInt16(), QZ = reader.ReadInt16(), QW = reader.ReadInt16(),
            };
            track._blocks[i >> BlockShift][i & BlockMask] = pose;
        }
        track._count = count;
        return track;
    }

    /// <summary>True when both hold the same poses to the bit, at the same interval and start.</summary>
    public bool SameAs(PoseTrack other)
    {
        if (_count != other._count || Interval != other.Interval || StartTime != other.StartTime)
            return false;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var a = ref At(i);
            ref readonly var b = ref other.At(i);
            if (BitConverter.SingleToUInt32Bits(a.X) != BitConverter.SingleToUInt32Bits(b.X) ||
                BitConverter.SingleToUInt32Bits(a.Y) != BitConverter.SingleToUInt32Bits(b.Y) ||
                BitConverter.SingleToUInt32Bits(a.Z) != BitConverter.SingleToUInt32Bits(b.Z) ||
                a.QX != b.QX || a.QY != b.QY || a.QZ != b.QZ || a.QW != b.QW)
                return false;
        }
        return true;
    }

    private static PackedPose Pack(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (q.W < 0f)
            q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        return new PackedPose
        {
            X = position.X, Y = position.Y, Z = position.Z,
            QX = (short)MathF.Round(q.X * QuaternionScale),
            QY = (short)MathF.Round(q.Y * QuaternionScale),
            QZ = (short)MathF.Round(q.Z * QuaternionScale),
            QW = (short)MathF.Round(q.W * QuaternionScale),
        };
    }

    private static (Vector3, Quaternion) Unpack(in PackedPose pose) =>
        (new Vector3(pose.X, pose.Y, pose.Z),
         Quaternion.Normalize(new Quaternion(pose.QX / QuaternionScale, pose.QY / QuaternionScale, pose.QZ / QuaternionScale, pose.QW / QuaternionScale)));

    private struct PackedPose
    {
        public float X, Y, Z;
        public short QX, QY, QZ, QW;
    }
}
