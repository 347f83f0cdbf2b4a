/*
 * Turns an input log into a compact byte stream and back without losing a bit. Write puts out the
 * header counts, each racer's input channels, each racer's keyframes, the respawns, the laps and
 * the start step. Read takes them in that same order with no markers between sections, so a change
 * on one side needs its mirror on the other. Inputs go out through Bits and WriteRuns and come
 * back through ReadRuns and Compose; body states use Flatten and the other Compose. Counts are
 * read through ReadCount, which checks their range before they are used.
 */
using System.Numerics;

namespace Tarmac.Racing.Replay;

/// <summary>
/// The input log as bytes, before compression. Each racer's channels (throttle, brake, steer, handbrake, flags with
/// layer) are written one after the other as runs: how many steps repeat the last value, then how many new values
/// follow; the new values follow the runs as their bits XOR the value before them, split into byte planes (near values
/// share their high bytes, which then line up and compress to almost nothing). Keyframes are written the same way against the racer's previous keyframe. Exact bits throughout.
/// </summary>
internal static class InputLogCodec
{
    /// <summary>
    /// Four floats plus one packed word of flags and layer. Bits sends any channel above 3 to the
    /// packed word, so a new channel needs its own case there and its own slot in Compose.
    /// </summary>
    private const int Channels = 5;

    // Nothing in a race comes near these; a count beyond them is a broken file, not a long race.
    private const int MostRacers = 256;
    /// <summary>
    /// Also the ceiling for the keyframe interval, the keyframe, respawn and lap counts, and the
    /// lap number.
    /// </summary>
    private const int MostSteps = 100_000_000;

    public static void Write(BinaryWriter writer, InputLog log)
    {
        WriteCount(writer, log.RacerCount);
        WriteCount(writer, log.KeyframeInterval);
        WriteCount(writer, log.StepCount);
        // Read accepts only one keyframe per started interval, so a log holding more or fewer can
        // be written but not read back.
        WriteCount(writer, log.KeyframeCount);
        for (int racer = 0; racer < log.RacerCount; racer++)
            for (int channel = 0; channel < Channels; channel++)
                WriteRuns(writer, log, racer, channel);
        Span<uint> previous = stackalloc uint[13];
        Span<uint> bits = stackalloc uint[13];
        for (int racer = 0; racer < log.RacerCount; racer++)
        {
            // The first keyframe is XORed with zeros and so stored as its plain bits; racers do
            // not share a predecessor.
            previous.Clear();
            for (int k = 0; k < log.KeyframeCount; k++)
            {
                Flatten(log.Keyframe(k)[racer], bits);
                for (int i = 0; i < bits.Length; i++)
                {
                    // Keyframes get no runs or byte planes: each takes 13 × 4 = 52 bytes, and a
                    // component that did not change becomes four zero bytes.
                    writer.Write(bits[i] ^ previous[i]);
                    previous[i] = bits[i];
                }
            }
        }
        WriteCount(writer, log.Teleports.Count);
        foreach (var t in log.Teleports)
        {
            WriteCount(writer, t.Step);
            WriteCount(writer, t.Racer);
            writer.Write(t.DuringStep);
            WriteVector(writer, t.Position);
            writer.Write(t.Rotation.X);
            writer.Write(t.Rotation.Y);
            writer.Write(t.Rotation.Z);
            writer.Write(t.Rotation.W);
        }
        WriteCount(writer, log.Laps.Count);
        foreach (var lap in log.Laps)
        {
            WriteCount(writer, lap.Step);
            WriteCount(writer, lap.Racer);
            WriteCount(writer, lap.Lap);
        }
        // Shifted by one so that −1, no start recorded, is stored as 0; ReadCount refuses negative
        // values.
        WriteCount(writer, log.StartStep + 1);
    }

    /// <summary>Reads a log; a count out of reason or a run past the end throws <see cref="InvalidDataException"/>.</summary>
    public static InputLog Read(BinaryReader reader)
    {
        int racers = ReadCount(reader, MostRacers, "racers");
        int interval = ReadCount(reader, MostSteps, "keyframe interval");
        int steps = ReadCount(reader, MostSteps, "steps");
        int keyframes = ReadCount(reader, MostSteps, "keyframes");
        // The expected count is steps / interval rounded up: 250 steps at 100 need 3 keyframes, at
        // steps 0, 100 and 200, and 0 steps need none. The interval is tested first so that a 0
        // never reaches the division.
        if (interval < 1 || keyframes != (steps + interval - 1) / interval)
            throw new InvalidDataException($"{keyframes} keyframes do not fit {steps} steps at one per {interval}");
        // Scratch for one racer at a time, channel after channel. It is reused without clearing
        // because ReadRuns fills each slot.
        var inputs = new uint[steps * Channels];
        var all = new RacerInput[racers * steps];
        for (int racer = 0; racer < racers; racer++)
        {
            for (int channel = 0; channel < Channels; channel++)
                ReadRuns(reader, inputs.AsSpan(channel * steps, steps), channel);
            // The stream runs racer by racer but the log is laid out step by step, so the inputs
            // are transposed here: with 4 racers, step 2 of racer 1 lands at 2 × 4 + 1 = 9.
            for (int s = 0; s < steps; s++)
                all[s * racers + racer] = Compose(inputs, steps, s);
        }
        var frames = new BodyState[racers * keyframes];
        Span<uint> previous = stackalloc uint[13];
        Span<uint> bits = stackalloc uint[13];
        for (int racer = 0; racer < racers; racer++)
        {
            previous.Clear();
            for (int k = 0; k < keyframes; k++)
            {
                for (int i = 0; i < bits.Length; i++)
                {
                    bits[i] = reader.ReadUInt32() ^ previous[i];
                    previous[i] = bits[i];
                }
                frames[k * racers + racer] = Compose(bits);
            }
        }
        var filled = new InputLog(racers, interval, steps);
        for (int s = 0; s < steps; s++)
            all.AsSpan(s * racers, racers).CopyTo(filled.AddStep());
        for (int k = 0; k < keyframes; k++)
            frames.AsSpan(k * racers, racers).CopyTo(filled.AddKeyframe());
        int teleports = ReadCount(reader, MostSteps, "respawns");
        for (int i = 0; i < teleports; i++)
        {
            // A respawn or lap may carry the step just past the last one, as the limit is
            // inclusive. With no racers the limit for the racer is −1, so any entry is refused.
            int step = ReadCount(reader, steps, "respawn step");
            int racer = ReadCount(reader, racers - 1, "respawn racer");
            bool during = reader.ReadBoolean();
            var position = ReadVector(reader);
            var rotation = new Quaternion(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            filled.AddTeleport(new RacerTeleport(step, racer, during, position, rotation));
        }
        int laps = ReadCount(reader, MostSteps, "laps");
        for (int i = 0; i < laps; i++)
            filled.AddLap(new LapMark(ReadCount(reader, steps, "lap step"), ReadCount(reader, racers - 1, "lap racer"), ReadCount(reader, MostSteps, "lap")));
        filled.StartStep = ReadCount(reader, steps + 1, "start step") - 1;
        return filled;
    }

    // A channel: the runs (repeat count, new-value count) up to the last step, then the new values as four byte
    // planes (every value's lowest byte, then every second byte, ...), each value XOR the one before it.
    private static void WriteRuns(BinaryWriter writer, InputLog log, int racer, int channel)
    {
        var fresh = new List<uint>();
        // Starting from zero lets a channel that begins at rest open with a repeat run. Bits 0, 0,
        // 5, 5, 7 give the runs (2, 1) and (1, 1) with the fresh values 5 and 5 ^ 7 = 2.
        uint previous = 0;
        int step = 0;
        int steps = log.StepCount;
        while (step < steps)
        {
            int repeat = 0;
            while (step + repeat < steps && Bits(log.Input(step + repeat, racer), channel) == previous)
                repeat++;
            int count = 0;
            while (step + repeat + count < steps)
            {
                uint value = Bits(log.Input(step + repeat + count, racer), channel);
                // A value equal to the one before it starts a repeat run instead.
                if (value == previous)
                    break;
                fresh.Add(value ^ previous);
                previous = value;
                count++;
            }
            // The two are never both zero: when nothing repeats, the next value differs and counts
            // as new. That keeps the loop moving, and ReadRuns relies on it.
            WriteCount(writer, repeat);
            WriteCount(writer, count);
            step += repeat + count;
        }
        for (int plane = 0; plane < 4; plane++)
            foreach (uint value in fresh)
                writer.Write((byte)(value >> (8 * plane)));
    }

    private static void ReadRuns(BinaryReader reader, Span<uint> into, int channel)
    {
        // The runs must be read in full first, since their new-value counts add up to the length
        // of each byte plane.
        var runs = new List<(int Repeat, int Fresh)>();
        int step = 0, total = 0;
        while (step < into.Length)
        {
            int repeat = ReadCount(reader, into.Length - step, "repeat run");
            // Capped by what the repeat left over, so the runs end exactly at the last step and
            // the slices below stay inside the channel.
            int fresh = ReadCount(reader, into.Length - step - repeat, "value run");
            if (repeat == 0 && fresh == 0)
                throw new InvalidDataException($"an empty run in channel {channel}");
            runs.Add((repeat, fresh));
            step += repeat + fresh;
            total += fresh;
        }
        var values = new uint[total];
        for (int plane = 0; plane < 4; plane++)
        {
            byte[] bytes = reader.ReadBytes(total);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing.
            if (bytes.Length != total)
                throw new EndOfStreamException();
            for (int i = 0; i < total; i++)
                values[i] |= (uint)bytes[i] << (8 * plane);
        }
        uint previous = 0;
        int next = 0;
        step = 0;
        foreach (var (repeat, fresh) in runs)
        {
            into.Slice(step, repeat).Fill(previous);
            step += repeat;
            for (int i = 0; i < fresh; i++)
            {
                // Undoes the XOR chain, which carries on across runs: a repeat run leaves the last
                // value in place for the next new one.
                previous ^= values[next++];
                into[step++] = previous;
            }
        }
    }

    /// <summary>
    /// Flags take the low byte and the layer the next one: flags 3 with layer 2 give 3 + 512 = 515.
    /// </summary>
    private static uint Bits(RacerInput input, int channel) => channel switch
    {
        0 => BitConverter.SingleToUInt32Bits(input.Throttle),
        1 => BitConverter.SingleToUInt32Bits(input.Brake),
        2 => BitConverter.SingleToUInt32Bits(input.Steer),
        3 => BitConverter.SingleToUInt32Bits(input.Handbrake),
        _ => (uint)(input.Flags | input.Layer << 8),
    };

    /// <summary>
    /// Channel c of a step sits at c × steps + step, the layout Read gives the scratch array.
    /// </summary>
    private static RacerInput Compose(uint[] channels, int steps, int step)
    {
        uint flags = channels[4 * steps + step];
        return new RacerInput(
            BitConverter.UInt32BitsToSingle(channels[step]), BitConverter.UInt32BitsToSingle(channels[steps + step]),
            BitConverter.UInt32BitsToSingle(channels[2 * steps + step]), BitConverter.UInt32BitsToSingle(channels[3 * steps + step]),
            (byte)(flags & 0xff), (byte)(flags >> 8 & 0xff));
    }

    /// <summary>
    /// The order of these 13 slots is the stored format; the BodyState Compose must read them back
    /// in the same places.
    /// </summary>
    private static void Flatten(BodyState state, Span<uint> bits)
    {
        bits[0] = F(state.Position.X); bits[1] = F(state.Position.Y); bits[2] = F(state.Position.Z);
        bits[3] = F(state.Rotation.X); bits[4] = F(state.Rotation.Y); bits[5] = F(state.Rotation.Z); bits[6] = F(state.Rotation.W);
        bits[7] = F(state.Velocity.X); bits[8] = F(state.Velocity.Y); bits[9] = F(state.Velocity.Z);
        bits[10] = F(state.AngularVelocity.X); bits[11] = F(state.AngularVelocity.Y); bits[12] = F(state.AngularVelocity.Z);
        static uint F(float value) => BitConverter.SingleToUInt32Bits(value);
    }

    private static BodyState Compose(ReadOnlySpan<uint> b) => new(
        new Vector3(S(b[0]), S(b[1]), S(b[2])), new Quaternion(S(b[3]), S(b[4]), S(b[5]), S(b[6])),
        new Vector3(S(b[7]), S(b[8]), S(b[9])), new Vector3(S(b[10]), S(b[11]), S(b[12])));

    private static float S(uint bits) => BitConverter.UInt32BitsToSingle(bits);

    private static void WriteVector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the components are read in the order WriteVector
    /// wrote them.
    /// </summary>
    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>
    /// Seven bits per byte: a count below 128 takes one byte.
    /// </summary>
    private static void WriteCount(BinaryWriter writer, int value) => writer.Write7BitEncodedInt(value);

    /// <summary>
    /// The limit is inclusive. The encoding can also yield a negative number, hence the lower
    /// check.
    /// </summary>
    private static int ReadCount(BinaryReader reader, int most, string what)
    {
        int value = reader.Read7BitEncodedInt();
        if (value < 0 || value > most)
            throw new InvalidDataException($"{what} {value} is out of range");
        return value;
    }
}
