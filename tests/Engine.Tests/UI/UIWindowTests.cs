/*
 * Draws the sample UI gallery through the real renderer in a hidden window and checks pixels of
 * the frames read back, along with drawing allocations and glyph widths. The gallery tests build
 * it on the window's loop, draw frames, and look up colours at places given in UI units. Their
 * conversion rests on a game area 1280 units high with its origin in the centre and y pointing up,
 * which matches frames stored bottom row first. Exact colours are avoided in favour of tolerances
 * and pixel counts, since edges and glyphs are blended.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Samples;
using Playroom.Engine.Tests.Window;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

/// <summary>The UI drawn in a hidden window and read back; set PLAYROOM_UI_SHOTS to a folder to keep the pictures.</summary>
[Collection(WindowCollection.Name)]
public sealed class UIWindowTests
{
    [WindowFact]
    public void TheGalleryDrawsTextFillsAndClipsWhereItsWidgetsAre()
    {
        using var w = new HiddenWindow(540, 960, 540f / 960f);
        var root = UIGallery.Build(w.Loop);
        w.Headless.Step();
        var frame = w.DrawFrame();
        // Saved before the pixel checks, so the picture is there to look at when one of them
        // fails.
        Keep(frame, "ui-gallery.png");

        // The UI measures text with the same renderer that draws it, so laid-out widths fit the
        // drawn glyphs.
        Assert.Same(w.Window.Renderer, w.Loop.UI.FontMetrics);
        // The area is 960 pixels high for 1280 units, hence 0.75, and (270, 480) is its centre.
        // The point (-333, -420) becomes pixel (20, 165).
        Color32 At(float x, float y) => frame.GetPixel((int)MathF.Round(270f + (x * 0.75f)), (int)MathF.Round(480f + (y * 0.75f)));
        static bool Near(Color32 a, Color32 b, int tolerance = 24) =>
            Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

        // The timer is filled clockwise from the top for 65 % of a turn: its right side is orange, its upper left still pale.
        Assert.True(Near(At(-190 + 80, 110), new Color32(255, 140, 60)), $"right of the dial: {At(-110, 110)}");
        // The dial's centre is (-190, 110). 65 % of a turn is 234° clockwise from the top; the
        // point to the right lies at 90° and is filled, this one at 315° and is not.
        Assert.True(Near(At(-190 - 57, 110 + 57), new Color32(230, 222, 244)), $"upper left of the dial: {At(-247, 167)}");

        // The first card is scrolled half out of the strip's window: what is left of the window shows the strip, not the card.
        var strip = new Color32(206, 190, 240);
        Assert.True(Near(At(-333, -420), strip), $"left of the window: {At(-333, -420)}");
        Assert.True(Near(At(-300, -420), new Color32(255, 255, 255)), $"inside the window: {At(-300, -420)}");

        // The title is ink where its letters are: count the title-coloured pixels across its line.
        var inked = 0;
        // Takes 301 × 21 = 6321 samples, of which more than 300 must be close to the title's
        // colour, so the check does not depend on exact letter shapes.
        for (var x = -300; x <= 300; x += 2)
        {
            for (var y = 400; y <= 480; y += 4)
            {
                inked += Near(At(x, y), new Color32(120, 60, 200), 30) ? 1 : 0;
            }
        }

        Assert.True(inked > 300, $"title pixels: {inked}");
        Assert.NotNull(root.Object.Transform.Find("Hello"));
    }

    [WindowFact]
    public void AButtonDarkensUnderTheMouseAndTheStripFollowsADragInTheWindow()
    {
        using var w = new HiddenWindow(540, 960, 540f / 960f);
        UIGallery.Build(w.Loop);
        w.DrawFrame();
        static Vector2 Px(float x, float y) => new(270f + (x * 0.75f), 480f + (y * 0.75f));
        Color32 At(Texture2D f, Vector2 p) => f.GetPixel((int)p.X, (int)p.Y);

        var no = Px(-210 + 60, 20 - 170 + 30); // on the red button, clear of its label
        var idle = At(w.DrawFrame(), no);
        w.Headless.Hand.Press(no);
        for (var i = 0; i < 10; i++)
        {
            w.DrawFrame(); // the look eases in over a tenth of a second
        }

        var pressed = At(w.DrawFrame(), no);
        Assert.True(pressed.R < idle.R - 30, $"pressed {pressed} against idle {idle}");
        w.Headless.Hand.Release();

        var onCard = Px(-150, -420);
        var before = w.DrawFrame();
        w.Headless.Hand.Press(onCard);
        // The first move of 10 pixels already passes the 8 pixel drag threshold; the last one
        // leaves the pointer 120 pixels left of where it pressed.
        for (var i = 1; i <= 12; i++)
        {
            w.Headless.Hand.Move(onCard - new Vector2(10 * i, 0));
            w.DrawFrame();
        }

        // Must be checked before the release, which ends the drag.
        Assert.True(w.Loop.UI.IsDragging);
        var after = w.DrawFrame();
        Keep(after, "ui-gallery-dragged.png");
        w.Headless.Hand.Release();
        var changed = 0;
        for (var x = 40; x < 500; x += 4)
        {
            // Compares a row 40 pixels below the pointer at 115 places; more than 20 must differ
            // between the two frames.
            changed += before.GetPixel(x, (int)onCard.Y - 40) != after.GetPixel(x, (int)onCard.Y - 40) ? 1 : 0;
        }

        Assert.True(changed > 20, $"the strip moved under the mouse ({changed} pixels changed)");
    }

    [WindowFact]
    public void InALetterboxedWindowTheClipWindowStaysOnTheStrip()
    {
        // A square window: the portrait game area sits in the middle, with bars left and right.
        using var w = new HiddenWindow(700, 700, 540f / 960f);
        UIGallery.Build(w.Loop);
        w.Headless.Step();
        var frame = w.DrawFrame();
        Keep(frame, "ui-gallery-letterboxed.png");
        // Here 700 / 1280, about 0.547 pixels per unit. The frame holds only the game area,
        // without the bars, so its own centre is the origin.
        var ppu = frame.Height / 1280f;
        Color32 At(float x, float y) => frame.GetPixel((int)MathF.Round((frame.Width / 2f) + (x * ppu)), (int)MathF.Round((frame.Height / 2f) + (y * ppu)));

        // 700 × 540 / 960 = 393.75, rounded to whole pixels.
        Assert.Equal(394, frame.Width);
        var leftOfWindow = At(-333, -420);
        var insideWindow = At(-300, -420);
        Assert.True(leftOfWindow.R < 225 && leftOfWindow.B > 225, $"strip colour left of the window: {leftOfWindow}");
        Assert.True(insideWindow.R > 245 && insideWindow.G > 245, $"card inside the window: {insideWindow}");
    }

    [WindowFact]
    public void DrawingTheGalleryFrameAfterFrameAllocatesNothing()
    {
        using var w = new HiddenWindow(540, 960, 540f / 960f);
        UIGallery.Build(w.Loop);
        // Warm-up: one-time work such as JIT compilation and growing buffers should be over before
        // the 60 measured frames. RunFrame is called directly because DrawFrame creates a texture
        // each time.
        for (var i = 0; i < 30; i++)
        {
            w.Window.RunFrame();
        }

        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                w.Window.RunFrame();
            }
        }));
        // Shows that the frames really contained text, so zero allocations cannot come from an
        // empty picture.
        Assert.True(w.Window.Renderer.LastUIDrawList.Texts.Length > 20);
    }

    [WindowFact]
    public void TheRendererMeasuresLatinAndCyrillicWithTheNunitoGlyphs()
    {
        using var w = new HiddenWindow(96, 96);
        var metrics = (IFontMetrics)w.Window.Renderer;
        var question = metrics.Advance(UIFont.Regular, '?', 100f);
        Assert.InRange(question, 20f, 80f);
        // raylib uses the question mark's glyph for characters a font lacks, so a width clearly
        // different from it shows that the letter is present.
        Assert.True(metrics.Advance(UIFont.Regular, 'Ж', 100f) > question * 1.3f, "Zhe is a wide glyph of its own, not the fallback");
        Assert.True(metrics.Advance(UIFont.Regular, 'ł', 100f) < metrics.Advance(UIFont.Regular, 'W', 100f));
        Assert.True(metrics.Advance(UIFont.ExtraBold, 'a', 100f) > metrics.Advance(UIFont.Regular, 'a', 100f));
        // Advance grows in proportion to the size: doubling 50 to 100 doubles the width, to three
        // decimals.
        Assert.Equal(2f * metrics.Advance(UIFont.Bold, 'я', 50f), metrics.Advance(UIFont.Bold, 'я', 100f), 3);
    }

    /// <summary>
    /// Does nothing when the variable is unset or empty. Otherwise it creates the folder if needed
    /// and overwrites a picture of the same name.
    /// </summary>
    private static void Keep(Texture2D frame, string name)
    {
        if (Environment.GetEnvironmentVariable("PLAYROOM_UI_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name), frame.EncodeToPng());
        }
    }
}
