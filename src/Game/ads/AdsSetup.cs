using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Pictures;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Ads;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Ads;

/// <summary>What <see cref="AdsSetup.Build"/> made, for the scene and for tests.</summary>
public sealed record AdsServices(AdsManager Facade, MediationAdsProvider Provider, DesktopAdNetwork Network, NoAdsManager NoAds);

/// <summary>
/// The advertising services of the first scene, set up like a property sheet: the facade with the account
/// keys from the settings, the desktop ad network, the provider that drives it and the no-video message.
/// They are kept alive across scene loads.
/// </summary>
public static class AdsSetup
{
    static AdsSetup() => LoopStatics.Track(() => Current = null);

    /// <summary>The services built last; a scene built again reuses them, as they are kept across loads.</summary>
    public static AdsServices? Current { get; private set; }

    public static AdsServices Build(GameLoop loop, Action<AdsManager, DesktopAdNetwork>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Current is { } existing && existing.Facade.Object.IsAlive && existing.Facade.Object.Loop == loop)
        {
            return existing;
        }

        var keys = AdAccountKeys.Load(loop.Settings, loop.Content, loop.Log);
        var obj = loop.CreateObject("Ads", active: false);
        obj.KeepAlive = true;

        var facade = new AdsManager
        {
            dntDestroyOnLoad = true,
            useNormalBanner = true,
            useInterstitialBanner = true,
            useRewardBasedVideo = true,
            timeBetweenIntBanner = 60f,
        };
        facade.SetKeys(keys.BannerId, keys.InterstitialId, keys.RewardedId, keys.SdkKey);
        obj.AddComponent(facade);
        var network = obj.AddComponent<DesktopAdNetwork>();
        configure?.Invoke(facade, network);
        var provider = obj.AddComponent(new MediationAdsProvider { sdkKey = keys.SdkKey, network = network });
        var noAds = obj.AddComponent(new NoAdsManager
        {
            dntDestroyOnLoad = true,
            poolSize = 5,
            messageTemplate = NoVideoMessageTemplate(),
            useCustomParent = true,
            customParent = MessageLayer(loop),
        });
        obj.SetActive(true);
        Current = new AdsServices(facade, provider, network, noAds);
        return Current;
    }

    /// <summary>The pill that slides up from the lower third and fades: "No video right now".</summary>
    public static ObjectTemplate NoVideoMessageTemplate() => new("NoAdsMessage", root =>
    {
        var pill = root.AddComponent<UISprite>();
        pill.Sprite = new Sprite(PlainShapes.RoundedSquare());
        pill.Type = SpriteType.Sliced;
        pill.Border = new Vector4(24, 24, 24, 24);
        pill.Size = new Vector2(560, 96);
        pill.Color = Color.FromBytes(60, 40, 90).WithAlpha(0.92f);
        var icon = Picture(root, "Icon", new Vector2(-228, 0), new Vector2(60, 60), PlainShapes.Disc(), Color.FromBytes(255, 120, 120));
        Text(icon.Object, "Mark", new Vector2(0, 3), "!", 46, UIFont.ExtraBold, Color.White);
        var text = Text(root, "Text", new Vector2(30, 2), PhraseLabels.Get("ads/no_video", "No video right now. Try again soon!"), 32, UIFont.Bold, Color.White);
        text.WrapWidth = 440;
        PhraseLabels.Bind(text, "ads/no_video", "No video right now. Try again soon!");

        // Rises from the lower third and fades on the way; the message hides itself at the end.
        root.Transform.LocalPosition = new Vector3(0, -260, 0);
        var rise = root.AddComponent<TweenPosition>();
        rise.From = new Vector3(0, -260, 0);
        rise.To = new Vector3(0, -120, 0);
        rise.Duration = 2.2f;
        rise.Ease = Ease.OutCubic;
        var fade = root.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.6f;
        fade.StartDelay = 1.6f;
        root.AddComponent(new NoAdsMessage { tween = rise });
    });

    // Messages go on a layer of their own over the game's screens, under the advertisements.
    private static SceneObject MessageLayer(GameLoop loop)
    {
        var obj = loop.CreateObject("Messages UI");
        obj.KeepAlive = true;
        obj.AddComponent<UIRoot>().Order = HouseAdScreens.BannerOrder - 10;
        return obj;
    }
}
