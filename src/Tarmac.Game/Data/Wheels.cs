using System.Text.Json.Serialization;

namespace Tarmac.Game.Data;

/// <summary>
/// One rim of the rim catalog (<see cref="wheel_list.wheels"/>). Rim number 0 is a car's own stock wheels and is
/// not in the catalog; rim number i ≥ 1 is entry i − 1. The style, spoke count and colour describe the rim
/// well enough to build its model from data.
/// </summary>
public sealed class Wheels
{
    /// <summary>Shape family of a rim. Stored by name in the catalog file.</summary>
    public enum RimStyle
    {
        /// <summary>Straight single spokes from hub to rim.</summary>
        Spoke = 0,
        /// <summary>Spokes that fork in two before they reach the rim.</summary>
        SplitSpoke = 1,
        /// <summary>A lattice of crossing thin spokes.</summary>
        Mesh = 2,
        /// <summary>A flat, deep face with round holes instead of spokes.</summary>
        Dish = 3,
        /// <summary>Curved blades swept around the hub.</summary>
        Turbine = 4,
    }

    /// <summary>Fewest and most spokes (holes, blades, lattice segments) a rim model is built with.</summary>
    public const int MinSpokes = 3;

    public const int MaxSpokes = 12;

    /// <summary>Name of the rim shown in the parts shop; unique within the catalog.</summary>
    public string name = "";

    /// <summary>The rim model template; set by the scene builder from the fields below.</summary>
    [JsonIgnore]
    public GameObject? WheelPrefab;

    /// <summary>Price in credits.</summary>
    public int price = 1000;

    public RimStyle style = RimStyle.Spoke;

    /// <summary>Number of spokes, holes, blades or lattice segments, <see cref="MinSpokes"/>..<see cref="MaxSpokes"/>.</summary>
    public int spokes = 5;

    /// <summary>Finish colour of the rim face.</summary>
    public Color color = new(0.75f, 0.76f, 0.78f);

    /// <summary>A separate copy of this entry for one scene.</summary>
    public Wheels Copy() => (Wheels)MemberwiseClone();

    public override string ToString() => name;
}
