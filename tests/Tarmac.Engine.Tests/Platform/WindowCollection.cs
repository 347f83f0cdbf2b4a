namespace Tarmac.Engine.Tests.Platform;

/// <summary>Tests that open the real window: one at a time, since the window layer is one per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
