namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    private Material[] _materials = Array.Empty<Material>();
    private bool[] _owned = Array.Empty<bool>();

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The first material as shared with other renderers; setting it changes what this renderer draws with.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null)
            {
                SharedMaterials = Array.Empty<Material>();
                return;
            }
            EnsureSlots(1);
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>A copy of the material slots as shared; assigning sets every slot (shared, not owned).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own first material: made a copy of the shared one on first read. Assigning makes the given material this renderer's own.</summary>
    public Material Material
    {
        get => GetMaterial(0);
        set
        {
            EnsureSlots(1);
            _materials[0] = value;
            _owned[0] = true;
        }
    }

    /// <summary>This renderer's own materials (copies of the shared ones, made on first read).</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
                GetMaterial(i);
            return (Material[])_materials.Clone();
        }
        set
        {
            _materials = (Material[])value.Clone();
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
        }
    }

    /// <summary>The shared material of a slot, or null when the slot does not exist.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>Set the shared material of a slot, adding slots as needed.</summary>
    public void SetSharedMaterial(int index, Material material)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), $"Material slot {index} of '{Name}' does not exist.");
        EnsureSlots(index + 1);
        _materials[index] = material;
        _owned[index] = false;
    }

    /// <summary>This renderer's own material of a slot, copied from the shared one on first use; a missing first slot gets a new "Standard" material.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot does not exist (slot 0 is always made).</exception>
    public Material GetMaterial(int index)
    {
        if (index == 0 && _materials.Length == 0)
        {
            EnsureSlots(1);
            _materials[0] = new Material(ShaderNames.Standard, "Default");
            _owned[0] = true;
        }
        if ((uint)index >= (uint)_materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Material slot {index} of '{Name}' does not exist; it has {_materials.Length}.");
        if (!_owned[index])
        {
            var copy = new Material(_materials[index]);
            copy.Name = _materials[index].Name + " (Instance)";
            _materials[index] = copy;
            _owned[index] = true;
        }
        return _materials[index];
    }

    /// <summary>True when the slot holds this renderer's own copy.</summary>
    public bool OwnsMaterial(int index) => (uint)index < (uint)_owned.Length && _owned[index];

    /// <summary>The material that draws a sub-mesh (the last slot serves the extra sub-meshes); no copy is made.</summary>
    internal Material? MaterialForSubMesh(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    private void EnsureSlots(int count)
    {
        if (_materials.Length >= count)
            return;
        Array.Resize(ref _materials, count);
        Array.Resize(ref _owned, count);
        for (int i = 0; i < count; i++)
            _materials[i] ??= new Material(ShaderNames.Standard, "Default");
    }

    private void CopyOwnedMaterials()
    {
        for (int i = 0; i < _materials.Length; i++)
            if (_owned[i])
                _materials[i] = new Material(_materials[i]);
    }
}
