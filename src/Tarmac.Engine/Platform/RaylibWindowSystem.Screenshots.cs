/*
 * Saves drawn frames as PNG files on request. RequestScreenshot only queues; OnRender calls
 * CaptureScreenshots once the frame is complete, which reads the window back once, encodes it once
 * and writes the same bytes for each waiting request. The outcome is reported through the
 * ScreenshotRequest, not by an exception for a bad ending or a failed write.
 */
using Raylib_cs;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

public sealed partial class RaylibWindowSystem
{
    private readonly List<ScreenshotRequest> _screenshots = new();

    /// <summary>Save the next drawn frame (3D and overlays) as a PNG at the path; missing folders are made.</summary>
    public ScreenshotRequest RequestScreenshot(string path)
    {
        // A request refused here comes back already failed and is not queued.
        var request = new ScreenshotRequest(path);
        if (!_open)
            request.Fail("the window is closed");
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            request.Fail($"screenshot path '{path}' must end in .png");
        else
            _screenshots.Add(request);
        return request;
    }

    private unsafe void CaptureScreenshots()
    {
        // Reading the window back is slow, so frames without a request skip it.
        if (_screenshots.Count == 0)
            return;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The encoder is given four bytes per pixel, so any other format would make the span's
            // length wrong.
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                FailPendingScreenshots("the window's picture could not be read back");
                return;
            }
            // This views the image's own memory without copying, so it must not be used after
            // UnloadImage.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            byte[] png;
            try
            {
                png = PngCodec.Encode(image.Width, image.Height, pixels);
            }
            catch (InvalidOperationException exception)
            {
                FailPendingScreenshots($"the window's picture could not be encoded: {exception.Message}");
                return;
            }
            // Save deals with its own file errors, so one unwritable path does not cost the other
            // requests their picture.
            foreach (var request in _screenshots)
                Save(request, png, image.Width, image.Height);
            _screenshots.Clear();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Save(ScreenshotRequest request, byte[] png, int width, int height)
    {
        try
        {
            var full = Path.GetFullPath(request.Path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Write beside the target and move into place, so a reader never sees half a picture.
            var temporary = full + ".partial";
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, full, overwrite: true);
            // Reported only after the move, so a completed request means the file is in place
            // under its final name.
            request.Complete(width, height);
            _host.Log.Info($"Screenshot saved to '{full}' ({width}×{height}).");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            request.Fail($"screenshot '{request.Path}' could not be written: {exception.Message}");
            _host.Log.Error(request.Error!);
        }
    }

    private void FailPendingScreenshots(string reason)
    {
        foreach (var request in _screenshots)
            request.Fail(reason);
        // Emptied so that failed requests are not tried again on the next frame.
        _screenshots.Clear();
    }
}
