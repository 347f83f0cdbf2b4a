namespace Tarmac.Racing.Replay;

/// <summary>What <see cref="SealedFile.Check"/> found wrong with a file's frame.</summary>
public enum SealedFileFault
{
    None,
    /// <summary>The file does not start with the kind's mark.</summary>
    OtherKind,
    /// <summary>Written in a later format than this game reads.</summary>
    Newer,
    /// <summary>Written in an earlier format this game no longer reads.</summary>
    Older,
    /// <summary>The check sum over the file does not match (cut short or changed).</summary>
    Damaged,
}
