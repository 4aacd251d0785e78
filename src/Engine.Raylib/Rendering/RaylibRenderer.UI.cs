using System.Numerics;
using System.Text;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Raylib_cs;
using Color = Playroom.Engine.Rendering.Color;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The user interface, drawn over the cameras: the loop's UI draw list in the game area's pixels (y up),
/// in order, each entry scissored to its clip rectangle. The renderer is also the UI's font metrics, so
/// labels are laid out with the glyphs they are drawn with.
/// </summary>
public sealed partial class RaylibRenderer : IFontMetrics
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private UIDrawList uiList = new();
    private UIFontSet? uiFonts;

    /// <summary>The UI faces, loaded on first use from the folder of the renderer's font.</summary>
    private UIFontSet UIFonts => uiFonts ??= new UIFontSet(font.Path, log);

    /// <summary>The UI draw list of the last frame drawn, for tests and tools.</summary>
    public UIDrawList LastUIDrawList => uiList;

    public float Advance(UIFont face, int codepoint, float size) => UIFonts.Advance(face, codepoint, size);

    /// <summary>
    /// Draws flat into the window's game area from here on: its viewport, one unit a pixel with the origin at
    /// the bottom left, no depth test and no face culling.
    /// </summary>
    private void BeginGameAreaPixels()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        var width = GameArea.Width;
        var height = GameArea.Height;
        SetViewport(GameArea.X, GameArea.Bottom(WindowHeight), width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private void RenderUI(UIDrawList ui)
    {
        var commands = uiList.Commands;
        if (commands.Length == 0)
        {
            return;
        }

        BeginGameAreaPixels();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        SetBlend(BlendKind.Alpha);

        var quads = uiList.Quads;
        var texts = uiList.Texts;
        var clip = -2;
        foreach (var command in commands)
        {
            var next = command.Kind == UIDrawKind.Quad ? quads[command.Index].Clip : texts[command.Index].Clip;
            if (next != clip)
            {
                clip = next;
                ScissorUI(clip);
            }

            if (command.Kind == UIDrawKind.Quad)
            {
                DrawUIQuad(quads[command.Index]);
            }
            else
            {
                DrawUIText(texts[command.Index]);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    private void DisposeUI() => uiFonts?.Dispose();

    /// <summary>Limits drawing to a clip rectangle of the game area (the whole area for −1).</summary>
    private void ScissorUI(int clip)
    {
        Rlgl.DrawRenderBatchActive();
        var x = GameArea.X;
        var y = GameArea.Bottom(WindowHeight);
        if (clip < 0)
        {
            Rlgl.Scissor(x, y, GameArea.Width, GameArea.Height);
            return;
        }

        var r = uiList.Clips[clip].Intersect(new UIRect(0f, 0f, GameArea.Width, GameArea.Height));
        var left = (int)MathF.Floor(r.Left);
        var bottom = (int)MathF.Floor(r.Bottom);
        var right = (int)MathF.Ceiling(r.Right);
        var top = (int)MathF.Ceiling(r.Top);
        Rlgl.Scissor(x + left, y + bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    private void DrawUIQuad(in UIQuad q)
    {
        var texture = TextureFor(q.Texture);
        Rlgl.SetTexture(texture.Id);
        var c = q.Color.ToColor32();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y);
        Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y);
        Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y);
        Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y);
        Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
    }

    private void DrawUIText(in UITextRun run)
    {
        if (run.PixelSize < 1f || run.Color.A <= 0f)
        {
            return;
        }

        var atlas = UIFonts.Get(run.Font, run.PixelSize, out var baseSize, out var ours);
        Rlgl.SetTexture(atlas.Texture.Id);
        var effectColor = run.EffectColor.ToColor32();
        if (run.Effect == LabelEffect.Shadow && run.EffectColor.A > 0f)
        {
            DrawUIGlyphs(run, atlas, baseSize, ours, run.EffectOffset, effectColor);
        }
        else if (run.Effect == LabelEffect.Outline && run.EffectColor.A > 0f)
        {
            var thickness = MathF.Max(1f, MathF.Abs(run.EffectOffset.X));
            foreach (var d in OutlineDirections)
            {
                DrawUIGlyphs(run, atlas, baseSize, ours, d * thickness, effectColor);
            }
        }

        DrawUIGlyphs(run, atlas, baseSize, ours, Vector2.Zero, run.Color.ToColor32());
    }

    /// <summary>One line of glyphs: placed along the run's direction from its origin, advanced by the UI metrics.</summary>
    private unsafe void DrawUIGlyphs(in UITextRun run, in Font atlas, int baseSize, bool ours, Vector2 offset, Color32 color)
    {
        var fonts = UIFonts;
        var scale = run.PixelSize / baseSize;
        var (sin, cos) = MathF.SinCos(run.Rotation * (MathF.PI / 180f));
        var along = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var origin = run.Origin + offset;
        if (run.Rotation == 0f)
        {
            // Whole pixels keep upright text sharp.
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }

        var atlasWidth = (float)atlas.Texture.Width;
        var atlasHeight = (float)atlas.Texture.Height;
        var padding = atlas.GlyphPadding;
        var text = run.Text.AsSpan(run.Start, run.Length);
        var pen = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var cp = rune.Value;
            if (cp is not (' ' or '\t' or '\n' or '\r'))
            {
                var glyph = fonts.GlyphIndex(atlas, ours, cp);
                var info = atlas.Glyphs[glyph];
                var rec = atlas.Recs[glyph];
                var w = rec.Width + (2 * padding);
                var h = rec.Height + (2 * padding);
                var left = pen + ((info.OffsetX - padding) * scale);
                var right = left + (w * scale);
                var top = -(info.OffsetY - padding) * scale;
                var bottom = top - (h * scale);

                // The atlas is a picture with its top row first, so v grows downwards here.
                var u0 = (rec.X - padding) / atlasWidth;
                var u1 = (rec.X - padding + w) / atlasWidth;
                var vTop = (rec.Y - padding) / atlasHeight;
                var vBottom = (rec.Y - padding + h) / atlasHeight;
                var tl = origin + (along * left) + (up * top);
                var tr = origin + (along * right) + (up * top);
                var bl = origin + (along * left) + (up * bottom);
                var br = origin + (along * right) + (up * bottom);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, vTop);
                Rlgl.Vertex2f(tl.X, tl.Y);
                Rlgl.TexCoord2f(u0, vBottom);
                Rlgl.Vertex2f(bl.X, bl.Y);
                Rlgl.TexCoord2f(u1, vBottom);
                Rlgl.Vertex2f(br.X, br.Y);
                Rlgl.TexCoord2f(u1, vTop);
                Rlgl.Vertex2f(tr.X, tr.Y);
                Rlgl.End();
            }

            pen += fonts.Advance(run.Font, cp, run.PixelSize);
        }
    }
}
