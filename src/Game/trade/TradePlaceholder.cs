/*
 * Fills a trade root with a waiting screen: a camera of its own, then one UI tree holding the
 * backdrop, the bubbles and a card. Build works from top to bottom and keeps no references; what
 * it creates hangs under the given root, so the screen shares that root's life. Tweens carry the
 * motion, and the button's click is the one path that runs later, leading over to the slime.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using static Playroom.Game.Shell.ShellUI;

namespace Playroom.Game.Trade;

/// <summary>
/// What the trade root shows until the trade table comes: a sky backdrop, a card saying the table is on its
/// way, a few bouncing pop-it bubbles and a button over to the slime.
/// </summary>
public static class TradePlaceholder
{
    /// <summary>
    /// The root must already belong to a loop, since the loop creates both child objects. The
    /// manager comes as a function that is called at the click, so it may come into being after
    /// this screen.
    /// </summary>
    public static void Build(SceneObject tradeRoot, Func<GamesManager?> games)
    {
        ArgumentNullException.ThrowIfNull(tradeRoot);
        var loop = tradeRoot.Loop!;
        var cameraObj = loop.CreateObject("Trade Camera", tradeRoot.Transform);
        cameraObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Palette.ParseHex("#CFEAFF");

        var uiObj = loop.CreateObject("Trade UI", tradeRoot.Transform);
        uiObj.AddComponent(new UIRoot { Order = 0 });
        var backdrop = Picture(uiObj, "Backdrop", "gradient/sky", Vector2.Zero, new Vector2(720, 1280));
        var stretch = backdrop.Object.AddComponent<UIAnchor>();
        stretch.Horizontal = AnchorX.Stretch;
        stretch.Vertical = AnchorY.Stretch;

        // Pop-it bubbles in rainbow colours, breathing at their own pace.
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Runs from 0 to 5, so BubbleBadges needs an entry for each bubble: row 1, column
                // 2 gives 5, the pink one at (150, 150). It also sets the tween's length, from 0.8
                // to 1.45 seconds, which keeps the bubbles out of step.
                var i = (row * 3) + col;
                var pos = new Vector2(-150 + (col * 150), 300 - (row * 150));
                var bubble = Picture(uiObj, "Bubble " + i, "badge/circle-" + BubbleBadges[i], pos, new Vector2(128, 128));
                bubble.Depth = 2;
                bubble.Object.AddComponent(new TweenScale
                {
                    From = new Vector3(0.9f, 0.9f, 1f),
                    To = new Vector3(1.05f, 1.05f, 1f),
                    Duration = 0.8f + (i * 0.13f),
                    Style = TweenStyle.PingPong,
                    Ease = Ease.InOutQuad,
                });
                var shine = Picture(bubble.Object, "Shine", "gradient/glow", new Vector2(-22, 24), new Vector2(54, 54), Color.White.WithAlpha(0.75f));
                shine.Depth = 3;
            }
        }

        var card = Picture(uiObj, "Card", "panel/cream", new Vector2(0, -150), new Vector2(600, 360));
        card.Depth = 4;
        var title = Phrase(card.Object, "Title", new Vector2(0, 110), "trade/coming_title", 54, UIFont.ExtraBold, Berry);
        title.Depth = 5;
        var text = Phrase(card.Object, "Text", new Vector2(0, 10), "trade/coming_text", 32, UIFont.Bold, SoftInk);
        text.WrapWidth = 520;
        text.Depth = 5;
        var go = Button(card.Object, "To Slime", "button/pink", new Vector2(0, -115), new Vector2(380, 100), () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
            VibrationManager.Vibrate(20);
            // A missing manager or slime game just skips its own call. The instance is read after
            // the manager has been asked to open the slime game, so keep this order.
            games()?.OpenSlimeGame();
            Norv.Slime.SlimeGame.Instance?.OpenLastSlime();
        });
        go.Depth = 5;
        OnButton(Phrase(go.Object, "Label", new Vector2(0, 4), "trade/to_slime", 38, UIFont.ExtraBold, Paper)).Depth = 6;
    }

    private static readonly string[] BubbleBadges = ["red", "yellow", "green", "blue", "purple", "pink"];
}
