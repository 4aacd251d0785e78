using System.Numerics;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Raylib.Input;

namespace Playroom.Engine.Tests.Hosting;

/// <summary>The window host's arithmetic, which needs no window: letterbox, pointer mapping, frame rate.</summary>
public sealed class WindowGeometryTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exactly the game's shape
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]     // an odd pixel goes to the bars
    [InlineData(1, 1, 0, 0, 1, 1)]             // never smaller than one pixel
    public void GameAreaIsTheLargestPortraitRectangleThatFitsCentred(int windowWidth, int windowHeight, int x, int top, int width, int height)
    {
        Assert.Equal(new Letterbox(x, top, width, height), Letterbox.Fit(windowWidth, windowHeight, 9f / 16f));
    }

    [Theory]
    [InlineData(1080, 1920, 1280, 1024, false, 576, 1024)] // too tall: the height fits, the shape stays
    [InlineData(1080, 1920, 1280, 1024, true, 553, 984)]   // with a window manager: room for its title bar
    [InlineData(3000, 600, 1280, 1024, false, 1280, 256)]  // too wide
    [InlineData(540, 960, 1280, 1024, false, 540, 960)]    // fits: as asked
    [InlineData(540, 960, 1280, 1000, true, 540, 960)]
    [InlineData(16384, 16384, 64, 64, false, 64, 64)]
    public void AWindowLargerThanTheWorkAreaOpensSmallerInItsShape(int width, int height, int areaWidth, int areaHeight, bool managed, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), new WorkArea(0, 0, areaWidth, areaHeight, managed).Fit(width, height));
    }

    [Theory]
    [InlineData(352, 0, 0, 1023)]     // top left pixel of the area
    [InlineData(927, 1023, 575, 0)]   // bottom right pixel
    [InlineData(100, 500, -252, 523)] // on a bar: reported beyond the edge
    public void WindowPointsBecomeGameAreaPointsFromTheBottomLeft(float windowX, float windowY, float x, float y)
    {
        var input = new RaylibInputSource { GameArea = Letterbox.Fit(1280, 1024, 9f / 16f) };
        Assert.Equal(new Vector2(x, y), input.ToGameArea(new Vector2(windowX, windowY)));
    }

    [Theory]
    [InlineData(30, 1, 144, 30, true)]   // a lower target caps, vertical sync stays on
    [InlineData(30, 0, 144, 30, false)]
    [InlineData(-1, 1, 144, 144, true)]  // no target: the display's rate
    [InlineData(-1, 2, 120, 60, true)]   // every second blank
    [InlineData(-1, 1, 0, 60, true)]     // rate unknown (Xvfb): 60
    [InlineData(-1, 0, 60, 60, false)]   // no target, no sync: still the display's rate
    [InlineData(300, 0, 0, 60, false)]   // a target above the display's rate (the slime screen) is held to it
    [InlineData(300, 0, 144, 144, false)]
    [InlineData(300, 2, 120, 60, true)]
    [InlineData(75, 0, 144, 75, false)]
    public void FrameRatePolicyCapsSensibly(int target, int vSyncCount, int refresh, int cap, bool vsync)
    {
        Assert.Equal((cap, vsync), FrameRatePolicy.Resolve(target, vSyncCount, refresh));
    }
}
