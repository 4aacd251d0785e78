/*
 * Turns sprites, lines of text and particles into coloured, textured quads in world space. Each
 * draw method picks its blend mode and texture, works out corners and texture coordinates, and
 * hands them to Quad, which appends them to raylib's batch. Sprites and text pass their corners
 * through the object's transform, while particles build theirs from the camera's right and up axes
 * so that they face it. Text is first measured line by line for its alignment, then drawn glyph by
 * glyph. The texture is set back to 0 after each object.
 */
using System.Numerics;
using System.Text;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Camera = Playroom.Engine.Rendering.Camera;
using Color = Playroom.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using Texture2D = Playroom.Engine.Rendering.Texture2D;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Sprites, text and particles: flat quads built on the CPU in world space and sent through raylib's
/// batch, which the camera's matrices (set for the whole pass) carry to the screen.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Drawn for particle systems that have no texture of their own.
    /// </summary>
    private readonly Texture2D softDot;

    /// <summary>
    /// The renderer must have a sprite, as it is used without a null check.
    /// </summary>
    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        if (IsDrawingInto(sprite.Texture))
        {
            return;
        }

        var texture = TextureFor(sprite.Texture);
        var size = renderer.Size;
        var pivot = sprite.Pivot;
        // The pivot is a fraction of the size and lands on the object's origin. Size (2, 4) with
        // pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 4.
        var left = -pivot.X * size.X;
        var right = (1f - pivot.X) * size.X;
        var bottom = -pivot.Y * size.Y;
        var top = (1f - pivot.Y) * size.Y;

        // Sprite rectangles count rows from the bottom, like texture coordinates.
        var u0 = sprite.X / (float)sprite.Texture.Width;
        var u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
        var v0 = sprite.Y / (float)sprite.Texture.Height;
        var v1 = (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
        // Flipping swaps texture coordinates and leaves the corners alone, so an off-centre sprite
        // turns over within its own rectangle and does not swing around its pivot.
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (renderer.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        var m = renderer.Transform.LocalToWorld;
        SetBlend(renderer.Additive ? BlendKind.Additive : BlendKind.Alpha);
        Rlgl.SetTexture(texture.Id);
        Quad(
            Vector3.Transform(new Vector3(left, top, 0f), m),
            Vector3.Transform(new Vector3(left, bottom, 0f), m),
            Vector3.Transform(new Vector3(right, bottom, 0f), m),
            Vector3.Transform(new Vector3(right, top, 0f), m),
            u0,
            v1,
            u1,
            v0,
            renderer.Color.ToColor32());
        Rlgl.SetTexture(0);
    }

    private void DrawText(TextRenderer renderer)
    {
        var text = renderer.Text;
        var lineHeight = renderer.Size;
        // World units per font pixel: the renderer's size is the height of one line.
        var scale = lineHeight / font.LineHeight;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var m = renderer.Transform.LocalToWorld;
        SetBlend(BlendKind.Alpha);
        Rlgl.SetTexture(font.Font.Texture.Id);
        if (renderer.Shadow)
        {
            // The shadow's alpha follows the text's, so both fade together. It is drawn first, a
            // twentieth of a line right and down, to lie beneath the text.
            var shadow = new Color(0f, 0f, 0f, 0.45f * renderer.Color.A).ToColor32();
            var offset = new Vector2(0.05f, -0.05f) * lineHeight;
            DrawTextLines(renderer, text, m, scale, lines, offset, shadow);
        }

        DrawTextLines(renderer, text, m, scale, lines, Vector2.Zero, renderer.Color.ToColor32());
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Lays out the block from its top line down. Three lines of size 2 have their tops at 3, 1 and
    /// -1, so the block spans 3 to -3. The line count passed in must match the breaks in the text,
    /// or the block is off centre.
    /// </summary>
    private void DrawTextLines(TextRenderer renderer, string text, in Matrix4x4 m, float scale, int lines, Vector2 offset, Color32 color)
    {
        // The block of lines is centred vertically on the object; each line is placed by the alignment.
        var lineTop = (lines * renderer.Size * 0.5f) + offset.Y;
        var start = 0;
        // The test includes the text's length so that a trailing break still yields its empty last
        // line: "a\n" runs with start 0 and 2, then stops at 3, matching the count of 2.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var line = text.AsSpan(start, end - start);
            var width = MeasureLine(line) * scale;
            var x = renderer.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            DrawLine(line, m, x + offset.X, lineTop, scale, color);
            lineTop -= renderer.Size;
            start = end + 1;
        }
    }

    /// <summary>Width of one line in font pixels.</summary>
    private float MeasureLine(ReadOnlySpan<char> line)
    {
        var width = 0f;
        var i = 0;
        while (i < line.Length)
        {
            // A lone surrogate decodes to the replacement character and still uses one char, so
            // the loop moves on with broken text as well.
            Rune.DecodeFromUtf16(line[i..], out var rune, out var used);
            i += used;
            width += Advance(font.GlyphIndex(rune.Value));
        }

        return width;
    }

    private unsafe float Advance(int glyph)
    {
        var info = font.Font.Glyphs[glyph];
        // A glyph with no advance of its own moves the pen by its atlas width instead.
        return (info.AdvanceX != 0 ? info.AdvanceX : font.Font.Recs[glyph].Width) + font.Spacing;
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, in Matrix4x4 m, float x, float top, float scale, Color32 color)
    {
        var f = font.Font;
        var atlasWidth = (float)f.Texture.Width;
        var atlasHeight = (float)f.Texture.Height;
        var padding = f.GlyphPadding;
        // The pen runs in font pixels and is scaled only when a corner is placed.
        var pen = 0f;
        var i = 0;
        while (i < line.Length)
        {
            Rune.DecodeFromUtf16(line[i..], out var rune, out var used);
            i += used;
            var glyph = font.GlyphIndex(rune.Value);
            // Blanks get no quad but still move the pen below.
            if (rune.Value is not (' ' or '\t'))
            {
                var info = f.Glyphs[glyph];
                var rec = f.Recs[glyph];
                // Quad and atlas rectangle grow by the same padding, and the offsets step back by
                // it, so the glyph keeps its place and scale. A 10 pixel glyph with padding 4 gets
                // an 18 pixel quad that starts 4 pixels further left.
                var w = rec.Width + (2 * padding);
                var h = rec.Height + (2 * padding);
                var left = x + ((pen + info.OffsetX - padding) * scale);
                var right = left + (w * scale);
                var glyphTop = top - ((info.OffsetY - padding) * scale);
                var glyphBottom = glyphTop - (h * scale);

                // The atlas is a picture with its top row first, so v grows downwards here.
                var u0 = (rec.X - padding) / atlasWidth;
                var u1 = (rec.X - padding + w) / atlasWidth;
                var vTop = (rec.Y - padding) / atlasHeight;
                var vBottom = (rec.Y - padding + h) / atlasHeight;
                Quad(
                    Vector3.Transform(new Vector3(left, glyphTop, 0f), m),
                    Vector3.Transform(new Vector3(left, glyphBottom, 0f), m),
                    Vector3.Transform(new Vector3(right, glyphBottom, 0f), m),
                    Vector3.Transform(new Vector3(right, glyphTop, 0f), m),
                    u0,
                    vTop,
                    u1,
                    vBottom,
                    color);
            }

            // The same advance that MeasureLine sums, which keeps the drawn width equal to the one
            // used for alignment.
            pen += Advance(glyph);
        }
    }

    private void DrawParticles(ParticleSystem system, Camera camera)
    {
        if (IsDrawingInto(system.Texture))
        {
            return;
        }

        var texture = system.Texture is null ? TextureFor(softDot) : TextureFor(system.Texture);
        SetBlend(system.Additive ? BlendKind.Additive : BlendKind.Alpha);
        // Mesh materials drawn with this shader leave their own colours in these uniforms, so both
        // go back to white and the particle's vertex colour alone tints it.
        particles.Set(particles.MainColor, Vector4.One, ShaderUniformDataType.Vec4);
        particles.Set(particles.TintColor, Vector4.One, ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(particles.Shader);
        Rlgl.SetTexture(texture.Id);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (ref readonly var p in system.Particles)
        {
            var half = system.SizeOf(p) * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            // Half-size axes of the quad in the camera's plane, turned by the rotation in degrees.
            // At 90, r points along up and u along minus right, a quarter turn anticlockwise as
            // the camera sees it.
            var r = ((right * cos) + (up * sin)) * half;
            var u = ((up * cos) - (right * sin)) * half;
            Quad(p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u, 0f, 1f, 1f, 0f, system.ColorOf(p).ToColor32());
        }

        Rlgl.SetTexture(0);
        // Leaving shader mode flushes the batch, so these quads are drawn with the particle shader
        // and later ones are not.
        RL.EndShaderMode();
    }

    /// <summary>One textured quad into the batch (culling is off for these, so the corner order is free).</summary>
    internal static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float uLeft, float vTop, float uRight, float vBottom, Color32 color)
    {
        // Makes room before the quad begins, flushing a full batch, so that its four vertices stay
        // together.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uLeft, vTop);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uLeft, vBottom);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uRight, vBottom);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uRight, vTop);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }
}
