namespace Tarmac.Game.Data;

/// <summary>The rim catalog a car's part installer offers. Filled by <see cref="GameCatalogs.Fill(wheel_list)"/>.</summary>
public sealed class wheel_list : Component
{
    /// <summary>The rims; rim number i ≥ 1 is entry i − 1.</summary>
    public List<Wheels> wheels = new();
}
