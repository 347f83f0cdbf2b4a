namespace Tarmac.Engine.Audio;

/// <summary>
/// Where a source's sound goes in the mix. Every bus has a volume (0..1, default 1); a source is heard at its own
/// gain × its bus's volume × the master bus's volume. A source on <see cref="Master"/> itself is scaled by the master
/// volume alone.
/// </summary>
public enum AudioBus
{
    /// <summary>The whole mix: every other bus feeds it.</summary>
    Master = 0,

    /// <summary>Songs and soundtracks.</summary>
    Music = 1,

    /// <summary>Interface sounds, count-down and finish chimes and other effects (the default of a source).</summary>
    Effects = 2,

    /// <summary>Cars: engines and tyres.</summary>
    Engine = 3,
}
