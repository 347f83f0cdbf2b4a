namespace Tarmac.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope: rises from 0 to 1 over <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> (0..1) over <see cref="Decay"/> seconds, holds while the note is held, then fades to 0 over
/// <see cref="Release"/> seconds from wherever it was when the note was let go.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level at once, for as long as the note is held.</summary>
    public static Adsr Flat => new(0f, 0f, 1f, 0f);

    /// <summary>Level 0..1 at <paramref name="time"/> seconds after the note started, the note being held for <paramref name="heldSeconds"/>.</summary>
    public float Level(float time, float heldSeconds)
    {
        if (!(time >= 0f))
            return 0f;
        if (time < heldSeconds)
            return HeldLevel(time);
        float sinceRelease = time - heldSeconds;
        if (!(Release > 0f) || sinceRelease >= Release)
            return 0f;
        return HeldLevel(heldSeconds) * (1f - sinceRelease / Release);
    }

    /// <summary>Seconds the note sounds in all: held time plus release.</summary>
    public float Length(float heldSeconds) => Math.Max(0f, heldSeconds) + Math.Max(0f, Release);

    private float HeldLevel(float time)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (time < Attack)
            return time / Attack;
        float intoDecay = time - Math.Max(0f, Attack);
        if (intoDecay < Decay)
            return 1f - (1f - sustain) * (intoDecay / Decay);
        return sustain;
    }
}
