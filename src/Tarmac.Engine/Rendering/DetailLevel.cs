namespace Tarmac.Engine.Rendering;

/// <summary>
/// A coarser mesh to draw in place of a renderer's own, with <see cref="Error"/>: how far (in the mesh's own units) it
/// strays from the full mesh at most. A view draws it once that distance looks smaller than
/// <see cref="MeshRenderer.DetailErrorPixels"/> there.
/// </summary>
public readonly record struct DetailLevel(Mesh Mesh, float Error);
