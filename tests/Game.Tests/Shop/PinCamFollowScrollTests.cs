/*
 * Runs PinCamFollowScroll on a headless host with hand-made grids and tabs, first following a
 * scrolled grid and then gliding to another tab. The host's steps drive the component, so the
 * tests set all its fields before the first step and read the camera's transform afterwards. The
 * last test needs no host: it checks the square that TexturePainter.PhotoRegion computes from a
 * screen size.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using PopIt;

namespace Playroom.Game.Tests.Shop;

public sealed class PinCamFollowScrollTests
{
    /// <summary>The camera height follows the grid along the line through the two height pairs; equal grid heights leave the camera where it is.</summary>
    [Theory]
    [InlineData(-100f, 1700f, -100f, 0f)]
    [InlineData(-100f, 1700f, 800f, -5f)]
    [InlineData(-100f, 1700f, 1700f, -10f)]
    [InlineData(-100f, -100f, 800f, 2.5f)]
    public void The_camera_follows_the_grid_and_equal_grid_heights_keep_its_height(float gridFrom, float gridTo, float gridY, float cameraY)
    {
        using var host = new HeadlessHost();
        var grid = host.Loop.CreateObject("Grid");
        grid.Transform.LocalPosition = new Vector3(0f, gridY, 0f);
        var camera = host.Loop.CreateObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 2.5f, -10f);
        // Grid heights gridFrom to gridTo map to camera heights camFrom to camTo. Grid height 800
        // is 900 of 1800 above -100, so half way, and the camera goes to -5. With gridFrom equal
        // to gridTo that share would divide by zero, hence the finite check and the kept 2.5.
        camera.AddComponent(new PinCamFollowScroll { grids = [grid], tabs = [host.Loop.CreateObject("Tab")], camFrom = 0f, camTo = -10f, gridFrom = gridFrom, gridTo = gridTo });
        host.Step(2);

        var p = camera.Transform.LocalPosition;
        Assert.True(float.IsFinite(p.Y));
        Assert.Equal(cameraY, p.Y, 4);
        Assert.Equal(-10f, p.Z);
    }

    /// <summary>A glide makes 21 moves 0.025 s apart; meanwhile following is off and the new tab's grid shows only at the end.</summary>
    [Fact]
    public void A_glide_moves_the_camera_to_the_tab_and_shows_its_grid_at_the_end()
    {
        using var host = new HeadlessHost(frameSeconds: 0.025f);
        var grids = new[] { host.Loop.CreateObject("Grid0"), host.Loop.CreateObject("Grid1") };
        grids[1].Transform.LocalPosition = new Vector3(0f, 180f, 0f);
        var tabs = new[] { host.Loop.CreateObject("Tab0"), host.Loop.CreateObject("Tab1") };
        var camera = host.Loop.CreateObject("Camera");
        var follow = camera.AddComponent(new PinCamFollowScroll { grids = grids, tabs = tabs, camFrom = 0f, camTo = -10f, gridFrom = 0f, gridTo = 1800f });
        host.Step();
        follow.StartMoveTo(1);
        Assert.False(grids[0].ActiveSelf);
        Assert.False(grids[1].ActiveSelf);
        Assert.True(tabs[1].ActiveSelf);
        // Ten of the 21 moves at most are done, so the camera must be strictly between its start
        // and x = 4.
        host.Step(10);
        Assert.True(follow.isBusy);
        Assert.InRange(camera.Transform.LocalPosition.X, 0.01f, 3.99f);

        host.Step(14);
        Assert.False(follow.isBusy);
        Assert.True(grids[1].ActiveSelf);
        // Grid1 stands at 180 of 1800, a tenth of the range, so the height ends at a tenth of -10,
        // which is -1.
        Assert.Equal(new Vector2(4f, -1f), new Vector2(camera.Transform.LocalPosition.X, camera.Transform.LocalPosition.Y));
    }

    /// <summary>A photo's square lies inside the screen whatever its shape.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(100, 60)]
    public void The_photo_square_stays_inside_the_screen(int width, int height)
    {
        var (x, y, side) = TexturePainter.PhotoRegion(width, height);
        Assert.True(side > 0);
        Assert.InRange(x, 0, width - side);
        Assert.InRange(y, 0, height - side);
        // The side is three quarters of the width in whole pixels, capped by the height: 540 x 960
        // gives 405, while 960 x 540 would give 720 and is cut to 540.
        Assert.Equal(Math.Min(width * 3 / 4, height), side);
    }
}
