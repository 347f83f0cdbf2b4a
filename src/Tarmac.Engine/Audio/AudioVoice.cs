namespace Tarmac.Engine.Audio;

/// <summary>
/// The mixer's side of one <see cref="AudioSource"/> (or of the audio system's own one-shots, with no owner): what it plays, where it is in the clip, and the gains the main
/// thread computed for it. Clip, position and one-shots change only under the mixer's gate; the gains, pitch and flags
/// are single 32-bit values the main thread writes at any time and the audio thread reads at the start of a buffer.
/// </summary>
internal sealed class AudioVoice
{
    /// <summary>Most one-shot sounds a source plays at once; a further one replaces the one furthest along.</summary>
    public const int MaxOneShots = 4;

    private readonly OneShot[] _shots = new OneShot[MaxOneShots];

    public AudioVoice(AudioSource? owner)
    {
        Owner = owner;
        Buffer = new float[AudioMixer.BlockFrames * AudioMixer.OutputChannels];
    }

    /// <summary>The source this voice plays for; null for the audio system's own one-shots.</summary>
    public AudioSource? Owner { get; }

    /// <summary>This source's share of the current buffer, stereo interleaved, as handed to the buffer callbacks.</summary>
    public float[] Buffer { get; }

    // Guarded by the mixer's gate.
    public AudioClip? Clip;
    public double Position;

    // Written by one thread, read by the other without the gate.
    public volatile bool Playing;
    public volatile bool Paused;
    public volatile float GainLeft;
    public volatile float GainRight;
    public volatile float Pitch = 1f;
    public volatile bool Loop;
    public volatile bool IgnoreListenerVolume;
    public volatile bool IgnoreListenerPause;

    /// <summary>The <see cref="AudioBus"/> this voice is mixed into, as a number 0..3.</summary>
    public volatile int Bus = (int)AudioBus.Effects;

    /// <summary>Start a one-shot (under the gate).</summary>
    public void StartOneShot(AudioClip clip, float volumeScale)
    {
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (_shots[i].Clip == null)
            {
                slot = i;
                break;
            }
            double progress = _shots[i].Position / _shots[i].Clip!.FrameCount;
            if (progress > furthest)
            {
                furthest = progress;
                slot = i;
            }
        }
        _shots[slot] = new OneShot { Clip = clip, Position = 0, Scale = volumeScale };
    }

    /// <summary>Silence everything (under the gate).</summary>
    public void StopAll()
    {
        Playing = false;
        Paused = false;
        Position = 0;
        Array.Clear(_shots);
    }

    /// <summary>True while a one-shot sounds (under the gate).</summary>
    public bool HasOneShots
    {
        get
        {
            foreach (var shot in _shots)
                if (shot.Clip != null)
                    return true;
            return false;
        }
    }

    /// <summary>
    /// Mix one buffer of this source into <see cref="Buffer"/> (under the gate, normally on the audio thread); false
    /// when nothing sounded because the source is stopped or paused, or the listener is paused and not ignored.
    /// <paramref name="busGain"/> is what the buses make of it (its bus's volume times the master volume).
    /// </summary>
    public bool Render(AudioListener listener, float busGain) => Play(listener, busGain, mix: true);

    /// <summary>
    /// Move this source on by one buffer without mixing a sample (under the gate), for a buffer nobody hears: clip and
    /// one-shots advance and end exactly as <see cref="Render"/> would have moved them; <see cref="Buffer"/> is left as it was.
    /// </summary>
    public void MoveOn(AudioListener listener) => Play(listener, 0f, mix: false);

    private bool Play(AudioListener listener, float busGain, bool mix)
    {
        if (Paused || (listener.Paused && !IgnoreListenerPause))
            return false;
        var clip = Playing ? Clip : null;
        if (clip == null && !HasOneShots)
            return false;

        float left = 0f, right = 0f, pitch = Pitch;
        if (mix)
        {
            left = GainLeft * busGain;
            right = GainRight * busGain;
            if (!IgnoreListenerVolume)
            {
                float master = listener.Volume;
                left *= master;
                right *= master;
            }
            Array.Clear(Buffer);
        }
        if (clip != null && !Accumulate(clip, ref Position, pitch, Loop, left, right))
        {
            Playing = false;
            Position = 0;
        }
        for (int i = 0; i < _shots.Length; i++)
        {
            ref var shot = ref _shots[i];
            if (shot.Clip != null && !Accumulate(shot.Clip, ref shot.Position, pitch, false, left * shot.Scale, right * shot.Scale))
                shot = default;
        }
        return true;
    }

    /// <summary>Add one buffer of a clip, resampled by linear interpolation; false once a non-looping clip has ended.</summary>
    private bool Accumulate(AudioClip clip, ref double position, float pitch, bool loop, float left, float right)
    {
        var samples = clip.Samples;
        int frames = clip.FrameCount;
        if (frames == 0)
            return false;
        double step = pitch * (double)clip.Frequency / AudioMixer.OutputRate;
        if (left == 0f && right == 0f)
            return Skip(ref position, step * AudioMixer.BlockFrames, frames, loop);
        bool stereo = clip.Channels == 2;
        var output = Buffer;
        double pos = position;
        for (int i = 0; i < AudioMixer.BlockFrames; i++)
        {
            if (pos >= frames)
            {
                if (!loop)
                    break;
                pos %= frames;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= frames)
                i1 = loop ? 0 : i0;
            float l, r;
            if (stereo)
            {
                float l0 = samples[2 * i0], r0 = samples[2 * i0 + 1];
                l = l0 + (samples[2 * i1] - l0) * t;
                r = r0 + (samples[2 * i1 + 1] - r0) * t;
            }
            else
            {
                float s0 = samples[i0];
                l = r = s0 + (samples[i1] - s0) * t;
            }
            output[2 * i] += l * left;
            output[2 * i + 1] += r * right;
            pos += step;
        }
        // The play position moves on by the one rule every buffer follows, mixed or not, so that a source heard and one
        // that is not stay at the same place in the clip.
        return Skip(ref position, step * AudioMixer.BlockFrames, frames, loop);
    }

    /// <summary>A silent buffer (a tyre that does not squeal, a muted source, a buffer nobody hears) moves on through the clip without mixing a sample.</summary>
    private static bool Skip(ref double position, double advance, int frames, bool loop) => MoveTo(ref position, position + advance, frames, loop);

    // The play position after a buffer: wrapped round a looping clip; false once a clip that does not loop has ended.
    private static bool MoveTo(ref double position, double pos, int frames, bool loop)
    {
        if (pos >= frames)
        {
            if (!loop)
                return false;
            pos %= frames;
        }
        position = pos;
        return true;
    }

    private struct OneShot
    {
        public AudioClip? Clip;
        public double Position;
        public float Scale;
    }
}
