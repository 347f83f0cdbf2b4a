/*
 * Builds an artificial recording with MakeLog and a matching or mismatched Header, writes both
 * through ReplayFile into memory and reads the bytes back. The first test compares the result with
 * the source log entry by entry; the second gives the header fewer cars than the log has racers
 * and expects Read to throw.
 */
using System.Numerics;
using Tarmac.Racing.Replay;

namespace Tarmac.Racing.Tests.Replay;

/// <summary>
/// The replay file keeps every input and keyframe to the bit, runs of repeats and odd values (negative zero, NaN,
/// the smallest float) alike, and refuses a file whose counts do not fit together even when its check sum does.
/// </summary>
public class ReplayFileRoundTripTests
{
    private static readonly float[] Odd = { 0f, -0f, 1f, float.Epsilon, float.NaN, -1f, 0.3f, float.MaxValue };

    private static InputLog MakeLog(int racers, int steps)
    {
        var log = new InputLog(racers, keyframeInterval: 7);
        for (int s = 0; s < steps; s++)
        {
            // The spacing must match the keyframeInterval of 7 given to the log. With 100 steps,
            // keyframes fall at steps 0, 7 and so on to 98, which makes 15, and each is added
            // before the step of the same number.
            if (s % 7 == 0)
            {
                var frame = log.AddKeyframe();
                for (int r = 0; r < racers; r++)
                    frame[r] = new BodyState(new Vector3(s, r, -s * 0.5f), new Quaternion(0f, MathF.Sin(s), 0f, MathF.Cos(s)), new Vector3(r, 0f, s * 0.1f), new Vector3(0f, Odd[s % Odd.Length], 0f));
            }
            var step = log.AddStep();
            // The odd value holds for three steps and is shifted by one place per racer: step 12
            // with racer 1 gives index 12 / 3 + 1 = 5, which is -1.
            for (int r = 0; r < racers; r++)
                // Long runs of one value, then a stretch of values changing every step.
                step[r] = new RacerInput(s < 40 ? 1f : MathF.Sin(s * 0.37f + r), s % 50 < 10 ? 0.5f : 0f, Odd[(s / 3 + r) % Odd.Length], 0f,
                    (byte)(s < 20 ? 0 : RacerInput.MayDrive | RacerInput.EngineOn | RacerInput.Simulates), (byte)(s > 60 ? 9 : 8));
        }
        log.AddTeleport(new RacerTeleport(33, 1, true, new Vector3(1f, 2f, 3f), Quaternion.Identity));
        log.AddTeleport(new RacerTeleport(34, 0, false, new Vector3(-1f, 2f, 3f), new Quaternion(0f, 1f, 0f, 0f)));
        log.AddLap(new LapMark(80, 1, 1));
        return log;
    }

    /// <summary>
    /// The car count is chosen independently of the log's racer count, which lets a test make the
    /// two disagree.
    /// </summary>
    private static ReplayHeader Header(int cars) => new()
    {
        Name = "round trip", GameVersion = "1.0.0", Track = "Harbour", RaceType = "Circuit", Laps = 2, Seed = -5, FixedStep = 0.01f,
        Cars = Enumerable.Range(0, cars).Select(i => new ReplayCar($"car{i}", $"driver {i}", i == 0, "", "", i + 1, false, false, 0f, 0f)).ToList(),
    };

    [Fact]
    public void EveryInputKeyframeRespawnAndLapComesBackToTheBit()
    {
        var log = MakeLog(racers: 3, steps: 100);
        using var file = new MemoryStream();
        ReplayFile.Write(file, Header(3), log);

        // Reading uses a new stream over the written bytes, because the first stream's position is
        // at its end after writing.
        var read = ReplayFile.Read(new MemoryStream(file.ToArray()), "round.replay");

        // Equal counts are established first, so the loop indexes both logs within range.
        Assert.Equal(log.StepCount, read.Log.StepCount);
        for (int s = 0; s < log.StepCount; s++)
            Assert.True(log.Step(s).SequenceEqual(read.Log.Step(s)), $"step {s} differs");
        Assert.Equal(log.KeyframeCount, read.Log.KeyframeCount);
        for (int k = 0; k < log.KeyframeCount; k++)
            Assert.True(log.Keyframe(k).SequenceEqual(read.Log.Keyframe(k)), $"keyframe {k} differs");
        Assert.Equal(log.Teleports, read.Log.Teleports);
        Assert.Equal(log.Laps, read.Log.Laps);
        Assert.Equal("round trip", read.Header.Name);
        Assert.Equal(-5, read.Header.Seed);
    }

    [Fact]
    public void AFileWhoseInputsDoNotFitItsCarsIsRefusedThoughItsCheckSumHolds()
    {
        using var file = new MemoryStream();
        ReplayFile.Write(file, Header(2), MakeLog(racers: 3, steps: 30));
        // Write accepts the mismatch, so the refusal has to come from Read, whose message carries
        // the name passed in.
        var problem = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new MemoryStream(file.ToArray()), "mixed.replay"));
        Assert.Contains("'mixed.replay' is broken", problem.Message);
    }
}
