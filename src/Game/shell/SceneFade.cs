using System.Collections;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;
using Playroom.Game.Platform;
using Playroom.Game.UI;

namespace Norv;

/// <summary>
/// A short fade to a soft colour that covers a switch between scenes that shows no loading screen: the
/// screen fades out, the scene loads in the background through <see cref="LoadLevelOnClickAsync"/>, and
/// once the new scene is in, the screen fades back in. Kept across loads; one per run.
/// </summary>
public sealed class SceneFade : Component
{
    static SceneFade() => LoopStatics.Track(() => Instance = null);

    public const int Order = UILayers.SceneFade;

    public float fadeOutSeconds = 0.2f;
    public float fadeInSeconds = 0.3f;
    public Widget? veil;
    public LoadLevelOnClickAsync? loader;

    public static SceneFade? Instance { get; private set; }

    /// <summary>True from the start of a fade out until the fade in has ended.</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>The run's fade, made on first use.</summary>
    public static SceneFade Ensure(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Instance is { IsDestroyed: false } existing && existing.Object.Loop == loop)
        {
            return existing;
        }

        var obj = loop.CreateObject("Scene Fade UI");
        obj.KeepAlive = true;
        obj.AddComponent<UIRoot>().Order = Order;
        var cover = Widgets.Add<UISprite>(obj, "Veil", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(4000, 4000));
        cover.Sprite = new Sprite(Texture2DWhite());
        cover.Color = new Color(1f, 0.93f, 0.96f, 1f);
        cover.RaycastTarget = true;
        Widgets.Stretch(cover);
        cover.Alpha = 0f;
        cover.Object.SetActive(false);
        var loaderComponent = obj.AddComponent(new LoadLevelOnClickAsync());
        return obj.AddComponent(new SceneFade { veil = cover, loader = loaderComponent });
    }

    /// <summary>Fades out, loads <paramref name="levelName"/> and fades in; ignored while a switch runs.</summary>
    public static void LoadWithFade(GameLoop loop, string levelName) => Ensure(loop).Switch(levelName);

    public void Switch(string levelName)
    {
        if (IsSwitching || string.IsNullOrEmpty(levelName))
        {
            return;
        }

        IsSwitching = true;
        StartRoutine(Run(levelName));
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Texture2D Texture2DWhite()
    {
        var t = new Texture2D(2, 2) { Name = "Fade" };
        t.Fill(new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }

    private IEnumerator Run(string levelName)
    {
        veil?.Object.SetActive(true);
        yield return Fade(0f, 1f, fadeOutSeconds);
        if (loader is not null)
        {
            loader.levelName = levelName;
            yield return loader.LoadScene();
        }

        // The new scene's first frame runs under the veil, then it fades away.
        yield return Wait.NextFrame;
        yield return Fade(1f, 0f, fadeInSeconds);
        veil?.Object.SetActive(false);
        IsSwitching = false;
    }

    private IEnumerator Fade(float from, float to, float seconds)
    {
        var t = 0f;
        while (t < seconds)
        {
            veil?.Alpha = from + ((to - from) * (t / seconds));
            yield return Wait.NextFrame;
            t += Time.UnscaledDeltaTime;
        }

        veil?.Alpha = to;
    }
}
