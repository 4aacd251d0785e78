using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>The painter is a scene of its own: the games bar's third button opens it and its home button goes back, each behind our fade and never the loading screen.</summary>
[Collection(nameof(ShellCollection))]
public sealed class PainterSwitchTests
{
    [Fact]
    public void The_games_bar_opens_the_painter_and_home_goes_back_behind_a_fade()
    {
        using var shell = new ShellHost(new MemoryStoredSettings(), withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        PopPainter.ResetStatics();
        GameEntry.BuildStartScene(host.Loop);
        WaitFor(host, MainScene.Name);

        // The trade table refuses every switch while the counterpart puts its first toy down.
        for (var i = 0; i < 600 && PopMiniGame2.IsBusyNow; i++)
        {
            host.Step();
        }

        host.Step(5);

        Click(host, SceneSearch.Widget(host, "Painter Tab"));
        var fade = SceneFade.Instance!;
        Assert.True(fade.IsSwitching);
        var shownLoading = false;
        for (var i = 0; i < 120 && host.Loop.Scenes!.ActiveSceneName != PainterScene.Name; i++)
        {
            host.Step();
            shownLoading |= LoadingScreen.Instance?.isShown ?? false;
            Assert.True(fade.veil!.Alpha > 0.99f || host.Loop.Scenes.ActiveSceneName == PainterScene.Name || i < 15, "the switch was not covered");
        }

        Assert.Equal(PainterScene.Name, host.Loop.Scenes!.ActiveSceneName);
        Assert.False(shownLoading);
        Assert.NotNull(PopPainter.Instance);
        host.StepSeconds(0.5f);
        Assert.False(fade.IsSwitching);
        Assert.False(fade.veil!.Object.ActiveSelf);

        Click(host, PainterScene.Last!.HomeButton!.Object.GetComponent<Widget>()!);
        WaitFor(host, MainScene.Name);
        Assert.False(LoadingScreen.Instance?.isShown ?? false);
        Assert.NotNull(GamesManager.Instace);

        // Destroyed, not just dropped with the host: the main scene's music listens to a static switch.
        foreach (var root in host.Loop.Roots.ToList())
        {
            host.Loop.DestroyNow(root);
        }
    }

    private static void WaitFor(HeadlessHost host, string scene)
    {
        for (var i = 0; i < 150 && host.Loop.Scenes!.ActiveSceneName != scene; i++)
        {
            host.Step();
        }

        Assert.Equal(scene, host.Loop.Scenes!.ActiveSceneName);
    }

    private static void Click(HeadlessHost host, Widget widget)
    {
        host.Hand.Press(widget.ScreenRect.Center);
        host.Step();
        host.Hand.Release();
        host.Step();
    }
}
