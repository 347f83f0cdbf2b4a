using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// How large things look in one view, for choosing levels of detail: pixels per world unit at unit distance (or at
/// every distance, for an orthographic view), measured in the pixels the player sees.
/// </summary>
internal readonly struct DetailView
{
    public readonly Vector3 Eye;
    public readonly float PixelsPerUnit;
    public readonly bool Orthographic;

    public DetailView(Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        Eye = eye;
        PixelsPerUnit = pixelsPerUnit;
        Orthographic = orthographic;
    }

    /// <summary>
    /// The view of a camera whose picture is <paramref name="shownHeight"/> pixels high where it is looked at (a
    /// scene picture stretched onto the window counts the window's pixels, a trackside screen its texture's).
    /// </summary>
    public static DetailView Of(Camera camera, float shownHeight)
    {
        var eye = camera.Transform.Position;
        if (camera.Orthographic)
            return new DetailView(eye, shownHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-6f)), true);
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new DetailView(eye, shownHeight / (2f * tan), false);
    }

    /// <summary>How many pixels a length of <paramref name="size"/> at <paramref name="distance"/> looks.</summary>
    public float Pixels(float size, float distance) =>
        Orthographic ? size * PixelsPerUnit : size * PixelsPerUnit / MathF.Max(distance, 1e-4f);
}
