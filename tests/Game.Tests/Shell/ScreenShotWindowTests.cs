/*
 * Opens a window over a headless host, lets a picture of one flat colour come to rest, then
 * presses Space and decodes the PNG that appears in the loop's pictures folder. The shot must come
 * from a window that had stopped drawing, so the order matters: rest is asserted and the present
 * count taken before the key goes down.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Imaging;
using Playroom.Engine.Input;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Content;

namespace Playroom.Game.Tests.Shell;

/// <summary>The space key's screenshot in a window whose frames are left undrawn while nothing changes.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenShotWindowTests
{
    [WindowFact]
    public void ASpaceOnAScreenAtRestWritesWhatTheScreenShows()
    {
        using var host = new HeadlessHost();
        using var window = WindowCollection.Open(host);
        var root = host.Loop.CreateObject("UI Root").AddComponent<UIRoot>();
        var picture = host.Loop.CreateObject("Picture", root.Transform).AddComponent<UITexture>();
        picture.Size = new Vector2(1280f, 1280f);
        var texture = new Texture2D(2, 2);
        texture.Fill(new Color32(30, 200, 120));
        texture.Apply();
        picture.Texture = texture;
        host.Loop.CreateObject("Shots").AddComponent<ScreenShot>();
        for (var i = 0; i < 10; i++)
        {
            window.RunFrame();
        }

        Assert.False(window.Renderer.FrameDrawn, "the screen never came to rest");
        var presents = window.PresentCount;
        host.Hand.HoldKey(Key.Space);
        window.RunFrame();
        host.Hand.HoldKey(Key.Space, false);
        window.RunFrame();

        // Exactly one present across the two frames: the key makes the resting window draw once,
        // and the other frame is left undrawn.
        Assert.Equal(presents + 1, window.PresentCount);
        var shot = Assert.Single(Directory.GetFiles(host.Loop.PicturesFolder, "*.png"));
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out var rgba, out var width, out var height));
        Assert.Equal((64, 64), (width, height));
        // Byte offset of column 32, row 32 at four bytes a pixel: with a width of 64, (2048 + 32)
        // * 4 = 8320, followed by green and blue.
        var middle = ((32 * width) + 32) * 4;
        Assert.Equal((30, 200, 120), (rgba[middle], rgba[middle + 1], rgba[middle + 2]));
    }
}
