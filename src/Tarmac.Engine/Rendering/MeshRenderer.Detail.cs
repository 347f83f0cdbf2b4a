namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    /// <summary>A coarser level is drawn once what it changes looks no larger than this many pixels.</summary>
    public const float DetailErrorPixels = 1f;

    private DetailLevel[] _levels = Array.Empty<DetailLevel>();
    private Mesh[] _acquiredLevels = Array.Empty<Mesh>();

    /// <summary>The coarser meshes drawn in place of <see cref="Mesh"/> far away, finest first (none by default).</summary>
    public IReadOnlyList<DetailLevel> DetailLevels => _levels;

    /// <summary>
    /// Give this renderer coarser meshes, finest first; each must have the sub-meshes of <see cref="Mesh"/> (the same
    /// materials draw them) and stray further than the one before. A view picks the coarsest whose stray looks no larger
    /// than <see cref="DetailErrorPixels"/> at the renderer's nearest point; culling and bounds stay the full mesh's.
    /// </summary>
    /// <exception cref="ArgumentException">A level has another number of sub-meshes, or the levels are not in order.</exception>
    public void SetDetailLevels(params DetailLevel[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level.Mesh == null)
                throw new ArgumentException($"Detail level {i} of '{Name}' has no mesh.", nameof(levels));
            if (_mesh != null && level.Mesh.SubMeshCount != _mesh.SubMeshCount)
                throw new ArgumentException(
                    $"Detail level {i} of '{Name}' has {level.Mesh.SubMeshCount} sub-meshes; its mesh '{_mesh.Name}' has {_mesh.SubMeshCount}.", nameof(levels));
            if (!(level.Error >= 0f) || (i > 0 && level.Error < levels[i - 1].Error))
                throw new ArgumentException($"Detail level {i} of '{Name}' strays {level.Error}; each level must stray no less than the finer one before it, and not below 0.", nameof(levels));
        }
        _levels = (DetailLevel[])levels.Clone();
        if (_created)
            Reacquire();
    }

    /// <summary>The mesh a view draws: the coarsest level whose stray looks small enough there, else the full mesh.</summary>
    internal Mesh? MeshFor(in DetailView view)
    {
        var levels = _levels;
        if (levels.Length == 0 || _mesh == null)
            return _mesh;
        var bounds = WorldBounds;
        float distance = bounds.DistanceTo(view.Eye);
        var scale = Transform.LossyScale;
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        for (int i = levels.Length - 1; i >= 0; i--)
            if (view.Pixels(levels[i].Error * largest, distance) <= DetailErrorPixels)
                return levels[i].Mesh;
        return _mesh;
    }

    private void AcquireLevels()
    {
        if (_levels.Length == 0 || IsDestroyed)
            return;
        _acquiredLevels = new Mesh[_levels.Length];
        for (int i = 0; i < _levels.Length; i++)
        {
            _acquiredLevels[i] = _levels[i].Mesh;
            _levels[i].Mesh.LiveUsers++;
        }
    }

    private void ReleaseLevels()
    {
        var levels = _acquiredLevels;
        _acquiredLevels = Array.Empty<Mesh>();
        foreach (var mesh in levels)
        {
            mesh.LiveUsers = Math.Max(0, mesh.LiveUsers - 1);
            if (mesh.LiveUsers == 0)
                mesh.Release();
        }
    }
}
