using System.Numerics;

namespace Tarmac.Racing.Line;

/// <summary>
/// The racing line of a track: a closed loop of nodes (the children of this object, in order) with
/// cumulative distances. Lap and checkpoint progress, opponents' steering, respawn points and ranking
/// are all measured along it, so none of them depends on physics triggers.
/// </summary>
public sealed partial class RacingLine : Component
{
    /// <summary>The scene's racing line, or null.</summary>
    public static RacingLine? Find(GameHost host) => host.FindObjectOfType<RacingLine>(includeInactive: true);

    /// <summary>Road width in metres where a node gives none.</summary>
    public float defaultWidth = 12f;

    private readonly List<GameObject> _nodes = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _widths = Array.Empty<float>();
    private float[] _cumulative = Array.Empty<float>();
    private Vector3[] _segmentDirections = Array.Empty<Vector3>();
    private float[] _segmentLengths = Array.Empty<float>();
    private float[] _curvature = Array.Empty<float>();
    private float _curvatureSpacing = 1f;
    private bool _built;

    // Curvature is looked up many times a step by every opponent, so it is measured once per metre of line.
    private const float CurvatureWindow = 8f;
    private const float CurvatureTableSpacing = 1f;

    /// <summary>Length of one lap in metres (0 with fewer than two nodes).</summary>
    public float Length { get { EnsureBuilt(); return _cumulative.Length == 0 ? 0f : _cumulative[^1]; } }

    /// <summary>Number of nodes.</summary>
    public int NodeCount { get { EnsureBuilt(); return _points.Length; } }

    /// <summary>True when the line has at least two nodes and a length.</summary>
    public bool IsUsable => NodeCount >= 2 && Length > 0f;

    /// <summary>The node objects in driving order.</summary>
    public IReadOnlyList<GameObject> Nodes { get { EnsureBuilt(); return _nodes; } }

    /// <summary>Distance along the line from the first node to node i; entry NodeCount is the lap length.</summary>
    public float CumulativeDistance(int index) { EnsureBuilt(); return _cumulative[index]; }

    protected override void OnCreated() => Rebuild();

    /// <summary>
    /// Replaces the nodes with new child objects at the given positions (track building and tests).
    /// A width of 0 or less leaves the line's default width.
    /// </summary>
    public void SetNodes(IReadOnlyList<Vector3> positions, float width = 0f)
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Host.DestroyImmediate(Transform.GetChild(i).GameObject);
        for (int i = 0; i < positions.Count; i++)
        {
            var node = GameObject.CreateChild("Node " + i);
            node.Transform.Position = positions[i];
            if (width > 0f)
                node.AddComponent<RacingLineNode>().width = width;
        }
        Rebuild();
    }

    /// <summary>Reads the nodes again from the children and measures the line.</summary>
    public void Rebuild()
    {
        _built = true;
        ForgetFollowing();
        _nodes.Clear();
        foreach (var child in Transform.Children)
            if (!child.GameObject.IsDestroyed)
                _nodes.Add(child.GameObject);
        int n = _nodes.Count;
        _points = new Vector3[n];
        _widths = new float[n];
        for (int i = 0; i < n; i++)
        {
            _points[i] = _nodes[i].Transform.Position;
            var data = _nodes[i].GetComponent<RacingLineNode>();
            _widths[i] = data != null && data.width > 0f ? data.width : defaultWidth;
        }
        _cumulative = new float[n == 0 ? 0 : n + 1];
        _segmentDirections = new Vector3[n];
        _segmentLengths = new float[n];
        for (int i = 0; i < n; i++)
        {
            var delta = _points[(i + 1) % n] - _points[i];
            float length = delta.Length();
            _segmentLengths[i] = length;
            _segmentDirections[i] = length > 1e-5f ? delta / length : Vector3.UnitZ;
            _cumulative[i + 1] = _cumulative[i] + length;
        }
        if (n == 1)
            _cumulative[1] = 0f;
        BuildCurvatureTable();
        if (n > 0 && n < 2 && GameObject.Scene != null)
            Log.Warning($"Racing line '{GameObject.Name}' has {n} node; it needs at least two.");
    }

    /// <summary>Turns every node to look at the next one; the last looks at the first.</summary>
    public void OrientNodes()
    {
        EnsureBuilt();
        int n = _nodes.Count;
        for (int i = 0; i < n; i++)
            if (_segmentLengths[i] > 1e-5f)
                _nodes[i].Transform.Rotation = MathUtil.LookRotation(_segmentDirections[i], Vector3.UnitY);
    }

    private void BuildCurvatureTable()
    {
        float length = _cumulative.Length == 0 ? 0f : _cumulative[^1];
        if (_points.Length < 2 || length <= 0f)
        {
            _curvature = Array.Empty<float>();
            return;
        }
        int count = Math.Max(1, (int)MathF.Ceiling(length / CurvatureTableSpacing));
        _curvatureSpacing = length / count;
        _curvature = new float[count];
        for (int i = 0; i < count; i++)
            _curvature[i] = MeasureCurvature(i * _curvatureSpacing, CurvatureWindow);
    }

    private void EnsureBuilt()
    {
        if (!_built)
            Rebuild();
    }
}
