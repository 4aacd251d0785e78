using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Game.Platform.Device;
using Playroom.Game.Shell;
using Playroom.Game.Tests.Content;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Shell;

/// <summary>
/// Visiting the three toys again and again through the games bar (table, slime, painter and back) holds no
/// more GPU copies after the tenth round than after the second: what a screen makes goes when it goes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenVisitsWindowTests
{
    [WindowFact]
    public void Repeated_visits_of_the_three_toys_keep_the_live_gpu_resources_flat()
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        using var window = WindowCollection.Open(host, 270, 480, 0.5625f);
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        Frames(window, () => OnMain(host), 1200);

        // The table's toys share one set of meshes and a portrait each for the run, uploaded when a toy first
        // shows: those are left out of the count, everything else a screen made must go with it.
        var shared = Enumerable.Range(0, PopIt.TradeCatalogue.Count).Select(PopIt.TradeCatalogue.TableMeshes)
            .SelectMany(t => new object[] { t.Front, t.Back, t.LightFront, t.LightBack, t.Shadow })
            .ToHashSet(ReferenceEqualityComparer.Instance);
        var counts = new List<(int Meshes, int Textures, int RenderTargets)>();
        for (var round = 0; round < 10; round++)
        {
            Tap(host, window, "Slime Tab");
            Frames(window, () => Norv.Slime.SlimeGame.Instance is { isStarted: true }, 120);
            WindowCollection.CloseAnyAd(host, window);
            Tap(host, window, "Trade Tab");
            WindowCollection.CloseAnyAd(host, window);
            Tap(host, window, "Painter Tab");
            Frames(window, () => host.Loop.Scenes!.ActiveSceneName == PopIt.PainterScene.Name && Has(host, "Home"), 1200);
            Frames(window, () => false, 30);
            Tap(host, window, "Home");
            Frames(window, () => OnMain(host), 1200);
            Frames(window, () => false, 30);

            counts.Add(Count(window, shared));
        }

        Assert.True(OnMain(host));
        Assert.True(counts[^1].Meshes <= counts[1].Meshes, $"meshes (not the toys' shared ones) by round: {string.Join(", ", counts.Select(c => c.Meshes))}");
        Assert.True(counts[^1].Textures <= counts[1].Textures, $"textures by round: {string.Join(", ", counts.Select(c => c.Textures))}");
        Assert.True(counts[^1].RenderTargets <= counts[1].RenderTargets, $"render targets by round: {string.Join(", ", counts.Select(c => c.RenderTargets))}");
    }

    private static bool OnMain(HeadlessHost host) =>
        host.Loop.Scenes!.ActiveSceneName == MainScene.Name && !PopIt.PopMiniGame2.IsBusyNow && Has(host, "Painter Tab");

    /// <summary>
    /// The GPU copies held once everything unreachable is collected, the toys' shared meshes and portraits left out. A method of
    /// its own, so no list of meshes it looked at stays on the test's stack and keeps them alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (int Meshes, int Textures, int RenderTargets) Count(RaylibWindowHost window, HashSet<object> shared)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        window.Renderer.FreeUnused();
        var live = window.Renderer.LiveResources;
        var portraits = PopIt.TradeCatalogue.MadePortraits.ToHashSet(ReferenceEqualityComparer.Instance);
        return (live.Meshes - window.Renderer.LiveMeshes().Count(shared.Contains), live.Textures - window.Renderer.LiveTextures().Count(portraits.Contains), live.RenderTargets);
    }

    private static bool Has(HeadlessHost host, string name) => host.Loop.Roots.Any(r => SceneSearch.Named(r.Transform, name) is { ActiveInTree: true });

    private static void Tap(HeadlessHost host, RaylibWindowHost window, string widget)
    {
        var at = SceneSearch.Widget(host, widget).ScreenRect.Center;
        host.Hand.Press(at);
        for (var i = 0; i < 6; i++)
        {
            window.RunFrame();
        }

        host.Hand.Release();
        window.RunFrame();
        window.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="most"/>.</summary>
    private static void Frames(RaylibWindowHost window, Func<bool> done, int most)
    {
        for (var i = 0; i < most && !done(); i++)
        {
            window.RunFrame();
        }
    }
}
