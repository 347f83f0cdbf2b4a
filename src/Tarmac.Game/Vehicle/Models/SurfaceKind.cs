namespace Tarmac.Game.Vehicle;

/// <summary>The materials a car model's meshes are drawn with; one sub-mesh per kind a renderer uses.</summary>
internal enum SurfaceKind
{
    /// <summary>Paint: the vertex colour picks body, secondary or accent colour.</summary>
    Paint = 0,

    /// <summary>Black and grey plastics, rubber, interior, carbon: the vertex colour is the colour.</summary>
    Trim = 1,

    /// <summary>Tinted glass.</summary>
    Glass = 2,

    /// <summary>Polished metal (exhaust tips, grille bars).</summary>
    Metal = 3,

    /// <summary>Lamp lenses, each lamp group with its own glowing material.</summary>
    HeadLamp = 4,
    TailLamp = 5,
    BrakeLamp = 6,
    ReverseLamp = 7,
}
