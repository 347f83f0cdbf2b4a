namespace Tarmac.Racing.Audio;

/// <summary>When the race music starts.</summary>
public enum MusicStartMode
{
    /// <summary>As the count-down begins.</summary>
    BeforeCountdown = 0,

    /// <summary>At "GO!".</summary>
    AfterCountdown = 1,

    /// <summary>The race has no music.</summary>
    Never = 2,
}
