using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;
using Playroom.Game.Platform;

namespace Norv.Slime;

/// <summary>
/// The table of slime feels and the one applied last. One lives in the scene; if none does, the first use
/// makes one from the template loaded by the path "SlimeSettings".
/// </summary>
public sealed partial class SlimeSettings : Component
{
    static SlimeSettings() => LoopStatics.Track(ResetStatics);

    /// <summary>Content path of the template that carries the table.</summary>
    public const string TemplatePath = "SlimeSettings";

    /// <summary>The two feels tuned for a slime that runs at 30 frames per second.</summary>
    public const int ThirtyFpsFirst = 116;
    public const int ThirtyFpsSecond = 117;

    private static SlimeSettings? instance;

    public SlimeSetting[] slimeSettings = [];
    public SlimeSetting? currentSettings;
    public bool isSceneMenu;
    public int startSettingsIndex;
    public List<int> ignoreGenerate = [];

    /// <summary>The live table, made from the "SlimeSettings" template on first use when the scene has none.</summary>
    public static SlimeSettings? Instance
    {
        get
        {
            // A table left by a loop that has gone (a new run) is not this run's.
            if (instance is not null && (instance.IsDestroyed || !ReferenceEquals(instance.Object.Loop, PlatformServices.Loop)))
            {
                instance = null;
            }

            if (instance is null && PlatformServices.Loop is { } loop && loop.Content.Load<ObjectTemplate>(TemplatePath) is { } template)
            {
                // The new copy sets itself as the instance when it is created.
                var made = loop.Instantiate(template).GetComponent<SlimeSettings>();
                instance ??= made;
            }

            return instance;
        }
    }

    /// <summary>Whether a table is live, without making one.</summary>
    public static bool HasInstance => instance is not null;

    public static void ResetStatics() => instance = null;

    /// <summary>Applies feel <paramref name="num"/>: records it, lowers the frame rate for the 30-FPS feels, tunes the sheet.</summary>
    public void SetSettings(int num)
    {
        var setting = slimeSettings[num];
        currentSettings = new SlimeSetting(setting, setting.name);
        if (num is ThirtyFpsFirst or ThirtyFpsSecond)
        {
            Time.TargetFrameRate = 30;
        }

        if (SlimeMeshDeformer.Instance is { } sheet)
        {
            currentSettings.ApplyTo(sheet);
            if (currentSettings.isInitForces)
            {
                sheet.ApplyInitialForces();
            }
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        if (isSceneMenu)
        {
            SetSettings(startSettingsIndex);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
