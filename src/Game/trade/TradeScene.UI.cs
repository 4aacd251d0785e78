using System.Numerics;
using Norv.Slime;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>The table screen's interface: the card strip and the card template, the fairness arrow, the hint and the slot's indicator.</summary>
public static partial class TradeScene
{
    public const float CardWidth = 150f;
    public const float CardHeight = 184f;

    /// <summary>The strip's centre, above the games bar.</summary>
    public static readonly Vector2 StripCentre = new(0f, -276f);

    private static void BuildUI(Playroom.Engine.Loop.GameLoop loop, Transform root, PopMiniGame2 game)
    {
        var uiObj = loop.CreateObject("Trade UI", root);
        uiObj.AddComponent(new UIRoot { Order = UILayers.Toys });
        var main = uiObj.CreateChild("Popup Main");
        game.popupMain = main;

        // The strip: a window the cards scroll behind.
        var backing = Picture(main, "Strip Backing", "panel/night", StripCentre, new Vector2(712f, CardHeight + 36f), borderScale: 0.8f);
        backing.Alpha = 0.55f;
        backing.Depth = 1;
        var window = Add<Widget>(main, "Strip", StripCentre, new Vector2(700f, CardHeight + 24f));
        window.Depth = 2;
        KeepAboveBanner.Add(backing.Object, StripCentre.Y);
        KeepAboveBanner.Add(window.Object, StripCentre.Y);
        var scroll = window.Object.AddComponent(new ScrollView { Movement = ScrollMovement.Horizontal });
        var grid = window.Object.CreateChild("Cards").AddComponent(new UIGrid { CellWidth = CardWidth + 12f, CellHeight = CardHeight });
        grid.Transform.LocalPosition = new Vector3(-350f + (CardWidth * 0.5f) + 8f, 0f, 0f);
        game.tradeParent = grid;
        game.tradeItemTemplate = CardTemplate(scroll);

        // The hint over the strip until the first toy is dropped.
        var hint = main.CreateChild("Drag To Start");
        hint.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        var pill = Picture(hint, "Pill", "badge/pill-purple", Vector2.Zero, new Vector2(470f, 70f));
        pill.Depth = 10;
        OnButton(Phrase(hint, "Hint Text", new Vector2(28f, 3f), "trade/drag_hint", 30, UIFont.ExtraBold, Paper)).Depth = 11;
        var hand = Picture(hint, "Hand", "icon/hand", new Vector2(-196f, 0f), new Vector2(58f, 58f));
        hand.Depth = 11;
        hand.Object.AddComponent(new TweenPosition { From = new Vector3(-196f, -6f, 0f), To = new Vector3(-196f, 14f, 0f), Duration = 0.6f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad, RestsWhenIdle = true, IdleNudgeEvery = 5f });
        hint.SetActive(false);
        game.dragToStart = hint;

        BuildArrow(main, game);
        BuildSlotIndicator(main, game);
    }

    private static void BuildArrow(SceneObject main, PopMiniGame2 game)
    {
        // A half dial on the right edge, level with the table's middle: the arrow points down to the player
        // when the counterpart gives more, up to the counterpart when the player does, and sideways when fair.
        var dial = main.CreateChild("Fairness");
        dial.Transform.LocalPosition = new Vector3(300f, 215f, 0f);
        var face = Picture(dial, "Face", "trade/dial", Vector2.Zero, new Vector2(210f, 210f));
        face.Depth = 5;

        // Widgets draw by depth among siblings, so the needle's holders carry a depth above the dial's face.
        var pivot = Add<Widget>(dial, "Pivot", Vector2.Zero, Vector2.One).Object;
        pivot.GetComponent<Widget>()!.Depth = 8;
        pivot.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var arrowObj = pivot.CreateChild("Arrow");
        arrowObj.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);

        // The needle's pivot is the middle of its left edge.
        var needle = Picture(arrowObj, "Needle", "trade/needle", new Vector2(48f, 0f), new Vector2(112f, 56f));
        needle.Depth = 8;
        game.profitArrow = arrowObj.AddComponent(new TweenRotation { Duration = 0.45f, Ease = Ease.OutBack, IgnoreTimeScale = false });
        game.profitArrow.Enabled = false;

        // One at a time, in the same place: under the dial, in the margin right of the table, so neither
        // half (nor a toy on it) is ever covered.
        game.profitGood = Badge(dial, "Good", "badge/pill-green", "trade/thumb-up", BadgeUnderDial, "trade/good");
        game.profitBad = Badge(dial, "Bad", "badge/pill-red", "trade/thumb-down", BadgeUnderDial, "trade/bad");
    }

    /// <summary>Where the fairness badge sits, from the dial's centre: below it (and below the start hint), between the table's right edge and the screen's.</summary>
    internal static readonly Vector2 BadgeUnderDial = new(-30f, -268f);

    /// <summary>The badge's size: narrow enough for the margin beside the table, with room for two lines.</summary>
    internal static readonly Vector2 BadgeSize = new(166f, 112f);

    private static SceneObject Badge(SceneObject parent, string name, string picture, string thumb, Vector2 position, string key)
    {
        var pill = Picture(parent, name, picture, position, BadgeSize, borderScale: 0.6f);
        pill.Depth = 12;
        Picture(pill.Object, "Thumb", thumb, new Vector2(0f, 52f), new Vector2(64f, 64f)).Depth = 13;
        var label = Phrase(pill.Object, "Label", new Vector2(0f, -16f), key, 30, UIFont.ExtraBold, Paper);
        label.WrapWidth = BadgeSize.X - 36f;
        label.FitWidth = BadgeSize.X - 20f;
        OnButton(label).Depth = 13;
        pill.Object.AddComponent(new TweenScale { From = new Vector3(0.94f, 0.94f, 1f), To = new Vector3(1.04f, 1.04f, 1f), Duration = 0.5f, Style = TweenStyle.PingPong, RestsWhenIdle = true });
        pill.Object.SetActive(false);
        return pill.Object;
    }

    private static void BuildSlotIndicator(SceneObject main, PopMiniGame2 game)
    {
        // The free spin's progress: a ring that fills over the period, with a little slot face inside.
        var holder = main.CreateChild("Slot Indicator");
        holder.Transform.LocalPosition = new Vector3(-300f, 215f, 0f);
        var back = Picture(holder, "Back", "badge/circle-purple", Vector2.Zero, new Vector2(104f, 104f));
        back.Depth = 5;
        back.Color = new Color(0.55f, 0.5f, 0.62f, 1f);
        // Same size as the back, so it covers the grey as it fills: 0.25 colours a quarter of the
        // way round. The face, 78 wide against 104, hides the middle and leaves a ring 13 units
        // wide.
        var fill = Picture(holder, "Fill", "badge/circle-yellow", Vector2.Zero, new Vector2(104f, 104f));
        fill.Depth = 6;
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Radial360;
        fill.FillAmount = 0f;
        var face = Picture(holder, "Face", "badge/circle-pink", Vector2.Zero, new Vector2(78f, 78f));
        face.Depth = 7;
        Picture(holder, "Star", "icon/star", Vector2.Zero, new Vector2(50f, 50f)).Depth = 8;
        game.timeIndicator = fill;
    }

    private static ObjectTemplate CardTemplate(ScrollView scroll) => new("Trade Card", card =>
    {
        var face = card.AddComponent<UISprite>();
        face.Size = new Vector2(CardWidth, CardHeight);
        face.Sprite = Sprite("panel/cream");
        if (Pictures.TryGetNineSlice("panel/cream", out var slice))
        {
            face.Type = SpriteType.Sliced;
            face.Border = new Vector4(slice.Left, slice.Bottom, slice.Right, slice.Top);
            face.BorderScale = 0.6f;
        }

        face.RaycastTarget = true;
        face.Depth = 20;
        var item = card.AddComponent<PopTradeItem>();
        item.dragScrollView = card.AddComponent(new DragScrollView { ScrollView = scroll });

        var portrait = Add<UISprite>(card, "Portrait", new Vector2(0f, 10f), new Vector2(124f, 124f));
        portrait.Depth = 21;
        item.portrait = portrait;

        var amount = Picture(card, "Amount", "badge/circle-blue", new Vector2(50f, 66f), new Vector2(50f, 50f));
        amount.Depth = 23;
        item.amount = amount.Object;
        item.amountTxt = OnButton(Text(amount.Object, "Count", new Vector2(0f, 2f), "0", 28, UIFont.ExtraBold, Paper));
        item.amountTxt.Depth = 24;

        var play = Picture(card, "Play", "icon/arrow", new Vector2(50f, -66f), new Vector2(40f, 30f));
        play.Depth = 23;
        play.Object.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        item.btnPlay = play.Object;

        // The slime control in the low corner, away from the upward drag that lifts a toy.
        var slime = Button(card, "Slime", "badge/circle-pink", new Vector2(-50f, -64f), new Vector2(50f, 50f));
        slime.Depth = 23;
        Picture(slime.Object, "Icon", "icon/heart", Vector2.Zero, new Vector2(30f, 30f)).Depth = 24;
        slime.Object.AddComponent<SlimeSelectItem>();
        slime.Object.AddComponent(new DragScrollView { ScrollView = scroll });

        // The Pop control in the high corner opposite the amount: the card's toy, large, to pop.
        var pop = Button(card, "Pop", "badge/circle-purple", new Vector2(-50f, 64f), new Vector2(50f, 50f));
        pop.Depth = 23;
        Picture(pop.Object, "Icon", "icon/pop", Vector2.Zero, new Vector2(34f, 34f)).Depth = 24;
        pop.Object.AddComponent<PopSelectItem>();
        pop.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        item.popControl = pop.Object;

        // The lock covers the whole card, so a card with none left cannot be dragged.
        var lockFace = Add<UISprite>(card, "Lock", Vector2.Zero, new Vector2(CardWidth, CardHeight));
        lockFace.Color = new Color(0.24f, 0.16f, 0.36f, 0.55f);
        lockFace.RaycastTarget = true;
        lockFace.Depth = 30;
        lockFace.Object.AddComponent(new Button { UseColors = false, UseScale = true }).OnClick += item.ClickFromLock;
        lockFace.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        Picture(lockFace.Object, "Padlock", "icon/lock", new Vector2(0f, 22f), new Vector2(66f, 66f)).Depth = 31;
        item.myLock = lockFace.Object;

        var coins = Picture(lockFace.Object, "Coins", "badge/pill-yellow", new Vector2(0f, -52f), new Vector2(120f, 46f));
        coins.Depth = 32;
        Picture(coins.Object, "Coin", "icon/coin", new Vector2(-36f, 0f), new Vector2(34f, 34f)).Depth = 33;
        item.priceCoinsTxt = OnButton(Text(coins.Object, "Price", new Vector2(14f, 2f), "0", 26, UIFont.ExtraBold, Paper));
        item.priceCoinsTxt.Depth = 33;
        item.coinsContainer = coins.Object;

        var ads = Picture(lockFace.Object, "Ads", "badge/pill-green", new Vector2(0f, -52f), new Vector2(120f, 46f));
        ads.Depth = 32;
        Picture(ads.Object, "Video", "icon/video", new Vector2(0f, 0f), new Vector2(40f, 34f)).Depth = 33;
        item.priceAdsTxt = Text(ads.Object, "Text", new Vector2(30f, 2f), "", 24, UIFont.ExtraBold, Paper);
        item.adsContainter = ads.Object;
    });
}
