using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Core;

public sealed partial class GameHost
{
    private RenderWorld? _renderWorld;

    /// <summary>The renderer's view of the live scene: cameras, renderers, lights, atmosphere, window size and frame cost.</summary>
    public RenderWorld RenderWorld => _renderWorld ??= new RenderWorld(this);
}
