/*
 * Paints a list of interface commands in list order, so later ones cover earlier ones. Draw keeps
 * the scissor region in step with each command's clip, then hands the command to DrawOne in one of
 * two ways: axis-aligned ones with their rectangle already in pixels, the rest in their own units
 * under a pushed matrix. DrawOne picks a routine by kind; radial fills first build an outline in
 * the shared Fan buffer, then draw it as triangles around the centre. Drawing needs the window's
 * graphics context, and the shared buffer allows one Draw at a time.
 */
using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;
using Color = Tarmac.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Tarmac.Engine.Platform;

/// <summary>Draws the interface's commands into the window with the window layer's 2D drawing.</summary>
internal sealed class RaylibUiRenderer : IUiRenderer
{
    /// <summary>
    /// Scratch outline for DrawRadial, overwritten by each radial. Its 104 slots cover the longest
    /// outlines: 97 points from RoundOutline, 6 from RadialOutline.
    /// </summary>
    private static readonly Vector2[] Fan = new Vector2[RoundSegments + 8];
    private const int RoundSegments = 96;

    private RaylibFontMetrics? _metrics;

    /// <summary>
    /// Built on first use and then kept; Draw measures with the metrics passed to it, not with this
    /// instance.
    /// </summary>
    public IFontMetrics Metrics => _metrics ??= new RaylibFontMetrics();

    public void Draw(UiDrawList list, IFontMetrics metrics)
    {
        Rlgl.DrawRenderBatchActive();
        // Radial fans wind one way when clockwise and the other way when not; with culling on, one
        // of the two would vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        UiRect clip = default;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var command = ref list[i];
            // The clip rectangle is compared only while clipping is on, so a run of commands with
            // the same clip shares one scissor region.
            if (command.Clipped != scissor || (scissor && command.Clip != clip))
            {
                if (scissor)
                    Raylib.EndScissorMode();
                scissor = command.Clipped;
                clip = command.Clip;
                if (scissor)
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (command.Color.A <= 0f)
                continue;
            if (UiDrawList.IsAxisAligned(command.ToScreen))
            {
                var m = command.ToScreen;
                var r = command.Rect;
                // Scale and offset are applied here instead of by a matrix: with M11 = 2 and M31 =
                // 10, an X of 5 lands at 20. M11 alone then scales radii, thicknesses and font
                // size.
                var rect = new UiRect(r.X * m.M11 + m.M31, r.Y * m.M22 + m.M32, r.Width * m.M11, r.Height * m.M22);
                DrawOne(command, rect, m.M11, metrics, snap: true);
            }
            else
            {
                var m = command.ToScreen;
                // The square root of the determinant's size is the mean scale, whatever the
                // rotation: turned by 30° and doubled, the determinant is 4 and the result 2. Only
                // the choice of font size uses it.
                float pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                // The 2D offset sits in the fourth row, as System.Numerics has it; the transpose
                // moves it to the fourth column, where the graphics layer expects it.
                Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1)));
                DrawOne(command, command.Rect, 1f, metrics, snap: false, pixelsPerUnit);
                Rlgl.PopMatrix();
            }
        }
        if (scissor)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        // The depth test stays off after this call; the render backend turns it on again as each
        // view begins.
        Rlgl.EnableBackfaceCulling();
    }

    /// <param name="command">What to draw.</param>
    /// <param name="rect">Where, in the current drawing space.</param>
    /// <param name="scale">Pixels per canvas unit in that space (1 when a matrix does the scaling).</param>
    /// <param name="metrics">Character widths.</param>
    /// <param name="snap">Round text to whole pixels.</param>
    /// <param name="pixelsPerUnit">Pixels per unit of the space, for picking the font's size.</param>
    private static void DrawOne(in UiDrawCommand command, UiRect rect, float scale, IFontMetrics metrics, bool snap, float pixelsPerUnit = 1f)
    {
        var color = ToRaylib(command.Color);
        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                FillRounded(rect, command.Radius * scale, color);
                break;
            case UiDrawKind.Outline:
            {
                // The minimum of 1 keeps a thin outline visible when the canvas is scaled down.
                float thickness = Math.Max(1f, command.Thickness * scale);
                float radius = command.Radius * scale;
                var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
                // DrawRectangleLinesEx draws inwards from its rectangle and the rounded version
                // outwards, so the square case is grown by the thickness to put both outlines
                // outside the element.
                if (radius <= 0.5f)
                    Raylib.DrawRectangleLinesEx(new Rectangle(r.X - thickness, r.Y - thickness, r.Width + thickness * 2, r.Height + thickness * 2), thickness, color);
                else
                    Raylib.DrawRectangleRoundedLinesEx(r, Roundness(rect, radius), 0, thickness, color);
                break;
            }
            case UiDrawKind.Shadow:
            {
                float softness = command.Thickness * scale;
                const int layers = 5;
                for (int i = layers; i >= 1; i--)
                {
                    // Layers run from widest and faintest to narrowest and strongest, so their
                    // overlap fades outwards. With softness 10 the growth goes 10, 8, 6, 4, 2
                    // while the share of the colour's alpha goes 0.05, 0.09, 0.13, 0.17, 0.21.
                    float grow = softness * i / layers;
                    var layer = rect.Inflate(grow);
                    var c = command.Color with { A = command.Color.A / layers * (1.25f - i / (float)layers) };
                    FillRounded(layer, command.Radius * scale + grow, ToRaylib(c));
                }
                break;
            }
            case UiDrawKind.Sprite:
                DrawSprite(command, rect, color);
                break;
            case UiDrawKind.Radial:
                DrawRadial(command, rect, scale, color);
                break;
            case UiDrawKind.Text:
                DrawText(command, rect, scale, metrics, color, snap, pixelsPerUnit);
                break;
        }
    }

    private static void FillRounded(UiRect rect, float radius, RColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius <= 0.5f)
            Raylib.DrawRectangleRec(r, color);
        else
            Raylib.DrawRectangleRounded(r, Roundness(rect, radius), 0, color);
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: radius 10 on a 200×40 rectangle
    /// gives 20 / 40 = 0.5. The clamp turns an oversized radius into fully round ends, and the
    /// inner maximum avoids dividing by zero.
    /// </summary>
    private static float Roundness(UiRect rect, float radius) => Math.Clamp(radius * 2f / Math.Max(1f, Math.Min(rect.Width, rect.Height)), 0f, 1f);

    private static void DrawSprite(in UiDrawCommand command, UiRect rect, RColor color)
    {
        var sprite = command.Sprite;
        if (sprite == null || !UiTextures.TryGet(sprite.Texture, out var texture))
        {
            // Without a usable texture the element still shows, as a plain rectangle in its
            // colour.
            FillRounded(rect, 0f, color);
            return;
        }
        var uv = command.Uv;
        // Uv is a fraction of the sprite, not of the whole texture: X 0.5 on a sprite 64 wide
        // starts 32 texels into it.
        var source = new Rectangle(sprite.X + uv.X * sprite.Width, sprite.Y + uv.Y * sprite.Height, uv.Width * sprite.Width, uv.Height * sprite.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, color);
    }

    private static void DrawRadial(in UiDrawCommand command, UiRect rect, float scale, RColor color)
    {
        float radius = command.Radius * scale;
        // A radius within half a pixel of half the shorter side counts as a round picture: a 64×64
        // rectangle needs at least 31.5. Anything smaller sweeps the plain rectangle, ignoring the
        // radius.
        int count = radius > 0f && radius >= Math.Min(rect.Width, rect.Height) * 0.5f - 0.5f
            ? RoundOutline(rect, command.FillAmount, command.FillOrigin, command.Clockwise, Fan)
            : RadialOutline(rect, command.FillAmount, command.FillOrigin, command.Clockwise, Fan);
        // An empty fill returns no points, and a triangle needs two outline points besides the
        // centre.
        if (count < 2)
            return;
        var sprite = command.Sprite;
        uint textureId = Rlgl.GetTextureIdDefault();
        float u0 = 0, v0 = 0, uScale = 1, vScale = 1;
        if (sprite != null && UiTextures.TryGet(sprite.Texture, out var texture))
        {
            textureId = texture.Id;
            u0 = sprite.X / texture.Width;
            v0 = sprite.Y / texture.Height;
            uScale = sprite.Width / texture.Width;
            vScale = sprite.Height / texture.Height;
        }
        var center = rect.Center;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Neighbouring outline points share an edge with the centre, so n points make n - 1
        // triangles; a full turn closes because its last point repeats the first.
        for (int i = 0; i + 1 < count; i++)
        {
            Vertex(center, rect, u0, v0, uScale, vScale);
            Vertex(Fan[i], rect, u0, v0, uScale, vScale);
            Vertex(Fan[i + 1], rect, u0, v0, uScale, vScale);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect rect, float u0, float v0, float uScale, float vScale)
    {
        // Texture coordinates follow the position within the full rectangle, so a partial fill
        // uncovers the picture without stretching it.
        float u = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
        float v = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0f;
        Rlgl.TexCoord2f(u0 + u * uScale, v0 + v * vScale);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The edge of a rectangle swept from an origin side by a share of a full turn: the points where the start and
    /// end rays leave the rectangle and every corner between them, in sweep order.
    /// </summary>
    internal static int RadialOutline(UiRect rect, float amount, int origin, bool clockwise, Vector2[] points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        // Y grows downwards, so a growing angle turns clockwise on screen.
        float start = origin switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        // The start is the middle of the bottom side for origin 0, right for 1, top for 2 and left
        // for any other value; the sign of the sweep sets the direction.
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        var center = rect.Center;
        float halfWidth = rect.Width * 0.5f, halfHeight = rect.Height * 0.5f;
        int count = 0;
        points[count++] = Edge(center, halfWidth, halfHeight, start);
        // The four corners, each as the distance along the sweep from the start, visited nearest first.
        float cornerAngle = MathF.Atan2(halfHeight, halfWidth);
        // From the lower right corner clockwise: 45°, 135°, 225° and 315° for a square. Starting
        // at the top and going clockwise, they become distances 135°, 225°, 315° and 45°, which
        // need the sort.
        Span<float> along = stackalloc float[4];
        along[0] = cornerAngle;
        along[1] = MathF.PI - cornerAngle;
        along[2] = MathF.PI + cornerAngle;
        along[3] = MathF.Tau - cornerAngle;
        for (int i = 0; i < 4; i++)
        {
            // The remainder keeps the sign of its left side in C#, so negative distances get a
            // full turn added.
            float distance = (clockwise ? along[i] - start : start - along[i]) % MathF.Tau;
            along[i] = distance < 0 ? distance + MathF.Tau : distance;
        }
        along.Sort();
        float total = MathF.Abs(sweep);
        // Corners that coincide with the start or end point are left out, as those are added on
        // their own. Half a square clockwise from the top gives four points: top middle, upper
        // right, lower right, bottom middle.
        foreach (float distance in along)
            if (distance > 1e-4f && distance < total - 1e-4f)
                points[count++] = Edge(center, halfWidth, halfHeight, start + (clockwise ? distance : -distance));
        points[count++] = Edge(center, halfWidth, halfHeight, start + sweep);
        return count;
    }

    /// <summary>The edge of a round picture (an ellipse filling the rectangle) swept like <see cref="RadialOutline"/>.</summary>
    internal static int RoundOutline(UiRect rect, float amount, int origin, bool clockwise, Vector2[] points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        float start = origin switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        // Segments follow the share swept, so a quarter turn gets 24 and a sliver at least 2; the
        // cap leaves room for the closing point, since one more point than segments is written.
        int segments = Math.Max(2, Math.Min(points.Length - 1, (int)MathF.Ceiling(RoundSegments * amount)));
        var center = rect.Center;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + sweep * i / segments;
            points[i] = center + new Vector2(MathF.Cos(a) * rect.Width * 0.5f, MathF.Sin(a) * rect.Height * 0.5f);
        }
        return segments + 1;
    }

    private static Vector2 Edge(Vector2 center, float halfWidth, float halfHeight, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        // Distance along the ray to the vertical side, then to the horizontal one; the nearer is
        // where it leaves the rectangle. With half sizes 40 and 10 at 45° these are about 56.6 and
        // 14.1, giving an offset of (10, 10). A ray parallel to a side never meets it, hence
        // infinity.
        float tx = MathF.Abs(dx) > 1e-6f ? halfWidth / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? halfHeight / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return center + new Vector2(dx, dy) * t;
    }

    private static void DrawText(in UiDrawCommand command, UiRect rect, float scale, IFontMetrics metrics, RColor color, bool snap, float pixelsPerUnit)
    {
        var text = command.Text;
        if (text == null)
            return;
        float size = command.FontSize * scale;
        // Under a matrix the size is still in canvas units, so it is multiplied up to pixels: 12
        // units at 2 pixels each ask for a 24 pixel font, which keeps scaled text sharp.
        int atlasSize = (int)MathF.Ceiling(size * pixelsPerUnit);
        var font = RaylibFontMetrics.Get(command.FontStyle, Math.Max(8, atlasSize));
        float digit = command.TabularDigits ? TextLayout.DigitAdvance(metrics, command.FontStyle) * size : 0f;
        // Only the starting point is rounded; the advances below stay fractional, so rounding
        // errors don't add up along the line.
        float x = snap ? MathF.Round(rect.X) : rect.X;
        float y = snap ? MathF.Round(rect.Y) : rect.Y;
        int end = Math.Min(text.Length, command.TextStart + command.TextLength);
        for (int i = command.TextStart; i < end; i++)
        {
            char c = text[i];
            float advance = metrics.Advance(c, command.FontStyle) * size;
            // With tabular digits each digit takes a cell of equal width and is centred in it: an
            // advance of 6 in a cell of 10 is shifted by 2. Changing numbers then keep their
            // width.
            float cell = command.TabularDigits && c is >= '0' and <= '9' ? digit : advance;
            if (c != ' ')
                Raylib.DrawTextCodepoint(font, c, new Vector2(x + (cell - advance) * 0.5f, y), size, color);
            x += cell;
        }
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped after rounding, as a bare cast to byte would wrap them.
    /// </summary>
    private static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
