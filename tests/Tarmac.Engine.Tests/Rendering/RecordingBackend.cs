using System.Numerics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>A backend that writes down what the pipeline asks of it, and pretends to hold GPU copies of what it draws.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public List<string> Calls { get; } = new();

    public List<Mesh> Released { get; } = new();

    public bool HasWindow => false;

    public void BeginFrame(FrameSetup frame) => Calls.Add("frame");

    public void BeginShadowPass(FrameSetup frame) => Calls.Add("shadows");

    /// <summary>Whether the backend can keep a shadow map of the still scenery.</summary>
    public bool KeepsStillShadows { get; set; } = true;

    public bool BeginStillShadowPass(FrameSetup frame)
    {
        if (KeepsStillShadows)
            Calls.Add("still shadows");
        return KeepsStillShadows;
    }

    public void DrawShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world) => Calls.Add("caster " + mesh.Name);

    public void EndShadowPass() { }

    public void BeginView(in CameraView view, FrameSetup frame) => Calls.Add("view " + view.Camera.Name);

    public void DrawSky(in CameraView view, FrameSetup frame) => Calls.Add("sky");

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, bool receiveShadows)
    {
        mesh.Backend = this;
        Calls.Add($"mesh {mesh.Name}/{subMesh} {material.Name}");
    }

    public void DrawText(WorldText text, in Matrix4x4 placement) => Calls.Add("text " + text.Text);

    public void DrawBillboard(Billboard billboard, Vector3 center, Vector3 halfRight, Vector3 halfUp) => Calls.Add("billboard " + billboard.Name);

    public void EndView(in CameraView view) { }

    public void EndFrame(FrameSetup frame) { }

    public void ReleaseMesh(Mesh mesh)
    {
        if (mesh.Backend != this)
            return;
        mesh.Backend = null;
        Released.Add(mesh);
    }

    public void ReleaseTexture(ITexture texture) { }

    public void ReleaseAll() { }

    /// <summary>The calls made for one camera's view, from its "view" line up to the next view.</summary>
    public List<string> ViewOf(string camera)
    {
        int start = Calls.IndexOf("view " + camera);
        var result = new List<string>();
        for (int i = start + 1; start >= 0 && i < Calls.Count && !Calls[i].StartsWith("view ", StringComparison.Ordinal); i++)
            result.Add(Calls[i]);
        return result;
    }
}
