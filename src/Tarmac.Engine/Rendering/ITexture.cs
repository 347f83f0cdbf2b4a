namespace Tarmac.Engine.Rendering;

/// <summary>A picture the renderer can draw: a loaded image, a generated texture or a camera's render target.</summary>
public interface ITexture
{
    int Width { get; }

    int Height { get; }
}
