/*
 * Runs a busy UI scene frame by frame and fails if a steady frame allocates managed memory. The
 * test builds a sliced panel with an outlined label, two endless tweens, a button and a scrolling
 * grid of cards, then drives it with a scripted pointer. A local function steps the host and
 * rebuilds one draw list per frame; it runs once to warm up and once under measurement. The last
 * checks make sure that something was drawn and that nothing was logged.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

public sealed class SteadyUIFrameTests : IDisposable
{
    private readonly UIFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void FramesOfDraggingScrollingTweeningAndDrawingAllocateNothing()
    {
        fx.Host.Loop.RethrowCallPointErrors = false;
        var texture = new Texture2D(32, 32);
        var panel = fx.Add<UISprite>("panel", Vector2.Zero, new Vector2(600, 900));
        panel.Sprite = new Sprite(texture);
        panel.Type = SpriteType.Sliced;
        panel.Border = new Vector4(8, 8, 8, 8);
        var title = fx.Add<Label>("title", new Vector2(0, 380), Vector2.Zero, panel.Object);
        title.Text = "Обмен игрушками — trade your toys";
        title.WrapWidth = 500;
        title.Effect = LabelEffect.Outline;
        var timer = fx.Add<UISprite>("timer", new Vector2(0, 200), new Vector2(120, 120), panel.Object);
        timer.Type = SpriteType.Filled;
        timer.FillDirection = FillDirection.Radial360;
        var spin = timer.Object.AddComponent<TweenRotation>();
        spin.To = new Vector3(0, 0, 360);
        spin.Style = TweenStyle.Loop;
        var pulse = timer.Object.AddComponent<TweenAlpha>();
        pulse.From = 0.2f;
        pulse.Style = TweenStyle.PingPong;
        var button = fx.Add<UISprite>("button", new Vector2(0, 50), new Vector2(300, 90), panel.Object);
        button.Object.AddComponent<Button>();

        var window = fx.Add<Widget>("strip", new Vector2(0, -250), new Vector2(500, 200), panel.Object);
        window.Object.AddComponent<ScrollView>();
        var gridObj = fx.Host.Loop.CreateObject("grid", window.Transform);
        var grid = gridObj.AddComponent<UIGrid>();
        grid.CellWidth = 120;
        for (var i = 0; i < 12; i++)
        {
            var card = fx.Add<UISprite>("card", Vector2.Zero, new Vector2(110, 180), gridObj);
            card.Object.AddComponent<DragScrollView>();
            fx.Add<Label>("count", Vector2.Zero, Vector2.Zero, card.Object).Text = "x" + i;
        }

        // Shared by all frames, because a new list per frame would itself count as an allocation.
        var list = new UIDrawList();
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                // Press on the strip, drag it to and fro, let go, then hover over the button.
                var phase = f % 60;
                // The sine repeats about every 31 frames, so the 40 frames of a drag include both
                // directions. It follows f rather than phase, so each cycle presses at another
                // spot.
                var at = UIFixture.Px(0, -250) + new Vector2(MathF.Sin(f * 0.2f) * 150f, 0f);
                if (phase == 0)
                {
                    fx.Host.Hand.Press(at);
                }
                else if (phase == 40)
                {
                    fx.Host.Hand.Release();
                }
                else if (phase > 40)
                {
                    fx.Host.Hand.Move(UIFixture.Px(0, 50 + phase));
                }
                else
                {
                    fx.Host.Hand.Move(at);
                }

                fx.Host.Step();
                fx.UI.BuildDrawList(list);
            }
        }

        // Four whole 60-frame cycles take the one-time costs first. They end with the pointer
        // released, so the measured five cycles begin with a clean press.
        Frames(240);
        var allocated = ThreadAllocations.Of(() => Frames(300));

        // Without this, an empty scene would pass the allocation check.
        Assert.True(list.Quads.Length > 10 && list.Texts.Length > 4, "the scene draws");
        Assert.Equal(0, allocated);
        Assert.Empty(fx.Host.LogCapture.Entries);
    }
}
