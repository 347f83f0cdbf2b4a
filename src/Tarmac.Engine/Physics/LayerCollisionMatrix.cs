
namespace Tarmac.Engine.Physics;

/// <summary>
/// Which layers collide with which: a symmetric 32×32 table of bits. Racers on
/// <see cref="Layers.IgnoreCollision"/> touch neither each other nor cars on <see cref="Layers.Vehicle"/>, and ghost
/// cars touch no car; everything still touches the road, terrain and fences.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionMatrix()
    {
        Reset();
    }

    /// <summary>Back to the game's default table.</summary>
    public void Reset()
    {
        for (int i = 0; i < 32; i++)
            _rows[i] = uint.MaxValue;
        SetCollides(Layers.IgnoreCollision, Layers.IgnoreCollision, false);
        SetCollides(Layers.IgnoreCollision, Layers.Vehicle, false);
        SetCollides(Layers.Ghost, Layers.Ghost, false);
        SetCollides(Layers.Ghost, Layers.Vehicle, false);
        SetCollides(Layers.Ghost, Layers.IgnoreCollision, false);
    }

    /// <summary>Whether objects on the two layers collide; out-of-range layers never do.</summary>
    public bool Collides(int layerA, int layerB)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
            return false;
        return (_rows[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Make two layers collide or pass through each other (both directions).</summary>
    public void SetCollides(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
            throw new ArgumentOutOfRangeException(nameof(layerA), $"Layers are numbered 0..31 (got {layerA} and {layerB}).");
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>The mask of every layer that collides with this one.</summary>
    public int MaskFor(int layer) => (uint)layer < 32 ? unchecked((int)_rows[layer]) : 0;
}
