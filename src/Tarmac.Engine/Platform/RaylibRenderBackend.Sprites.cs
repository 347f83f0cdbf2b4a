/*
 * Draws the sky, world texts and billboards as quads through rlgl's immediate batch. DrawSky
 * shades one quad with its own shader, after closing any open run of sprites. DrawText and
 * DrawBillboard share a run: OpenSprites sets shader, blending, culling and depth writes, and
 * later sprites reuse that state until CloseSprites, which the sky and mesh drawing call before
 * setting their own. Closing a run leaves depth writes off, and _blendedPhase carries that fact to
 * the next draw.
 */
using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;
using Color = Tarmac.Engine.Core.Color;
using Transform = Tarmac.Engine.Core.Transform;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    private bool _spritesOpen;
    /// <summary>
    /// The blend mode of the open run; it has meaning only while _spritesOpen is true.
    /// </summary>
    private bool _spritesAdditive;

    public void DrawSky(in CameraView view, FrameSetup frame)
    {
        var sky = _shaders.Sky;
        if (!ShaderLibrary.IsUsable(sky))
            return;
        // Queued sprites must be drawn with their own shader and blending, so the run is closed
        // before the sky changes either.
        CloseSprites();
        // Takes clip space back to the world. It is transposed for the upload because
        // System.Numerics keeps translation in the last row, while raylib expects it in the last
        // column.
        Matrix4x4.Invert(view.View * ViewProjectionOf(view.Projection), out var inverse);
        Raylib.SetShaderValueMatrix(sky, _shaders.SkyInverseViewProjection, Matrix4x4.Transpose(inverse));
        // Without lights the shader still gets a direction of length one, and the black colour
        // leaves the sun unlit.
        var sunDirection = frame.LightCount > 0 ? frame.LightDirection(0) : -Vector3.UnitY;
        var sunColor = frame.LightCount > 0 ? frame.LightColor(0) : Vector3.Zero;
        float glow = frame.SunGlow;
        Raylib.SetShaderValue(sky, _shaders.SkySunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, _shaders.SkySunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, _shaders.SkySunGlow, glow, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sky, _shaders.SkyCloudCover, frame.CloudCover, ShaderUniformDataType.Float);
        SetAtmosphere(sky, _shaders.SkyAtmosphere, view, frame);

        // Drawn at the far plane with the depth test on and depth writes off: only uncovered pixels are shaded.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sky);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Batched vertices are drawn with the state in force at the flush, and EndShaderMode
        // flushes, so it has to come before culling and depth writes are restored.
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        // In the blended phase depth writes were already off and must stay so; DrawMesh turns them
        // on again at the next opaque material.
        if (!_blendedPhase)
            Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lays the glyphs out on a flat local plane with y up, where one unit is the font's BaseSize,
    /// and lets Corner carry each corner through the placement. A BaseSize of 32 gives a scale of
    /// 1/32, so a glyph 16 pixels wide becomes half a unit.
    /// </summary>
    public void DrawText(WorldText text, in Matrix4x4 placement)
    {
        var font = FontCache.Get(text.FontPixelSize, text.Bold);
        if (font.GlyphCount <= 0 || font.BaseSize <= 0)
            return;
        OpenSprites(additive: false);
        float scale = 1f / font.BaseSize;
        float spacing = font.BaseSize * 0.02f;
        string value = text.Text;
        int lineCount = 1;
        foreach (char c in value)
            if (c == '\n')
                lineCount++;
        const float lineHeight = 1.15f;
        // Centres the block on the origin: three lines give 1.725, so the lines start at 1.725,
        // 0.575 and -0.575 and the block ends at -1.725.
        float top = lineCount * lineHeight * 0.5f;
        var color = ToRl(text.Color);
        // Room for the quads is made before Begin. Length also counts newlines, spaces and both
        // halves of a surrogate pair, so it is never less than the number of glyphs drawn.
        Rlgl.CheckRenderBatchLimit(4 * value.Length);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);

        int lineStart = 0;
        for (int line = 0; line < lineCount; line++)
        {
            // A text ending in a newline arrives here with lineStart equal to its length; IndexOf
            // accepts that and returns -1, which gives an empty last line.
            int lineEnd = value.IndexOf('\n', lineStart);
            if (lineEnd < 0)
                lineEnd = value.Length;
            var lineText = value.AsSpan(lineStart, lineEnd - lineStart);
            float width = MeasureLine(font, lineText, spacing) * scale;
            float x = text.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            float y = top - line * lineHeight;
            foreach (var rune in lineText.EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                // The quad and its texture window grow by the same padding on each side, so the
                // glyph keeps its scale: with a padding of 4, a glyph 20 pixels wide is drawn 28
                // wide and starts 4 further left.
                float pad = font.GlyphPadding;
                float left = x + (glyph.OffsetX - pad) * scale;
                // Glyph offsets count down from the top of the line while local y goes up, hence
                // the minus.
                float upper = y - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale;
                float h = (rec.Height + 2 * pad) * scale;
                // A space needs no quad, but x still moves on below.
                if (rune.Value != ' ')
                {
                    float u0 = (rec.X - pad) / font.Texture.Width, u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                    float v0 = (rec.Y - pad) / font.Texture.Height, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    Corner(placement, left, upper - h, u0, v1);
                    Corner(placement, left + w, upper - h, u1, v1);
                    Corner(placement, left + w, upper, u1, v0);
                    Corner(placement, left, upper, u0, v0);
                }
                x += (Advance(font, index) + spacing) * scale;
            }
            lineStart = lineEnd + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawBillboard(Billboard billboard, Vector3 center, Vector3 halfRight, Vector3 halfUp)
    {
        OpenSprites(billboard.Additive);
        var texture = TextureOf(billboard.Texture);
        var color = ToRl(billboard.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The half vectors reach from the centre to the edges. Here v is 1 at the bottom because
        // the first row of an image is its top.
        Vertex(center - halfRight - halfUp, 0f, 1f);
        Vertex(center + halfRight - halfUp, 1f, 1f);
        Vertex(center + halfRight + halfUp, 1f, 0f);
        Vertex(center - halfRight + halfUp, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Texts and billboards go through the immediate batch with the sprite shader, blended, without depth writes.</summary>
    private void OpenSprites(bool additive)
    {
        if (_spritesOpen && _spritesAdditive == additive)
            return;
        if (!_spritesOpen)
        {
            Rlgl.DrawRenderBatchActive();
            // Sent once per run rather than per sprite, from the view current when the run opens;
            // _frame must not be null by then.
            SetAtmosphere(_shaders.Sprite, _shaders.SpriteAtmosphere, _view, _frame!);
            Raylib.BeginShaderMode(_shaders.Sprite);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _blendedPhase = true;
            _spritesOpen = true;
        }
        // When only the blend mode differs, the run stays open and just this changes. SetBlendMode
        // flushes the batch on a change, so sprites already queued keep their own blending.
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        _spritesAdditive = additive;
    }

    private void CloseSprites()
    {
        if (!_spritesOpen)
            return;
        Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        _spritesOpen = false;
        _spritesAdditive = false;
    }

    /// <summary>
    /// May be called before the shader mode begins, since SetShaderValue makes the given shader
    /// current by itself.
    /// </summary>
    private static void SetAtmosphere(Shader shader, ShaderLibrary.SkyLocations at, in CameraView view, FrameSetup frame)
    {
        var fog = FogVector(view, frame);
        Raylib.SetShaderValue(shader, at.ViewPosition, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, at.FogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Top, frame.SkyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Horizon, frame.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.Ground, frame.SkyGround, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Gives the width in font pixels, with spacing between glyphs but not after the last: three
    /// advances of 10 with a spacing of 0.64 make 31.28. It must add up the same Advance and
    /// spacing as the loop in DrawText, or aligned lines would shift.
    /// </summary>
    private static float MeasureLine(Font font, ReadOnlySpan<char> line, float spacing)
    {
        float width = 0f;
        int count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(font, Raylib.GetGlyphIndex(font, rune.Value)) + spacing;
            count++;
        }
        return count > 0 ? width - spacing : 0f;
    }

    private static float Advance(Font font, int index)
    {
        int advance = font.Glyphs[index].AdvanceX;
        // A glyph without an advance of its own moves on by its width in the atlas, so the next
        // one does not land on top of it.
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static void Corner(in Matrix4x4 placement, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), placement);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate goes first because rlgl gives each vertex the texture coordinate last
        // set.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
