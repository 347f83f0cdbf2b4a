namespace Tarmac.Game.Vehicle;

/// <summary>The geometry of one part alternative: its own surfaces and the lamp lenses it carries, one mesh per lamp.</summary>
internal sealed class PartModel
{
    public ModelMesh Main { get; } = new();

    /// <summary>The moving blade of an active rear wing, in the space of its pivot (the blade's leading edge at rest); null for none.</summary>
    public ModelMesh? Wing { get; set; }

    /// <summary>Where the wing's pivot sits in car space.</summary>
    public Vector3 WingPivot { get; set; }

    /// <summary>Lamp lenses by lamp object name ("HeadLamp", "TailLamp", "ReverseLamp").</summary>
    public Dictionary<string, (SurfaceKind Kind, ModelMesh Mesh)> Lamps { get; } = new(StringComparer.Ordinal);

    /// <summary>The lens mesh of a lamp, made on first use.</summary>
    public ModelMesh Lamp(string name, SurfaceKind kind)
    {
        if (!Lamps.TryGetValue(name, out var lamp))
            Lamps[name] = lamp = (kind, new ModelMesh());
        return lamp.Mesh;
    }

    public int TriangleCount
    {
        get
        {
            int count = Main.TriangleCount + (Wing?.TriangleCount ?? 0);
            foreach (var (_, mesh) in Lamps.Values)
                count += mesh.TriangleCount;
            return count;
        }
    }
}
