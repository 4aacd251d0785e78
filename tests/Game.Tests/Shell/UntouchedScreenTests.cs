using System.Numerics;
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Game.Platform.Device;
using Playroom.Game.Pop;
using Playroom.Game.UI;
using PopIt;

namespace Playroom.Game.Tests.Shell;

/// <summary>
/// An untouched screen comes to rest: its idle motions (the glove's float, the shelf's plus, the Pop toy's
/// sway) finish and hold still, so nothing the 3D picture is drawn from changes and the renderer can keep it;
/// the first input sets them going again.
/// </summary>
public sealed class UntouchedScreenTests
{
    /// <summary>Six seconds: the idle motions rest after 1.5 s and finish within a few more, not creep on unseen.</summary>
    private const int RestWithinFrames = 360;

    [Theory]
    [InlineData("trade table")]
    [InlineData("painter shelf")]
    [InlineData("pop")]
    public void AnUntouchedScreenStopsChangingItsPictureAndInputWakesIt(string screen)
    {
        using var shell = new ShellHost(withSounds: false);
        var host = shell.Host;
        DeviceInfo.Language = SystemLanguage.English;
        Open(host, screen);

        var signature = new SceneSignature();
        var frames = 0;
        while (Record(host, signature) && frames++ < RestWithinFrames)
        {
        }

        Assert.True(frames < RestWithinFrames, $"the {screen} still changes after {frames} frames without input (near {Describe(signature.FirstChangeNear)})");
        for (var i = 0; i < 60; i++)
        {
            Assert.False(Record(host, signature), $"the {screen} changed again at rest (near {Describe(signature.FirstChangeNear)})");
        }

        host.Hand.Move(new Vector2(20f, 20f));
        var woke = false;
        for (var i = 0; i < 20 && !woke; i++)
        {
            woke = Record(host, signature);
        }

        Assert.True(woke, $"the {screen} did not move again after input");
    }

    private static bool Record(HeadlessHost host, SceneSignature signature)
    {
        host.Step();
        signature.Begin(rememberIt: true);
        signature.AddScene(host.Loop.Render);
        return signature.End();
    }

    private static string Describe(object? near) => near switch
    {
        Playroom.Engine.Objects.Component c => c.Object.Name,
        Mesh m => m.Name,
        Material m => m.Name,
        _ => near?.GetType().Name ?? "a scene-wide value",
    };

    private static void Open(HeadlessHost host, string screen)
    {
        var scene = MainScene.Name;
        switch (screen)
        {
            case "painter shelf":
                GameEntry.BuildPainterScene(host.Loop);
                scene = PainterScene.Name;
                break;
            case "pop":
                GameEntry.BuildPopScene(host.Loop);
                break;
            default:
                GameEntry.BuildStartScene(host.Loop);
                break;
        }

        for (var i = 0; i < 60 && host.Loop.Scenes!.ActiveSceneName != scene; i++)
        {
            host.Step();
        }

        Assert.Equal(scene, host.Loop.Scenes!.ActiveSceneName);
        if (screen == "pop")
        {
            for (var i = 0; i < 60 && PopScreen.Instance is not { IsActiveAndEnabled: true }; i++)
            {
                host.Step();
            }

            Assert.True(PopScreen.Instance is { IsActiveAndEnabled: true }, "the Pop screen opened");
        }
    }
}
