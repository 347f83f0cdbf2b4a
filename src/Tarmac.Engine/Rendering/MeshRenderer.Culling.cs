namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    private float _pieceSize;

    /// <summary>
    /// Largest size in metres of the separate pieces this renderer draws when it holds many small ones in one mesh
    /// (the small faces of a stretch of scenery, say), or 0 when it is one whole. A camera leaves the renderer out
    /// where a piece that size, at the nearest point of its bounds, would be under a couple of pixels (that distance
    /// scaled by the quality's draw distance), and a camera with a smallest object size measures the pieces, not the
    /// bounds. Negative and non-finite sizes count as 0.
    /// </summary>
    public float PieceSize
    {
        get => _pieceSize;
        set => _pieceSize = float.IsFinite(value) && value > 0f ? value : 0f;
    }
}
