using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Audio;

public class AudioBusTests
{
    /// <summary>A host whose mix the test pulls itself, with one constant 0.5 source on each of the four buses.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessRunner Runner = new(frameSeconds: 0.02);
        public readonly ManualAudioDevice Device = new(opens: true);
        public readonly Dictionary<AudioBus, AudioSource> Sources = new();
        private readonly float[] _buffer = new float[AudioMixer.BlockFrames * AudioMixer.OutputChannels];

        public Rig(params AudioBus[] buses)
        {
            Runner.Host.InstallAudio(Device);
            Runner.Host.Scenes.LoadSceneNow("buses", scene =>
            {
                foreach (var bus in buses)
                {
                    var source = AudioFixture.Source(scene, AudioFixture.Constant(0.5f, 5f), bus.ToString());
                    source.Loop = true;
                    source.Bus = bus;
                    Sources[bus] = source;
                }
            });
            Runner.Frames(1);
        }

        public AudioSystem Audio => Runner.Host.Audio;

        /// <summary>Pull one buffer as the device thread would; returns its first left sample.</summary>
        public float Pull()
        {
            Device.Mixer!.Read(_buffer);
            return _buffer[0];
        }

        public void Dispose() => Runner.Dispose();
    }

    [Theory]
    // bus of the one source, master, music, effects, engine volumes → every sample heard (clip 0.5)
    [InlineData(AudioBus.Music, 1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(AudioBus.Music, 1f, 0f, 1f, 1f, 0f)]
    [InlineData(AudioBus.Music, 0.5f, 0.5f, 1f, 1f, 0.125f)]
    [InlineData(AudioBus.Effects, 0.5f, 0f, 0.4f, 0f, 0.1f)]
    [InlineData(AudioBus.Engine, 0.8f, 1f, 1f, 0.25f, 0.1f)]
    [InlineData(AudioBus.Engine, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(AudioBus.Master, 0.5f, 0f, 0f, 0f, 0.25f)]
    public void BusVolumesMultiplyTheSourcesOnThem(AudioBus bus, float master, float music, float effects, float engine, float expected)
    {
        using var rig = new Rig(bus);
        rig.Audio.SetBusVolume(AudioBus.Master, master);
        rig.Audio.SetBusVolume(AudioBus.Music, music);
        rig.Audio.SetBusVolume(AudioBus.Effects, effects);
        rig.Audio.SetBusVolume(AudioBus.Engine, engine);
        Assert.Equal(expected, rig.Pull(), 1e-6);
    }

    [Fact]
    public void ABusAtZeroSilencesOnlyItsOwnSourcesAndEachBusIsMeteredApart()
    {
        using var rig = new Rig(AudioBus.Music, AudioBus.Effects, AudioBus.Engine);
        rig.Audio.SetBusVolume(AudioBus.Engine, 0.5f);
        rig.Audio.SetBusVolume(AudioBus.Effects, 0f);
        foreach (var bus in new[] { AudioBus.Master, AudioBus.Music, AudioBus.Effects, AudioBus.Engine })
            rig.Audio.TakeLevel(bus);
        for (int i = 0; i < 3; i++)
            Assert.Equal(0.5f + 0.25f, rig.Pull(), 1e-6);

        var music = rig.Audio.TakeLevel(AudioBus.Music);
        Assert.Equal(new AudioLevel(0.5f, 0.5f, 3), music with { Rms = MathF.Round(music.Rms, 5) });
        Assert.Equal(0f, rig.Audio.TakeLevel(AudioBus.Effects).Peak);
        Assert.Equal(0.25f, rig.Audio.TakeLevel(AudioBus.Engine).Rms, 1e-5);
        Assert.Equal(0.75f, rig.Audio.TakeLevel(AudioBus.Master).Rms, 1e-5);
        // Taking a level starts the next measurement afresh.
        Assert.Equal(default, rig.Audio.TakeLevel(AudioBus.Music));
    }

    [Fact]
    public void AChangeIsHeardFromTheNextBufferWithAndWithoutADevice()
    {
        using var rig = new Rig(AudioBus.Music);
        Assert.Equal(0.5f, rig.Pull(), 1e-6);
        rig.Audio.SetBusVolume(AudioBus.Music, 0.2f);
        Assert.Equal(0.1f, rig.Pull(), 1e-6);
        rig.Audio.SetBusVolume(AudioBus.Master, 0.5f);
        Assert.Equal(0.05f, rig.Pull(), 1e-6);

        // Headless the main thread mixes at the end of each frame: the frame after the change hears it.
        BufferProbe probe = null!;
        using var headless = AudioFixture.Live(scene =>
        {
            var source = AudioFixture.Source(scene, AudioFixture.Constant(0.5f, 5f));
            source.Bus = AudioBus.Engine;
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        headless.Frames(1);
        headless.Host.Audio.SetBusVolume(AudioBus.Engine, 0.5f);
        probe.Reset();
        headless.Frames(1);
        Assert.Equal(0.25f, probe.MaxLeft, 1e-6);
        Assert.Equal(0.25f, probe.MinLeft, 1e-6);
    }

    [Fact]
    public void VolumesAreClampedAndANaNIsRefusedWithALogLine()
    {
        using var rig = new Rig(AudioBus.Effects);
        rig.Audio.SetBusVolume(AudioBus.Effects, 3f);
        Assert.Equal(1f, rig.Audio.BusVolume(AudioBus.Effects));
        rig.Audio.SetBusVolume(AudioBus.Effects, -1f);
        Assert.Equal(0f, rig.Audio.BusVolume(AudioBus.Effects));
        rig.Audio.SetBusVolume(AudioBus.Effects, 0.3f);
        rig.Audio.SetBusVolume(AudioBus.Effects, float.NaN);
        Assert.Equal(0.3f, rig.Audio.BusVolume(AudioBus.Effects));
        Assert.Contains(rig.Runner.Host.Log.Snapshot(), line => line.Level == LogLevel.Warning && line.Message == "Audio: Effects bus volume NaN ignored; it stays 0.3.");
        rig.Sources[AudioBus.Effects].Bus = (AudioBus)9;
        Assert.Equal(AudioBus.Effects, rig.Sources[AudioBus.Effects].Bus);
    }

    [Fact]
    public void TheSystemsOwnOneShotsPlayOnTheirBusThroughAPauseAndASceneChange()
    {
        using var rig = new Rig();
        var chime = AudioFixture.Constant(0.5f, 0.2f);
        rig.Audio.Listener.Paused = true;
        rig.Audio.SetBusVolume(AudioBus.Effects, 0.5f);
        rig.Audio.PlayOneShot(chime, AudioBus.Effects, 0.8f);
        Assert.Equal(0.2f, rig.Pull(), 1e-6);
        rig.Runner.Host.Scenes.LoadSceneNow("next", _ => { });
        rig.Runner.Frames(1);
        Assert.Equal(0.2f, rig.Pull(), 1e-6);
        // 0.2 s is 20 buffers: two were pulled, the rest play out and then there is silence.
        for (int i = 0; i < 18; i++)
            rig.Pull();
        Assert.Equal(0f, rig.Pull());
    }

    [Fact]
    public void MixingBusesAllocatesNothingPerBuffer()
    {
        using var rig = new Rig(AudioBus.Master, AudioBus.Music, AudioBus.Effects, AudioBus.Engine);
        // The one-shot outlasts the measured buffers (its end is a one-off, not a per-buffer cost), and one round of
        // every call runs before counting.
        rig.Audio.PlayOneShot(AudioFixture.Constant(0.1f, 20f));
        rig.Audio.SetBusVolume(AudioBus.Music, 0.5f);
        rig.Pull();
        rig.Audio.TakeLevel(AudioBus.Music);
        // A cost per buffer shows in every round; a one-off of the runtime's own (a method recompiled while a busy
        // machine runs the tests) in one round at most, so the quietest round counts.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                rig.Audio.SetBusVolume(AudioBus.Music, i / 200f);
                rig.Pull();
            }
            rig.Audio.TakeLevel(AudioBus.Music);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
