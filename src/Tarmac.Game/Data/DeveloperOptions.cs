namespace Tarmac.Game.Data;

/// <summary>
/// What the game offers its developers and nobody else: set by the executable's <c>--developer</c> option as a host
/// global; without it every developer control stays out of the menus.
/// </summary>
public sealed class DeveloperOptions
{
    /// <summary>Show the developer controls (the level menu's "ADD CASH").</summary>
    public bool Enabled { get; init; }

    public static bool On(GameHost host) => host.TryGlobal<DeveloperOptions>()?.Enabled == true;
}
