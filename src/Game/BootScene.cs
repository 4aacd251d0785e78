using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Review;
using Playroom.Game.Platform.Vibration;
using Playroom.Game.Shell;

namespace Playroom.Game;

/// <summary>
/// The first scene: the services that live for the whole run (sound, languages, analytics, crash probe,
/// review prompt, the vibrator's view nudge, the loading screen), then the main scene loads behind the
/// loading screen.
/// </summary>
public static class BootScene
{
    static BootScene() => LoopStatics.Track(() => FirstPlayScene = MainScene.Name);

    public const string Name = "Boot";

    /// <summary>The scene the first scene loads behind the loading screen: the main scene, or another to start in.</summary>
    public static string FirstPlayScene { get; set; } = MainScene.Name;

    public static void Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var cameraObj = loop.CreateObject("Boot Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = new Color(1f, 0.78f, 0.72f);

        Service(loop, "Sound").AddComponent<SoundPlayer>();
        Service(loop, "Localization").AddComponent(new LocalizationAssistant
        {
            languages = [.. ShellLanguages.Offered],
            use_system_language_by_default = true,
            dntDestroyOnLoad = true,
        });
        Service(loop, "Analytics").AddComponent(new Analytics { dntDestroyOnLoad = true });
        Service(loop, "Crash Probe").AddComponent<CrashReportProbe>();

        var store = new DesktopReviewStore(loop) { ShowDialog = answer => ReviewDialog.Show(loop, answer) };
        var review = Service(loop, "Review");
        review.AddComponent(new GPP_Review { dntDestroyOnLoad = true, store = store });
        review.AddComponent<GPP_ShowDelayedReview>();

        if (VibrationAndroid.Plugin is ViewNudgeVibrator vibrator)
        {
            Service(loop, "Vibration").AddComponent(new ViewNudge { vibrator = vibrator });
        }

        LoadingScreenView.Build(loop);
        SaveProblemNotice.Build(loop);
        loop.CreateObject("Loader").AddComponent(new LoadLevelOnClickAsync { levelName = FirstPlayScene, startLoadOnAwake = true });
    }

    private static SceneObject Service(GameLoop loop, string name)
    {
        var obj = loop.CreateObject(name);
        obj.KeepAlive = true;
        return obj;
    }
}
