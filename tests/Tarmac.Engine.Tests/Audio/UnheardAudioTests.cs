/*
 * Checks the shortcut taken when nobody hears the mix: only voices with a listener, here a
 * BufferProbe, are mixed, while the others just move their positions on. Calling TakeLevel turns
 * full mixing on. The second test uses that switch to run the same scene both ways and compare the
 * positions.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Tests.Audio;

public class UnheardAudioTests
{
    [Fact]
    public void WithoutADeviceOnlyWhatIsListenedToIsMixed()
    {
        BufferProbe probe = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            AudioFixture.Source(scene, AudioFixture.Constant(0.4f, 5f), "Engine");
            AudioFixture.Source(scene, AudioFixture.Constant(0.4f, 5f), "Tyres");
            probe = AudioFixture.Source(scene, AudioFixture.Constant(0.4f, 5f), "Music").GameObject.AddComponent<BufferProbe>();
        });
        var audio = runner.Host.Audio;
        runner.Frames(5);
        Assert.Equal(10, audio.BuffersMixed);
        Assert.Equal(10, probe.Calls);
        Assert.Equal(0.4f, probe.MaxLeft);
        // All three sources play for ten buffers, but just the probed one is mixed, so the count
        // is 10 and not 30.
        Assert.Equal(10, audio.Mixer.VoiceBuffersMixed);

        // Reading the levels once starts mixing everything into the buses.
        Assert.Equal(0, audio.TakeLevel(AudioBus.Master).Buffers);
        runner.Frames(5);
        // Another ten buffers with all three voices add 30 to the earlier 10.
        Assert.Equal(40, audio.Mixer.VoiceBuffersMixed);
        var level = audio.TakeLevel(AudioBus.Master);
        Assert.Equal(10, level.Buffers);
        // Three sources at 0.4 sum to 1.2, limited to 1.
        Assert.Equal(1f, level.Peak, 5);
    }

    [Theory]
    [InlineData(1.37f, true)]
    [InlineData(0.61f, false)]
    public void HeardMutedAndUnheardSourcesKeepTheSamePlacesInTheirClips(float pitch, bool loop)
    {
        // A clip a little over half a second, so the non-looping one ends mid-run and the looping one wraps round.
        var clip = AudioFixture.Constant(0.25f, 0.5337f, 44_100);
        var heard = Run(metered: true);
        var unheard = Run(metered: false);
        for (int i = 0; i < heard.Count; i++)
        {
            Assert.Equal(heard[i].Playing, unheard[i].Playing);
            // The positions are compared without a tolerance, so the skipping path has to advance
            // exactly as the mixing path does, through resampling, wrapping and ending.
            Assert.Equal(heard[i].Positions, unheard[i].Positions);
            Assert.Equal(heard[i].Positions[0], heard[i].Positions[1]);
        }
        // Guards against an empty comparison: the non-looping run must contain samples after its
        // end. At pitch 0.61 the clip lasts about 0.87 s of the 1.2 s run; at 1.37 it wraps about
        // every 0.39 s.
        Assert.Contains(heard, sample => sample.Playing == loop);
        Assert.Contains(heard, sample => sample.Playing);

        // Each call builds a fresh host with the same two sources, so the runs share nothing but
        // the clip.
        List<(bool Playing, double[] Positions)> Run(bool metered)
        {
            AudioSource loud = null!, muted = null!;
            using var runner = AudioFixture.Live(scene =>
            {
                loud = AudioFixture.Source(scene, clip, "Loud");
                muted = AudioFixture.Source(scene, clip, "Muted");
                foreach (var source in new[] { loud, muted })
                {
                    source.Pitch = pitch;
                    source.Loop = loop;
                }
                muted.Mute = true;
            });
            // The returned level is not needed; the call itself switches on mixing for this run.
            if (metered)
                runner.Host.Audio.TakeLevel(AudioBus.Effects);
            var samples = new List<(bool, double[])>();
            for (int frame = 0; frame < 60; frame++)
            {
                runner.Frame();
                samples.Add((loud.IsPlaying, new[] { loud.Voice!.Position, muted.Voice!.Position }));
            }
            return samples;
        }
    }
}
