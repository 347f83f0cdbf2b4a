using Tarmac.Engine.Core;

namespace Tarmac.Engine.Rendering;

/// <summary>The host's render world (<c>host.RenderWorld</c>).</summary>
public static class RenderingHostExtensions
{
    extension(GameHost host)
    {
        /// <summary>The renderer's view of the live scene: cameras, renderers, lights, atmosphere, window size and frame cost.</summary>
        public RenderWorld RenderWorld
        {
            get
            {
                var world = host.Facility<RenderWorld>();
                if (world == null)
                {
                    world = new RenderWorld(host);
                    host.SetFacility(world);
                }
                return world;
            }
        }
    }
}
