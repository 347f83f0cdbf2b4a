namespace Tarmac.Game.Vehicle;

/// <summary>The photo booth of one car picture: removes itself once its camera has drawn the picture.</summary>
public sealed class CarPictureBooth : Component
{
    /// <summary>The picture being drawn.</summary>
    public RenderTexture? texture;

    protected override void OnAfterFrame()
    {
        if (texture == null || texture.RenderedFrames >= 1)
            Destroy(GameObject);
    }
}
