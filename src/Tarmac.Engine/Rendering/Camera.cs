using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Draws the world as seen from its object (looking along the object's forward, +Z) into the window or into a
/// <see cref="RenderTexture"/>. Enabled cameras draw every frame, lowest <see cref="Depth"/> first; cameras with a
/// target texture draw before those on the screen. An object is drawn only when its layer is in <see cref="CullingMask"/>.
/// Screen positions are pixels from the top-left corner of the camera's target.
/// </summary>
public sealed partial class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance to the near clipping plane (at least 0.01).</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsFinite(value) ? MathF.Max(0.01f, value) : 0.3f;
    }

    /// <summary>Distance to the far clipping plane; nothing farther is drawn.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsFinite(value) ? MathF.Max(value, _nearClip + 0.01f) : 1000f;
    }

    /// <summary>Parallel projection instead of perspective (top-down maps).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the target this camera draws into (normalised, top-left origin).</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Drawing order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer (see <see cref="Layers.Mask(string[])"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Renderers, texts and billboards whose largest world extent is below this many metres are not drawn (0 draws all).</summary>
    public float MinimumObjectSize { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>Colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Apply the scene's distance fog (off for top-down maps seen from high above).</summary>
    public bool UseFog { get; set; } = true;

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>True when objects of this layer are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => Layers.Contains(CullingMask, layer);

    /// <summary>Width in pixels of this camera's part of its target.</summary>
    public int PixelWidth => PixelRect().Width;

    /// <summary>Height in pixels of this camera's part of its target.</summary>
    public int PixelHeight => PixelRect().Height;

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect();
            return rect.Height > 0 ? rect.Width / (float)rect.Height : 1f;
        }
    }

    /// <summary>The viewport in pixels of the target (the window's last known size, or the texture's).</summary>
    public (int X, int Y, int Width, int Height) PixelRect()
    {
        int width, height;
        if (TargetTexture != null)
        {
            width = TargetTexture.Width;
            height = TargetTexture.Height;
        }
        else
        {
            width = Host.RenderWorld.ScreenWidth;
            height = Host.RenderWorld.ScreenHeight;
        }
        return PixelRectIn(width, height);
    }

    internal (int X, int Y, int Width, int Height) PixelRectIn(int width, int height)
    {
        var rect = Rect;
        float x0 = Math.Clamp(rect.X, 0f, 1f), y0 = Math.Clamp(rect.Y, 0f, 1f);
        float x1 = Math.Clamp(rect.X + rect.Width, 0f, 1f), y1 = Math.Clamp(rect.Y + rect.Height, 0f, 1f);
        int px = (int)MathF.Round(x0 * width), py = (int)MathF.Round(y0 * height);
        return (px, py, Math.Max(0, (int)MathF.Round(x1 * width) - px), Math.Max(0, (int)MathF.Round(y1 * height) - py));
    }

    /// <summary>Fill a list with the renderers this camera would draw now, in no particular order (the list is cleared first).</summary>
    public void GetVisibleRenderers(List<MeshRenderer> results)
    {
        results.Clear();
        var quality = QualityProfile.ForLevel(Host.Application.QualityLevel);
        var culling = CameraCulling.For(this, quality.DrawDistanceScale, Aspect);
        var renderers = Host.RenderWorld.RendererList;
        for (int i = 0; i < renderers.Count; i++)
            if (culling.Accepts(renderers[i]))
                results.Add(renderers[i]);
    }

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);
}
