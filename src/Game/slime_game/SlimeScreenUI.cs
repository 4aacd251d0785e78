using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Norv.Slime;

/// <summary>
/// The slime screen's panels: the button back to the trade table and the doubled-spawn control (right,
/// under the top bar's chest), the running coin bonus with its bar (top centre) and, in 3D, the bonus star. Each panel sits in an
/// anchored pin and slides out of the way while a finger is on the slime.
/// </summary>
public static class SlimeScreenUI
{
    /// <summary>How far each panel slides to get out of the way, in interface units (the star in world units).</summary>
    public static readonly Vector3 CloseHidden = new(260f, 0f, 0f);
    public static readonly Vector3 BonusHidden = new(0f, 320f, 0f);
    public static readonly Vector3 SpawnHidden = new(260f, 0f, 0f);
    public static readonly Vector3 StarHidden = new(-4f, 0f, 0f);

    public static SceneObject Build(GameLoop loop, Transform? root, SlimeGame game, BonusStar star, Action? backToTrade)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(game);
        var ui = loop.CreateObject("Slime Screen", root);
        ui.AddComponent(new UIRoot { Order = UILayers.Toys });

        var tweens = new List<TweenPosition>();

        // Back to the trade table.
        var closePanel = Panel(ui, "Close Pin", AnchorX.Right, AnchorY.Top, new Vector2(-70, -330), CloseHidden, tweens);
        void BackToTable()
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            VibrationManager.Vibrate(20);
            game.CloseSlime();
            backToTrade?.Invoke();
        }

        var close = Button(closePanel, "Back To Table Button", "badge/circle-pink", Vector2.Zero, new Vector2(104, 104), BackToTable);

        // Escape (the back key) does the same, as it does on the Pop screen; windows opened over the slime close first.
        ui.AddComponent(new ClosablePopup { Close = BackToTable });
        close.Depth = 10;
        Picture(close.Object, "Icon", "icon/close", Vector2.Zero, new Vector2(56, 56)).Depth = 11;

        // The coin bonus while it runs: a burst with the coin and ×2, and the share of time left. A little right
        // of the centre, so the burst keeps clear of the NO ADS badge beside the settings button.
        var bonusPanel = Panel(ui, "Bonus Pin", AnchorX.Center, AnchorY.Top, new Vector2(40, -190), BonusHidden, tweens);
        var bonus = Add<Widget>(bonusPanel, "Bonus Icon", Vector2.Zero, new Vector2(300, 110));
        Picture(bonus.Object, "Back", "panel/night", new Vector2(0, 0), new Vector2(300, 96), borderScale: 0.7f).Depth = 10;
        Picture(bonus.Object, "Burst", "badge/burst-yellow", new Vector2(-110, 4), new Vector2(118, 118)).Depth = 11;
        Picture(bonus.Object, "Coin", "icon/coin", new Vector2(-110, 4), new Vector2(62, 62)).Depth = 12;
        OnButton(Text(bonus.Object, "Times Two", new Vector2(-18, 18), "x2", 44, UIFont.ExtraBold, Paper)).Depth = 12;
        Picture(bonus.Object, "Bar Back", "badge/pill-purple", new Vector2(40, -22), new Vector2(180, 30)).Depth = 11;
        var bar = Picture(bonus.Object, "Bar", "badge/pill-yellow", new Vector2(40, -22), new Vector2(180, 30));
        bar.Depth = 12;
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 1f;
        game.bonusIcon = bonus.Object;
        game.bonusBar = bar;
        bonus.Object.SetActive(false);

        // Doubled coin spawning: a button that starts it, with a ring showing the time left.
        var spawnPanel = Panel(ui, "Spawn Pin", AnchorX.Right, AnchorY.Top, new Vector2(-70, -470), SpawnHidden, tweens);
        var spawn = Button(spawnPanel, "Spawn Button", "badge/circle-green", Vector2.Zero, new Vector2(104, 104), () =>
        {
            if (!game.X2_Spawn_Coin)
            {
                SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
                game.Activate_X2_Coin(true);
            }
        });
        spawn.Depth = 10;
        Picture(spawn.Object, "Coin A", "icon/coin", new Vector2(-12, 8), new Vector2(48, 48)).Depth = 11;
        Picture(spawn.Object, "Coin B", "icon/coin", new Vector2(12, -4), new Vector2(48, 48)).Depth = 12;
        OnButton(Text(spawn.Object, "Times Two", new Vector2(0, -40), "x2", 30, UIFont.ExtraBold, Paper)).Depth = 13;
        var ring = Picture(spawn.Object, "Time Left", "badge/circle-yellow", Vector2.Zero, new Vector2(120, 120), tint: new Color(1f, 1f, 1f, 0.55f));
        ring.Depth = 9;
        ring.Type = SpriteType.Filled;
        ring.FillDirection = FillDirection.Radial360;
        ring.FillOrigin = 2;
        game.X2_Spawn_Coin_Icon = ring.Object;
        game.X2_Spawn_Coin_Progress = ring;
        ring.Object.SetActive(false);

        // The 3D star slides too, in world units.
        tweens.Add(SlideTween(star.Object, star.Transform.LocalPosition, star.Transform.LocalPosition + StarHidden));

        ui.AddComponent(new SlimeShowHideUI { tweenPositions = [.. tweens], speed = 2.5f });
        return ui;
    }

    private static SceneObject Panel(SceneObject ui, string name, AnchorX x, AnchorY y, Vector2 offset, Vector3 hidden, List<TweenPosition> tweens)
    {
        var pin = Add<Widget>(ui, name, Vector2.Zero, new Vector2(10, 10));
        Widgets.Pin(pin.Object, x, y, offset);
        var panel = pin.Object.CreateChild("Panel");
        tweens.Add(SlideTween(panel, Vector3.Zero, hidden));
        return panel;
    }

    private static TweenPosition SlideTween(SceneObject panel, Vector3 shown, Vector3 hidden)
    {
        var tween = panel.AddComponent(new TweenPosition { From = shown, To = hidden, Duration = 0.4f, Ease = Ease.OutCubic });
        tween.Enabled = false;
        return tween;
    }
}
