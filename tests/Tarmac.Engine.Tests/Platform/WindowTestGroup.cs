namespace Tarmac.Engine.Tests.Platform;

/// <summary>
/// Tests that open a real window run on their own, after the rest: the window library is not safe to use from two
/// threads at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTestGroup
{
    public const string Name = "Window";
}
