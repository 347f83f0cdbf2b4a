namespace Tarmac.Engine.Rendering;

// Cameras into a texture whose picture is drawn now and then, when their owner asks for one.
public sealed partial class Camera
{
    private long _requestedFrame = NoRequest;
    private const long NoRequest = long.MinValue;

    /// <summary>
    /// For a camera with a <see cref="TargetTexture"/>: draw only after <see cref="RequestPicture"/>, not every frame;
    /// the texture keeps its last picture meanwhile. Of all such cameras at most one draws in a frame, the one that has
    /// waited longest, so two pictures never add their cost to the same frame; the others wait for the next frames.
    /// </summary>
    public bool DrawsOnRequest { get; set; }

    /// <summary>True while a picture asked for has not been drawn yet.</summary>
    public bool PictureRequested => _requestedFrame != NoRequest;

    /// <summary>Ask for a picture (see <see cref="DrawsOnRequest"/>); asking again before it is drawn keeps the first place in line.</summary>
    public void RequestPicture()
    {
        if (_requestedFrame == NoRequest)
            _requestedFrame = Host.Time.FrameCount;
    }

    /// <summary>Frame of the oldest picture asked for and not drawn yet.</summary>
    internal long RequestedFrame => _requestedFrame;

    internal bool WaitsForRequest => DrawsOnRequest && TargetTexture != null;

    internal void PictureDrawn() => _requestedFrame = NoRequest;
}
