using System.Numerics;
using Playroom.Engine.Imaging;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Game.Tests.Content;

namespace Playroom.Game.Tests.Pop;

/// <summary>The Pop screen drawn in a real window: a bubble pushed in under the mouse shows as a darker hollow.</summary>
[Collection(WindowCollection.Name)]
public sealed class PopScreenWindowTests
{
    [WindowFact]
    public void APushedInBubbleDrawsDarkerThanItStoodAndStandsAgainAfterTheFlip()
    {
        using var rig = new PopRig();
        var window = WindowCollection.Open(rig.Host, 270, 480, 0.5625f);
        try
        {
            Frames(window, 10);
            var bubble = rig.Row(2)[1];
            var at = rig.ScreenPointOf(bubble);
            var standing = Brightness(window, at);

            // A click held about 100 ms, as a mouse gives it.
            rig.Host.Hand.Press(at);
            Frames(window, 6);
            rig.Host.Hand.Release();
            Frames(window, 20);
            Assert.True(rig.Toy.Model.IsPressed(bubble));
            var pressed = Brightness(window, at);
            Assert.True(pressed < standing * 0.85f, $"pushed in {pressed:F3}, standing {standing:F3}");

            // Every bubble in: the toy turns over and the bubble stands as bright as before.
            for (var i = 0; i < rig.Toy.Model.Bubbles.Count; i++)
            {
                rig.Screen.PopByPlayer(i, rig.Toy.State.Flips);
            }

            Assert.True(rig.Screen.IsFlipping);
            for (var i = 0; i < 600 && rig.Screen.IsFlipping; i++)
            {
                window.RunFrame();
            }

            Frames(window, 20);
            Assert.Equal(1, rig.Toy.State.Side);
            Assert.InRange(Brightness(window, at), standing * 0.9f, standing * 1.1f);
        }
        finally
        {
            rig.Host.Loop.Shutdown();
            window.Dispose();
        }
    }

    private static void Frames(RaylibWindowHost window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            window.RunFrame();
        }
    }

    /// <summary>The mean brightness of a 5 × 5 patch of the next frame around a screen point (y up).</summary>
    private static float Brightness(RaylibWindowHost window, Vector2 at)
    {
        var path = Path.Combine(Path.GetTempPath(), "playroom-pop-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            window.RunFrame(() => window.WriteScreenshot(path));
            Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(path), out var rgba, out var width, out var height));
            var cx = (int)at.X;
            var cy = height - 1 - (int)at.Y;
            var sum = 0f;
            for (var y = cy - 2; y <= cy + 2; y++)
            {
                for (var x = cx - 2; x <= cx + 2; x++)
                {
                    var i = ((y * width) + x) * 4;
                    sum += (rgba[i] + rgba[i + 1] + rgba[i + 2]) / (3f * 255f);
                }
            }

            return sum / 25f;
        }
        finally
        {
            File.Delete(path);
        }
    }
}
