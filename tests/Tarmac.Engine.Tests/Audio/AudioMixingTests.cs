/*
 * Plays constant clips through a headless host and checks the samples that reach a probe on the
 * source's object, so each expected value is simply the clip value times the gains. Scenes are
 * built in a callback, frames are run to mix audio, and the probe's lowest and highest samples per
 * channel are compared. The tests cover volume and mute, fading with distance, panning and stereo
 * separation.
 */
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Audio;

public class AudioMixingTests
{
    /// <summary>
    /// The expected sample is clip value × source volume × listener volume, for example 0.5 × 0.5 ×
    /// 0.5 = 0.125. Ignoring the listener drops the last factor, and mute gives 0 whatever the
    /// rest.
    /// </summary>
    [Theory]
    // clip value, source volume, listener volume, ignores listener volume, mute → every sample heard
    [InlineData(0.5f, 0.5f, 1f, false, false, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, false, false, 0.125f)]
    [InlineData(0.5f, 0.5f, 0.5f, true, false, 0.25f)]
    [InlineData(0.5f, 1f, 0f, true, false, 0.5f)]
    [InlineData(0.5f, 1f, 1f, false, true, 0f)]
    [InlineData(-0.8f, 0.25f, 1f, false, false, -0.2f)]
    public void BufferCallbackReceivesTheSamplesPlayedThroughItsSource(float value, float volume, float listenerVolume, bool ignoreListener, bool mute, float expected)
    {
        BufferProbe probe = null!, other = null!;
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            source = AudioFixture.Source(scene, AudioFixture.Constant(value, 2f));
            source.Volume = volume;
            source.IgnoreListenerVolume = ignoreListener;
            source.Mute = mute;
            probe = source.GameObject.AddComponent<BufferProbe>();
            other = scene.CreateObject("Elsewhere").AddComponent<BufferProbe>();
            // A louder source on another object: were the callback given the whole mix instead of
            // its own source, the probe would hear this one too.
            AudioFixture.Source(scene, AudioFixture.Constant(0.9f, 2f), "Loud");
        });
        // Set before the first frame, so all the measured buffers use it.
        runner.Host.Audio.Listener.Volume = listenerVolume;
        runner.Frames(5);

        // 5 frames of two buffers each make 10 calls, and a buffer holds two samples per frame,
        // left and right.
        Assert.Equal(10, probe.Calls);
        Assert.Equal(2, probe.Channels);
        Assert.Equal(2 * runner.Host.Audio.BufferFrames, probe.Length);
        // Lowest and highest both equal to the expected value prove that every sample is, without
        // storing them.
        foreach (var heard in new[] { probe.MinLeft, probe.MaxLeft, probe.MinRight, probe.MaxRight })
            Assert.Equal(expected, heard, 1e-6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, other.Calls);
    }

    /// <summary>
    /// Logarithmic gain is minimum / distance, held at 1 inside the minimum and at 1/10 beyond the
    /// maximum. Linear falls from 1 to 0 between the two: (10 - 5.5) / 9 = 0.5. Blend mixes with
    /// the unspatial gain of 1: at distance 4 and blend 0.5 it is (1 + 0.25) / 2 = 0.625.
    /// </summary>
    [Theory]
    // rolloff, distance, spatial blend → gain of a source with minimum distance 1 and maximum 10
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 1f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f, 0.625f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 1f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 10f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 25f, 1f, 0f)]
    public void SpatialSourcesFadeWithDistanceFromTheListenerTarget(AudioRolloffMode mode, float distance, float blend, float expectedGain)
    {
        BufferProbe probe = null!;
        AudioSource source = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            var camera = scene.CreateObject("Camera");
            // Away from the origin, so a distance measured from the origin instead of the listener
            // target would give a wrong gain.
            camera.Transform.Position = new Vector3(3f, 1f, -2f);
            camera.AddComponent<AudioListenerTarget>();
            source = AudioFixture.Source(scene, AudioFixture.Constant(0.5f, 2f), "Car");
            // Offset only along Z, which favours neither side, so left and right must come out
            // equal.
            source.Transform.Position = camera.Transform.Position + new Vector3(0f, 0f, distance);
            source.SpatialBlend = blend;
            source.RolloffMode = mode;
            source.MinDistance = 1f;
            source.MaxDistance = 10f;
            source.Volume = 0.8f;
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        runner.Frames(2);
        Assert.Equal(0.5f * 0.8f * expectedGain, probe.MaxLeft, 1e-5);
        Assert.Equal(0.5f * 0.8f * expectedGain, probe.MaxRight, 1e-5);
    }

    [Fact]
    public void SpatialSourcePansTowardsItsSideAndFollowsTheListenerEachFrame()
    {
        BufferProbe probe = null!;
        GameObject camera = null!;
        using var runner = AudioFixture.Live(scene =>
        {
            camera = scene.CreateObject("Camera");
            camera.AddComponent<AudioListenerTarget>();
            var source = AudioFixture.Source(scene, AudioFixture.Constant(0.5f, 2f), "Car");
            source.Transform.Position = camera.Transform.Right * 5f;
            source.SpatialBlend = 1f;
            // The car is 5 away, inside the minimum distance, so nothing fades and only the
            // panning shapes the result.
            source.MinDistance = 10f;
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        runner.Frame();
        Assert.Equal(0f, probe.MaxLeft, 1e-5);
        Assert.Equal(0.5f, probe.MaxRight, 1e-5);

        // Turn the camera round: the car is now on its left.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        runner.Frame();
        // Drops the peaks gathered so far; the 0.5 heard on the right before the turn would
        // otherwise remain as MaxRight.
        probe.Reset();
        runner.Frame();
        Assert.Equal(0.5f, probe.MaxLeft, 1e-5);
        Assert.Equal(0f, probe.MaxRight, 1e-5);
    }

    [Fact]
    public void StereoClipKeepsItsChannels()
    {
        BufferProbe probe = null!;
        var stereo = AudioClip.Create("stereo", AudioSynth.Interleave(new float[] { 0.3f, 0.3f, 0.3f, 0.3f }, new float[] { -0.6f, -0.6f, -0.6f, -0.6f }), 2, 1000);
        using var runner = AudioFixture.Live(scene =>
        {
            var source = AudioFixture.Source(scene, stereo);
            // Four frames at 1,000 Hz last 4 ms, less than one 10 ms buffer, so the clip has to
            // loop to fill it.
            source.Loop = true;
            probe = source.GameObject.AddComponent<BufferProbe>();
        });
        runner.Frame();
        Assert.Equal(0.3f, probe.MaxLeft, 1e-5);
        // The right channel is negative, so its peak is the minimum; different values on each side
        // would also reveal swapped or blended channels.
        Assert.Equal(-0.6f, probe.MinRight, 1e-5);
    }
}
