/*
 * Steps a headless host frame by frame and checks how an AudioSource's IsPlaying and PlaybackTime
 * respond to play, pause, seek, stop, deactivation and copying. The tests build their sources
 * through AudioFixture, mostly inside the scene callback, and those with a clip are already
 * playing when Live returns. Frame, Frames and Seconds then move the sound on, so positions are
 * worked out from the number of frames run. Where state alone cannot show what was mixed, a
 * BufferProbe on the same object records the samples and the number of callbacks.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;

namespace Tarmac.Engine.Tests.Audio;

public class AudioSourcePlaybackTests
{
    // One frame is 20 ms: two buffers of 10 ms. A source ends within the buffer that reaches its end.
    [Theory]
    [InlineData(48_000, 1f, 1f, 1.0)]
    [InlineData(48_000, 1f, 2f, 0.5)]
    [InlineData(48_000, 1f, 0.5f, 2.0)]
    [InlineData(24_000, 1f, 1f, 1.0)]
    [InlineData(44_100, 0.6f, 1.5f, 0.4)]
    public void NonLoopingSourcePlaysAdvancesAndEndsAtItsLengthOverPitch(int rate, float clipSeconds, float pitch, double expectedEnd)
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, clipSeconds, rate));
            source.Pitch = pitch;
        });
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);

        // Rounding comes before the cast because a quotient such as 0.4 / 0.02 can land just under
        // a whole number, and the cast would then drop a frame. For the 0.6 s clip at pitch 1.5,
        // total is 20 and half is 10, which puts the position at 10 * 0.02 * 1.5 = 0.3 s.
        int total = (int)Math.Round(expectedEnd / 0.02);
        int half = total / 2;
        runner.Frames(half);
        Assert.True(source.IsPlaying);
        Assert.Equal(half * 0.02f * pitch, source.PlaybackTime, 0.001);

        // This brings the run to two frames before the expected end, 18 of 20 in the 0.6 s case,
        // where the source must still play.
        runner.Frames(total - 2 - half);
        Assert.True(source.IsPlaying);
        // Three more frames end one past the expected end, which leaves room for rounding in the
        // resampled position. A finished source reports time 0, not the clip's length.
        runner.Frames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void LoopingSourceWrapsAndKeepsPlaying()
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 0.3f));
            source.Loop = true;
        });
        // One second over a 0.3 s clip is three whole passes (0.9 s) and 0.1 s of the fourth.
        runner.Seconds(1.0);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.PlaybackTime, 0.001);
    }

    [Fact]
    public void ListenerPauseFreezesSourcesThatDoNotIgnoreItAndTimeScaleDoesNot()
    {
        AudioSource effect = null!, music = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            effect = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 5f), "Effect");
            music = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 5f), "Music");
            music.IgnoreListenerPause = true;
        });
        // The probe sits on the effect's object, so its call count shows whether that object's
        // callback runs during the pause.
        var probe = effect.GameObject.AddComponent<BufferProbe>();
        runner.Seconds(0.2);

        // Both switches are set together: the music moving on from 0.2 to 0.7 shows that a time
        // scale of 0 does not hold sound back, so the effect's standstill comes from the listener
        // pause alone.
        runner.Host.Time.TimeScale = 0f;
        runner.Host.Audio.Listener.Paused = true;
        probe.Reset();
        runner.Seconds(0.5);
        // A listener pause leaves IsPlaying true, unlike AudioSource.Pause, which turns it false.
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.2f, effect.PlaybackTime, 0.001);
        Assert.Equal(0, probe.Calls);
        Assert.Equal(0.7f, music.PlaybackTime, 0.001);

        // TimeScale is still 0 here, and the effect still resumes from 0.2 and reaches 0.3.
        runner.Host.Audio.Listener.Paused = false;
        runner.Seconds(0.1);
        Assert.Equal(0.3f, effect.PlaybackTime, 0.001);
        Assert.True(probe.Calls > 0);
    }

    [Fact]
    public void SourcePauseHoldsUntilUnPauseAndStopRewinds()
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene => source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 2f)));
        runner.Seconds(0.3);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Time spent paused must not count: 0.3 s before the pause and 0.2 s after it give 0.5,
        // not 0.8.
        runner.Seconds(0.3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        runner.Seconds(0.2);
        Assert.Equal(0.5f, source.PlaybackTime, 0.001);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void PlayWithoutClipDoesNotPlayAndAClipAssignedLaterPlaysFromTheStart()
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene => source = AudioFixture.Source(scene, null));
        Assert.False(source.IsPlaying);
        runner.Frame();
        // Assigning a clip does not start it, even though the source was set up earlier without
        // one; only the Play call below does.
        source.Clip = AudioFixture.Constant(0.1f, 1f);
        Assert.False(source.IsPlaying);
        source.Play();
        runner.Seconds(0.1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.PlaybackTime, 0.001);
    }

    [Fact]
    public void SeekingMovesThePositionAndBadValuesAreClampedOrIgnoredWithALogLine()
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene => source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 2f)));
        // Seeking works on a playing source, and 1.5 + 0.2 = 1.7 stays inside the 2 s clip, so no
        // end or wrap takes part.
        source.PlaybackTime = 1.5f;
        runner.Seconds(0.2);
        Assert.Equal(1.7f, source.PlaybackTime, 0.001);

        // The two bad values are treated differently: NaN is dropped and the old volume of 1
        // stays, while a pitch of 20 is cut to the maximum.
        source.Volume = float.NaN;
        source.Pitch = 20f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(AudioSource.MaximumPitch, source.Pitch);
        Assert.True(runner.Host.Log.ContainsFragment("Volume NaN ignored"));
    }

    [Fact]
    public void DeactivatingStopsTheSourceAndReactivatingPlaysAgainFromTheStart()
    {
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene => source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 2f)));
        runner.Seconds(0.5);
        // Deactivation also takes the source off the audio system's list, and the 0.5 s already
        // played is lost, so reactivation starts at 0.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, runner.Host.Audio.Sources);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void CopiesOfTemplatesAndOfLiveObjectsPlayOnTheirOwn()
    {
        using var runner = AudioFixture.Live(_ => { });
        var template = runner.Host.CreateTemplate("Car");
        var engine = template.AddComponent<AudioSource>();
        engine.Clip = AudioFixture.Constant(0.1f, 2f);
        engine.Loop = true;

        var first = runner.Host.Copy(template).GetComponent<AudioSource>()!;
        runner.Seconds(0.2);
        // The copy is taken from a live source that is 0.2 s in. It must start at 0, so after
        // another 0.2 s it reads 0.2; a copied position would give 0.4. Stopping the first source
        // must not reach it either.
        var second = runner.Host.Copy(first.GameObject).GetComponent<AudioSource>()!;
        first.Stop();
        runner.Seconds(0.2);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(0.2f, second.PlaybackTime, 0.001);
        // The template's own source stays silent, although copies made from it start by
        // themselves.
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void OneShotSoundsOverTheClipWithoutChangingItsState()
    {
        AudioSource source = null!;
        BufferProbe probe = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 2f));
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        runner.Frame();
        // The one-shot adds 0.2 * 0.5 = 0.1 to the clip's constant 0.1, so the peak is 0.2. It
        // lasts 0.1 s, which is five frames: the two measured next and the three after them.
        source.PlayOneShot(AudioFixture.Constant(0.2f, 0.1f), 0.5f);
        probe.Reset();
        runner.Frames(2);
        Assert.Equal(0.2f, probe.MaxLeft, 1e-5);
        runner.Frames(3);
        // Resetting after the one-shot has run out leaves just the clip's 0.1 in the next
        // measurement.
        probe.Reset();
        runner.Frames(2);
        Assert.Equal(0.1f, probe.MaxLeft, 1e-5);
        Assert.True(source.IsPlaying);
        // Eight frames have run in all (1 + 2 + 3 + 2), so the clip stands at 0.16 s, as if no
        // one-shot had been played.
        Assert.Equal(0.16f, source.PlaybackTime, 0.001);
    }
}
