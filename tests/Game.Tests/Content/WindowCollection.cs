using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Game.Tests.Content;

/// <summary>raylib is one global state: the game tests that open a window run one at a time, in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    private static readonly Lazy<string?> Problem = new(X11Display.FindProblem);

    /// <summary>Why window tests cannot run here, or null.</summary>
    public static string? DisplayProblem => Problem.Value;

    /// <summary>A hidden window without multisampling, drawing for <paramref name="host"/>'s loop and reading its hand.</summary>
    public static RaylibWindowHost Open(HeadlessHost host, int width = 64, int height = 64, float aspect = 1f)
    {
        var window = new RaylibWindowHost(new RaylibWindowOptions { Width = width, Height = height, GameAspect = aspect, Hidden = true, Multisampling = false }, host.Log);
        window.Attach(host.Loop, host.Hand);
        return window;
    }

    /// <summary>
    /// Closes with the back key any full-screen ad that shows within the next half second (one can be closed
    /// after a few seconds), then runs one more frame.
    /// </summary>
    public static void CloseAnyAd(HeadlessHost host, RaylibWindowHost window)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(window);
        var clear = 0;
        for (var i = 0; i < 1200 && clear < 30; i++)
        {
            var showing = host.Loop.Input.FingersWithheld;
            clear = showing ? 0 : clear + 1;
            host.Hand.HoldKey(Key.Escape, showing && i % 20 == 0);
            window.RunFrame();
        }

        host.Hand.HoldKey(Key.Escape, false);
        window.RunFrame();
    }
}
