using Norv;
using Norv.Slime;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Device;
using Playroom.Game.Shell;
using Playroom.Game.Tests.Content;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.SlimeGame;

/// <summary>
/// The slime screen's controls clicked as a mouse clicks them (held about 100 ms) in a real window: the
/// press must not count as a touch of the slime, or the panels slide away from under the pointer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SlimeButtonsWindowTests
{
    [WindowFact]
    public void A100MsClickOnTheSpawnButtonTheBonusStarAndTheCloseXEachWorksAndThePanelsStay()
    {
        // The run ends as the game's does, while the window still stands: every object is destroyed, so none
        // stays listening to the sound player's switches (static) in the tests after this one.
        var shell = new ShellHost(withSounds: false);
        var window = WindowCollection.Open(shell.Host, 270, 480, 0.5625f);
        try
        {
            ClickEachControl(shell.Host, window);
        }
        finally
        {
            shell.Host.Loop.Shutdown();
            shell.Dispose();
            window.Dispose();
        }
    }

    private static void ClickEachControl(HeadlessHost host, RaylibWindowHost window)
    {
        DeviceInfo.Language = SystemLanguage.English;
        GameEntry.BuildStartScene(host.Loop);
        Frames(window, () => host.Loop.Scenes!.ActiveSceneName == MainScene.Name && !PopIt.PopMiniGame2.IsBusyNow, 1200);
        Click(host, window, SceneSearch.Widget(host, "Slime Tab").ScreenRect.Center);
        var game = Norv.Slime.SlimeGame.Instance!;
        Assert.True(game.isStarted);
        CloseAnyAd(host, window);
        var showHide = SceneSearch.Named(host, "Slime Screen").GetComponent<SlimeShowHideUI>()!;

        var taps = Taps(host);
        Click(host, window, SceneSearch.Widget(host, "Spawn Button").ScreenRect.Center);
        Assert.True(game.X2_Spawn_Coin, "the ×2 button started the doubled spawning");
        Assert.Equal(taps + 1, Taps(host));
        Assert.False(showHide.isTouch);

        var star = SceneSearch.Named(host, "Bonus Star").Transform.Position;
        var onScreen = host.Loop.MainCamera!.WorldToScreenPoint(star);
        Click(host, window, new System.Numerics.Vector2(onScreen.X, onScreen.Y));
        Assert.Equal(taps + 2, Taps(host)); // the star's click asks for its video
        Assert.False(showHide.isTouch);
        CloseAnyAd(host, window);

        Click(host, window, SceneSearch.Widget(host, "Back To Table Button").ScreenRect.Center);
        Assert.False(game.isStarted, "the close X went back to the table");
    }

    private static int Taps(HeadlessHost host) => ((SilentAudioDevice)host.Loop.Audio).History.Count(p => p.ClipName == "tap");

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="most"/>, then a few more.</summary>
    private static void Frames(RaylibWindowHost window, Func<bool> done, int most)
    {
        for (var i = 0; i < most && !done(); i++)
        {
            window.RunFrame();
        }

        for (var i = 0; i < 5; i++)
        {
            window.RunFrame();
        }
    }

    private static void CloseAnyAd(HeadlessHost host, RaylibWindowHost window)
    {
        WindowCollection.CloseAnyAd(host, window);
        Assert.False(host.Loop.Input.FingersWithheld, "the ad closes");
    }

    /// <summary>Pressed for six frames (about 100 ms at 60 frames a second), then released.</summary>
    private static void Click(HeadlessHost host, RaylibWindowHost window, System.Numerics.Vector2 at)
    {
        host.Hand.Press(at);
        for (var i = 0; i < 6; i++)
        {
            window.RunFrame();
        }

        host.Hand.Release();
        window.RunFrame();
        window.RunFrame();
    }
}
