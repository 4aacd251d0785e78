using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Platform.Ads;

/// <summary>
/// The ad network's own screens, built as user interfaces over the game: full-screen house advertisements
/// of our toys (a squishing slime, bobbing pop-its, turning rays) for interstitials and rewarded videos, and
/// the banner strip at the bottom centre.
/// </summary>
public static class HouseAdScreens
{
    public const int OverlayOrder = UILayers.AdOverlay;

    public const int BannerOrder = UILayers.Banner;

    /// <summary>
    /// Leaves 7 units free above and below the 96-unit advertisement that BuildBanner centres in
    /// the strip.
    /// </summary>
    public const float BannerHeight = 110f;

    /// <summary>The "Ad" tag's width at its shortest, and the room kept each side of its word.</summary>
    public const float TagMinWidth = 86f;

    public const float TagPadding = 16f;

    private static readonly Color Ink = Color.FromBytes(74, 44, 122);
    private static readonly Color Grape = Color.FromBytes(120, 60, 200);

    /// <summary>The pop-it toys the full-screen advertisement shows, in the order it places them.</summary>
    public static IReadOnlyList<PopItShapeKind> ToyKinds { get; } =
        [PopItShapeKind.Heart, PopItShapeKind.Star, PopItShapeKind.Octopus, PopItShapeKind.Unicorn];

    /// <summary>A full-screen advertisement; <paramref name="rewarded"/> adds the countdown ring and progress bar.</summary>
    public static HouseAdView BuildFullScreen(GameLoop loop, bool rewarded, Func<PopItShapeKind, Texture2D?>? toyPicture = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var rootObject = loop.CreateObject(rewarded ? "Rewarded Video Ad" : "Interstitial Ad");
        rootObject.KeepAlive = true;
        var root = rootObject.AddComponent<UIRoot>();
        root.Order = OverlayOrder;

        // Takes every touch, so nothing under the advertisement can be played while it shows.
        var backdrop = Add<UISprite>(rootObject, "Backdrop", Vector2.Zero, new Vector2(720, 1280));
        backdrop.Color = rewarded ? Color.FromBytes(255, 214, 236) : Color.FromBytes(206, 236, 255);
        backdrop.RaycastTarget = true;
        FillScreen(backdrop);
        var glow = Picture(rootObject, "Glow", new Vector2(0, 40), new Vector2(1000, 1000), PlainShapes.Disc(), Color.White.WithAlpha(0.55f));
        var rays = Picture(rootObject, "Rays", new Vector2(0, 40), new Vector2(1100, 1100), HouseAdPictures.SunRays(), rewarded ? Color.FromBytes(255, 245, 160) : Color.White);
        var spin = Tween<TweenRotation>(rays.Object, 14f, TweenStyle.Loop, Ease.Linear);
        spin.To = new Vector3(0, 0, -360f);
        _ = glow;

        var title = Outlined(rootObject, "Title", new Vector2(0, 420), "Playroom", 112, Color.White, Grape);
        title.Font = UIFont.ExtraBold;
        var tagline = Text(rootObject, "Tagline", new Vector2(0, 330),
            PhraseLabels.Get("ads/house_tagline", "Squish the slime! Pop the bubbles!"), 42, UIFont.Bold, Ink);
        tagline.WrapWidth = 620;
        var titleBounce = Tween<TweenScale>(title.Object, 0.9f, TweenStyle.PingPong, Ease.InOutQuad);
        titleBounce.From = Vector3.One;
        titleBounce.To = new Vector3(1.06f, 1.06f, 1f);

        // The slime squishes in the middle, the toys bob around it.
        var slime = Picture(rootObject, "Slime", new Vector2(0, 20), new Vector2(400, 400),
            HouseAdPictures.SlimeBlob(Color.FromBytes(120, 70, 230), Color.FromBytes(255, 150, 220), seed: 7));
        var squish = Tween<TweenScale>(slime.Object, 0.55f, TweenStyle.PingPong, Ease.InOutQuad);
        squish.From = Vector3.One;
        squish.To = new Vector3(1.12f, 0.88f, 1f);

        // Our own toys: their portraits when the game can make them, else simple drawings of pop-its.
        Texture2D Toy(PopItShapeKind kind, HouseAdPictures.ToyShape fallback, Color color) =>
            toyPicture?.Invoke(kind) ?? HouseAdPictures.PopIt(fallback, color);
        AddToy(rootObject, "Heart Pop-it", new Vector2(-230, 200), 200, Toy(ToyKinds[0], HouseAdPictures.ToyShape.Heart, Color.FromBytes(255, 92, 140)), 0f, 14f);
        AddToy(rootObject, "Star Pop-it", new Vector2(230, 190), 210, Toy(ToyKinds[1], HouseAdPictures.ToyShape.Star, Color.FromBytes(255, 196, 40)), 0.3f, -12f);
        AddToy(rootObject, "Octopus Pop-it", new Vector2(-210, -160), 190, Toy(ToyKinds[2], HouseAdPictures.ToyShape.Circle, Color.FromBytes(70, 200, 150)), 0.6f, 10f);
        AddToy(rootObject, "Unicorn Pop-it", new Vector2(220, -150), 180, Toy(ToyKinds[3], HouseAdPictures.ToyShape.Heart, Color.FromBytes(80, 160, 255)), 0.45f, -16f);

        var play = TextButton(rootObject, "Play", new Vector2(0, -340), new Vector2(420, 120), Color.FromBytes(80, 190, 110),
            PhraseLabels.Get("ads/house_play", "PLAY FREE"), 54, out _);
        var pulse = Tween<TweenScale>(play.Object, 0.7f, TweenStyle.PingPong, Ease.InOutQuad);
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.07f, 1.07f, 1f);

        // "Ad" tag and the close button sit in the top corners, as on a phone.
        // Widgets fade their children with them, so the backings under text are opaque colours.
        var tag = Rounded(rootObject, "Ad Tag", Vector2.Zero, new Vector2(TagMinWidth, 48), Color.FromBytes(150, 110, 160));
        Pin(tag.Object, AnchorX.Left, AnchorY.Top, new Vector2(24, -28));
        var tagLabel = Text(tag.Object, "Label", new Vector2(0, 2), PhraseLabels.Get("ads/tag", "Ad"), 30, UIFont.ExtraBold, Color.White);

        // A longer word ("Anzeige", "Anuncio") widens the tag to the right instead of running over its ends.
        tag.Size = new Vector2(MathF.Max(TagMinWidth, tagLabel.Size.X + (2f * TagPadding)), 48f);

        var closeFace = Picture(rootObject, "Close", Vector2.Zero, new Vector2(92, 92), PlainShapes.Disc(), Color.FromBytes(70, 48, 104));
        Pin(closeFace.Object, AnchorX.Right, AnchorY.Top, new Vector2(-24, -24));
        var close = new Button { UseScale = true, Normal = closeFace.Color, Hover = Color.FromBytes(90, 60, 130), Pressed = Color.FromBytes(40, 25, 60) };
        closeFace.Object.AddComponent(close);
        for (var i = 0; i < 2; i++)
        {
            var bar = Rounded(closeFace.Object, "Cross " + i, Vector2.Zero, new Vector2(48, 12), Color.White);
            bar.BorderScale = 0.25f;
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, i == 0 ? 45f : -45f);
        }

        Label? countdown = null;
        UISprite? ring = null;
        UISprite? progress = null;
        Label? rewardText = null;
        if (rewarded)
        {
            // The ring counts the seconds down beside the close button.
            var dial = Picture(rootObject, "Countdown", Vector2.Zero, new Vector2(92, 92), PlainShapes.Disc(), Color.FromBytes(150, 110, 160));
            Pin(dial.Object, AnchorX.Right, AnchorY.Top, new Vector2(-132, -24));
            ring = Picture(dial.Object, "Ring", Vector2.Zero, new Vector2(92, 92), PlainShapes.Disc(), Color.FromBytes(255, 200, 60));
            ring.Type = SpriteType.Filled;
            ring.FillDirection = FillDirection.Radial360;
            ring.FillOrigin = 2;
            Picture(dial.Object, "Hole", Vector2.Zero, new Vector2(70, 70), PlainShapes.Disc(), Color.FromBytes(60, 40, 90));
            countdown = Text(dial.Object, "Seconds", new Vector2(0, 3), "5", 44, UIFont.ExtraBold, Color.White);

            var rewardLine = Rounded(rootObject, "Reward Line", Vector2.Zero, new Vector2(620, 70), Color.FromBytes(110, 70, 150));
            Pin(rewardLine.Object, AnchorX.Center, AnchorY.Bottom, new Vector2(0, 110));
            rewardText = Text(rewardLine.Object, "Label", new Vector2(0, 2), PhraseLabels.Get("ads/reward_hint", "Watch to the end to get your reward"), 32, UIFont.Bold, Color.White);

            var track = Rounded(rootObject, "Progress Track", Vector2.Zero, new Vector2(620, 26), Color.FromBytes(220, 180, 215));
            Pin(track.Object, AnchorX.Center, AnchorY.Bottom, new Vector2(0, 54));
            progress = Rounded(track.Object, "Progress", Vector2.Zero, new Vector2(620, 26), Color.FromBytes(255, 170, 40));
            progress.FillAmount = 0f;
        }

        return new HouseAdView { Root = rootObject, CloseButton = close, Countdown = countdown, CountdownRing = ring, Progress = progress, RewardLine = rewardText, AdButton = play };
    }

    /// <summary>The banner: an opaque strip across the bottom with a small advertisement in its centre; built hidden.</summary>
    public static BannerView BuildBanner(GameLoop loop, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var rootObject = loop.CreateObject("Banner Ad", active: false);
        rootObject.KeepAlive = true;
        var root = rootObject.AddComponent<UIRoot>();
        root.Order = BannerOrder;
        var strip = Add<UISprite>(rootObject, "Background", Vector2.Zero, new Vector2(720, BannerHeight));
        strip.Color = Color.Black;
        strip.RaycastTarget = true;
        var anchor = strip.Object.AddComponent<UIAnchor>();
        anchor.Horizontal = AnchorX.Stretch;
        anchor.Vertical = position == BannerPosition.TopCenter ? AnchorY.Top : AnchorY.Bottom;

        // The advertisement itself, 640 × 100 in the middle of the strip.
        var ad = Rounded(strip.Object, "Ad", Vector2.Zero, new Vector2(640, 96), Color.FromBytes(255, 236, 246));
        var button = new Button { Normal = ad.Color, Hover = Color.White, Pressed = Color.FromBytes(240, 210, 230) };
        ad.Object.AddComponent(button);
        Picture(ad.Object, "Slime", new Vector2(-270, 0), new Vector2(84, 84),
            HouseAdPictures.SlimeBlob(Color.FromBytes(120, 70, 230), Color.FromBytes(255, 150, 220), seed: 7));
        var popit = Picture(ad.Object, "Pop-it", new Vector2(270, 0), new Vector2(78, 78), HouseAdPictures.PopIt(HouseAdPictures.ToyShape.Star, Color.FromBytes(255, 196, 40)));
        var wiggle = Tween<TweenRotation>(popit.Object, 0.8f, TweenStyle.PingPong, Ease.InOutQuad);
        wiggle.From = new Vector3(0, 0, -10);
        wiggle.To = new Vector3(0, 0, 10);

        // It sits under every screen: left swinging, an untouched screen would be drawn again every frame.
        wiggle.RestsWhenIdle = true;
        var text = Text(ad.Object, "Text", new Vector2(0, 2), "", 32, UIFont.ExtraBold, Ink);
        text.WrapWidth = 430;
        PhraseLabels.Bind(text, "ads/banner_text", "Playroom: squish, pop and trade!");
        var tag = Text(ad.Object, "Tag", new Vector2(-304, 34), "", 18, UIFont.Bold, Ink.WithAlpha(0.6f));
        tag.Pivot = new Vector2(0f, 0.5f);
        PhraseLabels.Bind(tag, "ads/tag", "Ad");
        tag.Alignment = TextAlignment.Left;
        return new BannerView { Root = rootObject, Background = strip, AdButton = button };
    }

    /// <summary>
    /// Adds one toy with two independent tweens. The bob takes 0.8 and the rock 1.1, so the two
    /// drift against each other instead of repeating in step; delay shifts both.
    /// </summary>
    private static void AddToy(SceneObject parent, string name, Vector2 at, float size, Texture2D picture, float delay, float tilt)
    {
        var toy = Picture(parent, name, at, new Vector2(size, size), picture);
        var bob = Tween<TweenPosition>(toy.Object, 0.8f, TweenStyle.PingPong, Ease.InOutQuad, delay);
        // Both ends are full positions within the parent, so each must include the toy's own
        // place: the heart at y = 200 moves between 200 and 226.
        bob.From = new Vector3(at, 0f);
        bob.To = new Vector3(at + new Vector2(0, 26), 0f);
        var rock = Tween<TweenRotation>(toy.Object, 1.1f, TweenStyle.PingPong, Ease.InOutQuad, delay);
        // The sign of tilt picks the side the rocking starts from: 14 swings from -14 to 14, while
        // -12 swings from 12 to -12.
        rock.From = new Vector3(0, 0, -tilt);
        rock.To = new Vector3(0, 0, tilt);
    }
}
