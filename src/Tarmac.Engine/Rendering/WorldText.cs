
namespace Tarmac.Engine.Rendering;

/// <summary>
/// Text drawn in the 3D world at its object's transform, reading along the object's right (−X) with its up (+Y) as up and
/// facing along −Z (towards a camera looking along +Z), or turned to face the camera. Lines are split at '\n'.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>Turn towards the camera that draws it (name tags), keeping the camera's up.</summary>
    public bool FaceCamera { get; set; }

    public bool Bold { get; set; }

    /// <summary>Resolution of the font used, in pixels per line.</summary>
    public int FontPixelSize { get; set; } = 64;

    /// <summary>Lines farther than this from the camera are not drawn (scaled by the quality level); 0 is the camera's far plane.</summary>
    public float DrawDistance { get; set; }

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);
}
