namespace Tarmac.Game.Track;

/// <summary>The geometry of one module before it becomes scene objects: meshes by purpose and scenery anchors.</summary>
internal sealed class ModuleGeometry
{
    public ModuleGeometry(int index) => Index = index;

    public int Index { get; }

    /// <summary>Asphalt, shoulders, painted lines and kerbs: the visible road.</summary>
    public MeshData Road { get; } = new();

    /// <summary>The drivable surface: asphalt and shoulders, flat, few triangles.</summary>
    public MeshData RoadCollider { get; } = new();

    /// <summary>The kerb tops, a little above the road.</summary>
    public MeshData KerbCollider { get; } = new();

    /// <summary>Grass verges, fences and the banks beyond them.</summary>
    public MeshData Verges { get; } = new();

    public MeshData GrassCollider { get; } = new();

    public MeshData FenceCollider { get; } = new();

    /// <summary>Trees, buildings, grandstands and gantries.</summary>
    public MeshData Decor { get; } = new();

    /// <summary>Crowds, sponsor boards and sheet metal, on the scenery atlas.</summary>
    public MeshData Props { get; } = new();

    /// <summary>Building walls and roofs, on the facade texture.</summary>
    public MeshData Facades { get; } = new();

    public MeshData Flags { get; } = new();

    /// <summary>Frames of the trackside screens.</summary>
    public MeshData ScreenFrames { get; } = new();

    /// <summary>The picture surfaces of the trackside screens.</summary>
    public MeshData ScreenFaces { get; } = new();

    /// <summary>Where crowd sounds come from (middle of each grandstand).</summary>
    public List<Vector3> AudiencePoints { get; } = new();

    /// <summary>Trackside screen centres and the way each faces.</summary>
    public List<(Vector3 Position, Vector3 Facing)> Screens { get; } = new();

    /// <summary>Trackside camera viewpoints: position and the point each looks at.</summary>
    public List<(Vector3 Position, Vector3 Target)> CameraPoints { get; } = new();
}
