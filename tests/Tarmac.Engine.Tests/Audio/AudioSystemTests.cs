/*
 * Covers who drives the mixer and what outlives a scene. Without an open device the host's frames
 * mix two 10 ms buffers each, so sources still advance and end on time. With an open device the
 * frames mix nothing, and the device's own thread pulls the sound through the mixer's Read.
 * ManualAudioDevice stands for both outcomes, and BufferProbe shows how often and on which thread
 * the callbacks ran.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void HeadlessHostRunsWithoutADeviceAndWithoutWarnings()
    {
        using var runner = AudioFixture.Live(scene => AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 1f)));
        var audio = runner.Host.Audio;
        Assert.False(audio.HasDevice);
        Assert.Same(runner.Host.Global<AudioListener>(), audio.Listener);
        runner.Frames(3);
        Assert.Equal(6, audio.BuffersMixed);
        // A host with no device installed is a normal setup, so it must log nothing above
        // information; the next test covers a device that fails to open.
        Assert.DoesNotContain(runner.Host.Log.Snapshot(), line => line.Level != LogLevel.Information);
    }

    [Fact]
    public void MissingDeviceWritesOneWarningAndSoundStillPlaysOutItsTime()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        runner.Host.InstallAudio(new ManualAudioDevice(opens: false));
        AudioSource source = null!;
        BufferProbe probe = null!;
        runner.Host.Scenes.LoadSceneNow("audio", scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.5f, 0.2f));
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        // The 0.2 s clip lasts ten frames, so it is still playing after five and over after ten.
        // Ten frames of two buffers give the 20 probe calls.
        runner.Frames(5);
        Assert.True(source.IsPlaying);
        runner.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(20, probe.Calls);
        Assert.Equal(0.5f, probe.MaxLeft);

        var warnings = runner.Host.Log.Snapshot().Where(line => line.Level == LogLevel.Warning).ToList();
        var warning = Assert.Single(warnings);
        // The middle of this message is the failure text that ManualAudioDevice.TryOpen hands
        // back.
        Assert.Equal("Sound is off: no sound device could be opened. The game runs silently.", warning.Message);
        Assert.False(runner.Host.Audio.HasDevice);
    }

    [Fact]
    public void WithADeviceTheDeviceThreadPullsTheMixAndRunsTheCallbacks()
    {
        var device = new ManualAudioDevice(opens: true);
        using var runner = new HeadlessRunner(frameSeconds: 0.02);
        runner.Host.InstallAudio(device);
        AudioSource source = null!;
        BufferProbe probe = null!;
        runner.Host.Scenes.LoadSceneNow("audio", scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.7f, 1f));
            AudioFixture.Source(scene, AudioFixture.Constant(0.7f, 1f), "Second");
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        runner.Frames(10);
        // Ten frames have passed, yet nothing has moved, because the open device has not asked for
        // sound yet.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(0, probe.Calls);

        // The device asks in its own sizes; the mixer answers from whole 480-frame buffers.
        var output = new float[2 * 300];
        int deviceThread = 0;
        var thread = new Thread(() =>
        {
            deviceThread = Environment.CurrentManagedThreadId;
            for (int i = 0; i < 8; i++)
                device.Mixer!.Read(output);
        });
        thread.Start();
        // Joining first makes the probe's plain fields, written on the other thread, visible to
        // the checks below.
        thread.Join();

        // Eight reads of 300 stereo frames take 2,400 frames, exactly five buffers of 480, and
        // 2,400 / 48,000 is 0.05 s of playback.
        Assert.Equal(5, probe.Calls);
        Assert.Equal(deviceThread, probe.ThreadId);
        Assert.Equal(2400 / 48_000f, source.PlaybackTime, 1e-6);
        // The two sources add up to 1.4, which the mixer must limit to 1.
        Assert.All(output, sample => Assert.Equal(1f, sample));

        runner.Host.Dispose();
        Assert.True(device.Closed);
    }

    [Fact]
    public void ListenerSurvivesSceneChangesAndSourcesOfTheOldSceneGo()
    {
        using var runner = AudioFixture.Live(scene => AudioFixture.Source(scene, AudioFixture.Constant(0.1f, 5f)));
        runner.Host.Audio.Listener.Volume = 0.3f;
        // NaN must leave the 0.3 in place, and that value must then survive the scene change.
        runner.Host.Audio.Listener.Volume = float.NaN;
        Assert.Single(runner.Host.Audio.Sources);

        runner.Host.Scenes.LoadSceneNow("next", _ => { });
        runner.Frame();
        Assert.Empty(runner.Host.Audio.Sources);
        Assert.Equal(0.3f, runner.Host.Audio.Listener.Volume);
        Assert.True(runner.Host.Log.ContainsFragment("Listener volume NaN ignored"));
    }
}
