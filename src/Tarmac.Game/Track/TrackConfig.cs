namespace Tarmac.Game.Track;

/// <summary>
/// The track's root component: the ring of track modules in driving order and, per module, the authoring record the
/// track builder writes (section type, joint types at both ends, variant). Module occlusion, screens and crowd
/// sounds at race time build on these fields.
/// </summary>
public partial class TrackConfig : Component
{
    /// <summary>The track modules in driving order; index 0 follows the last (closed ring).</summary>
    public GameObject?[] modulo = Array.Empty<GameObject?>();

    /// <summary>Per module: its section type.</summary>
    public int[] _tipo = Array.Empty<int>();

    /// <summary>Per module: the joint type at its start.</summary>
    public int[] _begin = Array.Empty<int>();

    /// <summary>Per module: the joint type at its end.</summary>
    public int[] _end = Array.Empty<int>();

    /// <summary>Per module: which variant of its section type was placed.</summary>
    public int[] _idx = Array.Empty<int>();

    /// <summary>Index of the grass material applied, within the builder's list.</summary>
    public int indexMaterialGrass;

    /// <summary>Index of the road material applied, within the builder's list.</summary>
    public int indexMaterialRoad;

    /// <summary>Index of the fence material applied, within the builder's list.</summary>
    public int indexMaterialFences;

    /// <summary>The reference object for all distance rules (set by the scene); nothing is switched while it is empty.</summary>
    public GameObject? player;

    /// <summary>Replaces the ring and the four records with new arrays of <paramref name="i"/> empty entries.</summary>
    public void Newlist(int i)
    {
        if (i < 0)
        {
            Log.Error($"TrackConfig.Newlist: a ring cannot have {i} modules; kept {modulo.Length}.");
            return;
        }
        modulo = new GameObject?[i];
        _tipo = new int[i];
        _begin = new int[i];
        _end = new int[i];
        _idx = new int[i];
    }

    /// <summary>Stores one module's record at <paramref name="index"/>; <see cref="modulo"/> is filled separately.</summary>
    public void AddConfig(int index, int tipo, int begin, int end, int idx)
    {
        if (index < 0 || index >= _tipo.Length)
        {
            Log.Error($"TrackConfig.AddConfig: module {index} is outside the ring of {_tipo.Length}; the record was not stored.");
            return;
        }
        _tipo[index] = tipo;
        _begin[index] = begin;
        _end[index] = end;
        _idx[index] = idx;
    }
}
