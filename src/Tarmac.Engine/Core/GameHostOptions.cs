namespace Tarmac.Engine.Core;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed record GameHostOptions
{
    /// <summary>Content folder; null finds the one beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Seed of the host's random numbers.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>No window, no GPU, no sound device.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Application version string; null reads it from the program.</summary>
    public string? Version { get; init; }

    /// <summary>Seconds per fixed physics step.</summary>
    public float FixedDeltaTime { get; init; } = 0.01f;

    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; init; }
}
