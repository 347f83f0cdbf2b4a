namespace Tarmac.Engine.Rendering;

/// <summary>A screenshot asked of the render system: saved as a PNG at the end of the next drawn frame.</summary>
public sealed class ScreenshotRequest
{
    internal ScreenshotRequest(string path) => Path = path;

    /// <summary>Where the PNG goes.</summary>
    public string Path { get; }

    /// <summary>True once the request was handled, saved or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the PNG was written.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why it was not written, or null.</summary>
    public string? Error { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    internal void Complete(int width, int height)
    {
        Width = width;
        Height = height;
        Succeeded = true;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
