using System.Numerics;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Painter;

[Collection(nameof(ShellCollection))]
public sealed class TexturePainterTests
{
    /// <summary>The 300th attempt, hit or miss, hides the cursor and blocks stamping; the merge comes 0.1 s later and stamping opens 0.1 s after that.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_300th_attempt_merges_after_a_tenth_and_stamping_waits_another_tenth(bool hits)
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        rig.Host.Hand.Move(hits ? rig.PaintPoint : rig.Miss);
        rig.Host.Step();
        for (var i = 0; i < 299; i++)
        {
            p.DoAction();
        }

        Assert.False(p.saving);
        rig.Cursor.SetActive(true);
        p.DoAction();
        Assert.True(p.saving);
        Assert.False(rig.Cursor.ActiveSelf);
        Assert.Equal(hits ? 300 : 0, rig.Stamps);

        // Ignored while the merge is pending: nothing made, nothing counted.
        p.DoAction();
        Assert.Equal(300, p.brushCounter);
        var before = rig.BaseMaterial.MainTexture;

        rig.Host.StepSeconds(0.1f);
        Assert.Equal(0, rig.Stamps);
        Assert.Equal(0, p.brushCounter);
        Assert.NotSame(before, rig.BaseMaterial.MainTexture);
        Assert.True(p.saving);
        p.DoAction();
        Assert.Equal(0, p.brushCounter);

        rig.Host.StepSeconds(0.1f);
        Assert.False(p.saving);
        p.DoAction();
        Assert.Equal(1, p.brushCounter);
    }

    /// <summary>
    /// A 0.5 s swipe across the toy with the game's slow can: the mouse's paint starts under the pointer where
    /// it pressed and follows its whole path while the can trails behind; a finger still paints above itself
    /// (so it does not hide the paint), and only where the can has caught up with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_swipe_paints_under_the_mouse_all_along_and_above_a_finger(bool touch)
    {
        using var rig = new PaintRig(spraySpeed: 1.5f);
        var host = rig.Host;
        var screen = host.Loop.Screen;
        var from = new Vector2(screen.Width * 0.3f, screen.Height * 0.4f);
        var to = new Vector2(screen.Width * 0.7f, screen.Height * 0.4f);
        host.Hand.Move(from);
        host.Step();
        Assert.True(rig.Painter.HitTestUVPosition(out var start));
        host.Hand.Move(to);
        host.Step();
        Assert.True(rig.Painter.HitTestUVPosition(out var end));

        for (var frame = 0; frame <= 30; frame++)
        {
            var at = Vector2.Lerp(from, to, frame / 30f);
            if (touch)
            {
                host.Hand.Touch(1, at);
            }
            else
            {
                host.Hand.Press(at);
            }

            host.Step();
        }

        host.Hand.Lift(1);
        host.Hand.Release();
        host.Step();
        var stamps = rig.StampList().Select(s => s.Transform.LocalPosition).ToList();
        if (touch)
        {
            Assert.All(stamps, p => Assert.True(p.Y > start.Y + 0.02f, $"a finger's stamp at v {p.Y} is not above it ({start.Y})"));
            Assert.True(stamps.Count == 0 || stamps.Min(p => p.X) > start.X + 0.05f, "the finger painted before the can was there");
            return;
        }

        Assert.All(stamps, p => Assert.Equal(start.Y, p.Y, 3));
        var xs = stamps.Select(p => p.X).Order().ToList();
        Assert.Equal(start.X, xs[0], 3);
        Assert.True(end.X - xs[^1] < 0.02f, $"the stroke stops at u {xs[^1]}, the pointer at {end.X}");
        Assert.True(xs.Zip(xs.Skip(1), (a, b) => b - a).Max() < 0.02f, "the stroke has a gap");
        Assert.True(Vector3.Distance(rig.Spray.Transform.Position, new Vector3(0.6f, 0f, 0f)) > 0.1f, "the can kept up: the test shows no lag");
    }

    /// <summary>The merged picture is the canvas: the base and every stamp in its colour where it was laid.</summary>
    [Fact]
    public void A_merge_keeps_what_was_painted_in_the_new_base_picture()
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        p.SetBrushColor(new Playroom.Engine.Rendering.Color(0f, 0f, 1f, 1f));
        rig.Host.Hand.Move(rig.PaintPoint);
        rig.Host.Step();
        Assert.True(p.HitTestUVPosition(out var at));
        p.DoAction();
        var merged = p.SaveTexture();

        Assert.Equal((64, 64), (merged.Width, merged.Height));
        var u = at.X + 0.5f;
        var v = at.Y + 0.5f;
        var painted = merged.GetPixel((int)(u * 64), (int)(v * 64));
        Assert.Equal((0, 0, 255), (painted.R, painted.G, painted.B));
        Assert.Equal(new Playroom.Engine.Rendering.Color32(255, 255, 255, 255), merged.GetPixel(1, 63));
        Assert.Same(merged, rig.BaseMaterial.MainTexture);
    }

    /// <summary>The stamp takes the brush colour as it is; every later one the alpha of twice the brush size.</summary>
    [Theory]
    [InlineData(0.2f, 0.4f, 0.8f)]
    [InlineData(0.05f, 0.2f, 0.4f)]
    [InlineData(0.5f, 1f, 2f)]
    public void Stamp_alpha_follows_the_brush_size_from_the_second_stamp_on(float slider, float brushSize, float laterAlpha)
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        p.SetBrushSize(slider);
        p.SetBrushColor(new Playroom.Engine.Rendering.Color(1f, 0.5f, 0f, 1f));
        Assert.Equal(brushSize, p.brushSize, 5);
        rig.Host.Hand.Move(rig.PaintPoint);
        rig.Host.Step();
        p.DoAction();
        p.DoAction();
        p.DoAction();

        var alphas = rig.StampList().Select(s => s.GetComponent<Playroom.Engine.Rendering.SpriteRenderer>()!.Color.A).ToArray();
        Assert.Equal(1f, alphas[0], 5);
        Assert.Equal(laterAlpha, alphas[1], 5);
        Assert.Equal(laterAlpha, alphas[2], 5);
        Assert.Equal(new Vector3(brushSize), rig.StampList()[0].Transform.LocalScale);
    }

    /// <summary>Undo takes at most the ten newest stamps and stops after the first sticker it meets.</summary>
    [Theory]
    [InlineData("PPPPPPPPPPPPPPPPPPPPPPPPP", 10)]
    [InlineData("PPPPPPPPPPPPPPPPPPPPPDPP", 3)]
    [InlineData("PPPP", 4)]
    [InlineData("D", 1)]
    [InlineData("", 0)]
    public void Undo_removes_the_newest_ten_stamps_or_up_to_a_sticker(string stamps, int removed)
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        foreach (var kind in stamps)
        {
            var paint = kind == 'P';
            p.SetBrushMode(paint ? Painter_BrushMode.PAINT : Painter_BrushMode.DECAL);
            rig.Host.Hand.Move(paint ? rig.PaintPoint : rig.Centre);
            rig.Host.Step();
            p.DoAction();
        }

        var kept = rig.StampList().Take(stamps.Length - removed).ToList();
        p.Undo();

        Assert.Equal(kept, rig.StampList());
        Assert.Equal(stamps.Length - removed, p.brushCounter);
    }

    /// <summary>Stickers are laid when the finger lifts, at scale 1 whatever the brush size; text mode lays nothing at all.</summary>
    [Theory]
    [InlineData(Painter_BrushMode.DECAL, 1)]
    [InlineData(Painter_BrushMode.TEXT, 0)]
    public void A_sticker_is_placed_only_on_release_at_its_own_size(Painter_BrushMode mode, int placed)
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        p.SetBrushSize(1f);
        p.SetBrushMode(mode);
        rig.Host.Hand.Press(rig.Centre);
        rig.Host.Step(20);
        Assert.Equal(0, rig.Stamps);

        rig.Host.Hand.Release();
        rig.Host.Step();
        Assert.Equal(placed, rig.Stamps);
        Assert.Equal(placed, p.decals.Count);
        if (placed > 0)
        {
            var sticker = rig.StampList()[0];
            Assert.Equal(TexturePainter.DecalCloneName, sticker.Name);
            Assert.Equal(Vector3.One, sticker.Transform.LocalScale);
            Assert.Same(sticker, p.currentDecal);
        }
    }

    /// <summary>A finger held still in paint mode lays nothing until the can has arrived, then one stamp a frame.</summary>
    [Fact]
    public void Paint_waits_for_the_spray_can_then_stamps_once_a_frame()
    {
        using var rig = new PaintRig(spraySpeed: 1f);
        rig.Host.Hand.Touch(1, rig.PaintPoint);
        rig.Host.Step(10);
        Assert.Equal(0, rig.Stamps);
        Assert.False(rig.Spray.isHere);

        // The can moves twice a frame (cursor and stamp hit tests); about 1.3 units to go.
        rig.Host.StepSeconds(1.2f);
        Assert.True(rig.Spray.isHere);
        var laid = rig.Stamps;
        Assert.True(laid > 0);
        rig.Host.Step(5);
        Assert.Equal(laid + 5, rig.Stamps);
    }

    /// <summary>A press that starts on the interface paints nothing and lays no sticker when it lifts over the toy.</summary>
    [Fact]
    public void A_press_that_starts_on_the_interface_is_not_a_stroke()
    {
        using var rig = new PaintRig();
        var ui = rig.Host.Loop.CreateObject("UI");
        ui.AddComponent<Playroom.Engine.UI.UIRoot>();
        var panel = Playroom.Engine.UI.Widgets.Add<Playroom.Engine.UI.Widget>(ui, "Panel", new Vector2(0f, -600f), new Vector2(4000f, 200f));
        panel.RaycastTarget = true;
        rig.Painter.SetBrushMode(Painter_BrushMode.DECAL);
        rig.Host.Hand.Press(new Vector2(rig.Centre.X, 5f));
        rig.Host.Step();
        rig.Host.Hand.Move(rig.Centre);
        rig.Host.Step();
        rig.Host.Hand.Release();
        rig.Host.Step();
        Assert.Equal(0, rig.Stamps);
    }

    [Fact]
    public void Deleting_the_current_sticker_walks_back_through_the_stickers()
    {
        using var rig = new PaintRig();
        var p = rig.Painter;
        p.SetBrushMode(Painter_BrushMode.DECAL);
        rig.Host.Hand.Move(rig.Centre);
        rig.Host.Step();
        p.DoAction();
        var first = p.currentDecal;
        p.DoAction();

        p.DeleteCurrentDecal();
        Assert.Same(first, p.currentDecal);
        Assert.Equal(1, rig.Stamps);
        p.DeleteCurrentDecal();
        Assert.Null(p.currentDecal);
        Assert.Equal(0, rig.Stamps);
        p.DeleteCurrentDecal();
        Assert.Null(p.currentDecal);
    }
}
