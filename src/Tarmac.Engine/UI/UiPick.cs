using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>A graphic that catches the pointer, as laid out this frame (in draw order).</summary>
internal readonly record struct UiPick(Graphic Graphic, UiRect Rect, Matrix3x2 ToScreen, UiRect Clip, bool Clipped)
{
    /// <summary>True when a window point falls on the graphic (and inside its clip).</summary>
    public bool Hit(Vector2 screenPoint)
    {
        if (Clipped && !Clip.Contains(screenPoint))
            return false;
        if (ToScreen.M12 == 0f && ToScreen.M21 == 0f)
        {
            if (ToScreen.M11 == 0f || ToScreen.M22 == 0f)
                return false;
            var local = new Vector2((screenPoint.X - ToScreen.M31) / ToScreen.M11, (screenPoint.Y - ToScreen.M32) / ToScreen.M22);
            return Rect.Contains(local);
        }
        return Matrix3x2.Invert(ToScreen, out var inverse) && Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
