/*
 * Builds the top bar, its windows and the services behind them by hand, as a tree of scene objects
 * whose components refer to one another. Build is the entry point: it makes the counters and
 * windows first, because the account's settings need them, then the services, then the flights,
 * offers and chest that use both. The private helpers each assemble one piece and return the parts
 * that Build still has to connect or expose. The bar and services stay inactive until the wiring
 * is done, and the finished set is published in Current, which later calls for the same loop get
 * back. Presses then run through the components' own handlers, which pay through CurrencyManager.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Ads;
using Playroom.Game.Content.Pictures;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Shop;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace Playroom.Game.Economy;

/// <summary>
/// The coin and crystal account with its top bar, read like a property sheet: the counters (icons fly in
/// when they grow), the not-enough windows, the free-coins video offer with its cooldown, the crystal chest
/// behind a video-count lock, the "no ads" purchase, and the reward manager. All of it survives scene loads.
/// </summary>
public static class EconomySetup
{
    /// <summary>
    /// Registers a reset that forgets the bar, so that a stale Current is not carried on once the
    /// tracked statics are cleared.
    /// </summary>
    static EconomySetup() => LoopStatics.Track(() => Current = null);

    public const int TopBarOrder = UILayers.TopBar;

    /// <summary>
    /// Opening balances, handed to the account as startCurrency through Entry.
    /// </summary>
    public const int StartCoins = 300;
    public const int StartCrystals = 5;
    /// <summary>
    /// Four hours in seconds: 4 × 3600 = 14400.
    /// </summary>
    public const float FreeCoinsCooldown = 4f * 3600f;

    private static readonly Color Ink = Color.FromBytes(74, 44, 122);
    private static readonly Color BarColor = Color.FromBytes(56, 36, 110).WithAlpha(0.82f);

    /// <summary>The top bar built last; a scene built again reuses it, as it is kept across loads.</summary>
    public static TopBarView? Current { get; private set; }

    /// <summary>
    /// Returns the live bar of this loop or builds a new one; a null loop throws. Building does not
    /// remove a bar that belongs to another loop, it only replaces the reference in Current.
    /// </summary>
    public static TopBarView Build(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // All three conditions matter: a bar may never have been built, its root may have been
        // destroyed since, or it may belong to a different loop, whose objects are of no use in
        // this one.
        if (Current is { } existing && existing.Root.IsAlive && existing.Root.Loop == loop)
        {
            return existing;
        }

        // Created inactive so that its children and components can be wired before the bar starts;
        // it is switched on near the end of the method.
        var rootObject = loop.CreateObject("Top Bar UI", active: false);
        rootObject.KeepAlive = true;
        rootObject.AddComponent<UIRoot>().Order = TopBarOrder;

        var bar = Add<UISprite>(rootObject, "Bar", Vector2.Zero, new Vector2(720, 112));
        bar.Color = BarColor;
        var barPin = bar.Object.AddComponent<UIAnchor>();
        barPin.Horizontal = AnchorX.Stretch;
        barPin.Vertical = AnchorY.Top;

        // The two offsets differ by 242, which is the pill's width of 222 plus a gap of 20. A
        // wider pill in Counter needs a larger second offset here.
        var (coinsLabel, coinIcon) = Counter(rootObject, "Coins", new Vector2(20, -20), EconomyPictures.Coin());
        var (crystalsLabel, crystalIcon) = Counter(rootObject, "Crystals", new Vector2(262, -20), EconomyPictures.Crystal());

        // The windows have a layer of their own, so their dim covers the whole bar.
        var windowsObject = loop.CreateObject("Economy Windows UI");
        // Kept across loads like the account, which holds references to both windows and would
        // otherwise be left with destroyed objects after a scene change.
        windowsObject.KeepAlive = true;
        windowsObject.AddComponent<UIRoot>().Order = UILayers.TopBarWindows;
        // The 400 in this text is written out, so it has to change together with coins4Video below
        // and the caption of the video button.
        var coinsWindow = NotEnoughWindow(windowsObject, "Not Enough Coins", "economy/no_coins_title", "Not enough coins!",
            "economy/no_coins_text", "Watch a short video and get 400 coins.", EconomyPictures.Coin(), withVideo: true, out var coinsVideo);
        var crystalsWindow = NotEnoughWindow(windowsObject, "Not Enough Crystals", "economy/no_crystals_title", "Not enough crystals!",
            "economy/no_crystals_text", "Open the crystal chest to get more.", EconomyPictures.Crystal(), withVideo: false, out _);

        // The account lives on its own kept object, so it outlives any screen.
        var services = loop.CreateObject("Economy", active: false);
        // Inactive for the same reason as the bar: the account, rewards, store and purchase are
        // all attached before any of them is switched on.
        services.KeepAlive = true;
        var account = new CurrencyManager
        {
            dntDestroyOnLoad = true,
            currencySettings =
            [
                Entry(loop, CurrencyType.Coins, EconomyPictures.Coin(), StartCoins, coinsLabel.Object, coinsWindow),
                Entry(loop, CurrencyType.Crystals, EconomyPictures.Crystal(), StartCrystals, crystalsLabel.Object, crystalsWindow),
            ],
        };
        // Attached after the initializer has filled currencySettings, so the component already has
        // both currencies when it joins the object.
        services.AddComponent(account);
        var rewards = services.AddComponent(new RewardedADSManager { coins4Video = 400 });
        // The button exists because this window was built with withVideo: true. The window closes
        // before the video is asked for, so it is gone even when no video is ready and the reward
        // manager answers with the refusal sound and message. The coins come later, from the
        // handler that runs once the video has been watched.
        coinsVideo!.OnClick += () =>
        {
            coinsWindow.SetActive(false);
            rewards.AdsInAppCoins4Video();
        };
        // These initializers add entries to the store's own dictionaries rather than replacing
        // them. Price and title must use the same product id as RemoveAdsPurchase; the title is a
        // phrase key with its fallback text.
        var store = services.AddComponent(new DesktopPurchaseStore
        {
            prices = { [RemoveAdsPurchase.ProductId] = 2.99m },
            titles = { [RemoveAdsPurchase.ProductId] = ("store/remove_ads", "Remove ads") },
        });

        // Icons fly from the middle of the screen to their counter.
        var flyFrom = rootObject.CreateChild("Fly From");
        // Each flight ends at the counter's icon, not at its number or the pill.
        var coinsAnimator = Animator(rootObject, "Coins Flight", CurrencyType.Coins, flyFrom, coinIcon.Object, EconomyPictures.Coin());
        var crystalsAnimator = Animator(rootObject, "Crystals Flight", CurrencyType.Crystals, flyFrom, crystalIcon.Object, EconomyPictures.Crystal());

        var (freeCoins, freeButton) = FreeCoinsOffer(rootObject, rewards);
        var (chestLock, chest) = Chest(rootObject);
        // Chest does not take the flight as an argument, so it is connected here, before the bar
        // is switched on.
        chest.crystalsFlight = crystalsAnimator;
        var (removeAds, removeButton) = RemoveAdsOffer(rootObject, services, store);

        // The services go first, so the account and the reward manager are active before the bar's
        // components, which pay through them, start to run.
        services.SetActive(true);
        rootObject.SetActive(true);
        // Set last: if a step above throws, Current keeps its former value and a half-built bar is
        // never handed out.
        Current = new TopBarView
        {
            Root = rootObject,
            Account = account,
            Rewards = rewards,
            CoinsLabel = coinsLabel,
            CrystalsLabel = crystalsLabel,
            CoinsAnimator = coinsAnimator,
            CrystalsAnimator = crystalsAnimator,
            NotEnoughCoinsWindow = coinsWindow,
            NotEnoughCrystalsWindow = crystalsWindow,
            FreeCoins = freeCoins,
            FreeCoinsButton = freeButton,
            ChestLock = chestLock,
            Chest = chest,
            RemoveAds = removeAds,
            RemoveAdsButton = removeButton,
            Store = store,
        };
        return Current;
    }

    /// <summary>
    /// Describes one currency for the account: how it looks and sounds, its opening balance, the
    /// label that shows it and the window for a spend it cannot cover. Both currencies load the
    /// same two clips.
    /// </summary>
    private static CurrencySettings Entry(GameLoop loop, CurrencyType type, Texture2D icon, int start, SceneObject label, SceneObject window) => new()
    {
        data = new CurrencyData
        {
            type = type,
            icon = new Sprite(icon),
            addSound = loop.Content.Load<AudioClip>("Sounds/" + Content.Audio.SoundNames.CoinAdd),
            spentSound = loop.Content.Load<AudioClip>("Sounds/" + Content.Audio.SoundNames.CoinSpend),
        },
        startCurrency = start,
        currencyLabelObject = label,
        noCurrencyWindow = window,
    };

    /// <summary>
    /// Makes one counter pill and returns the two parts others need: the label for the account and
    /// the icon as the target of the flight.
    /// </summary>
    private static (Label Label, UISprite Icon) Counter(SceneObject root, string name, Vector2 offset, Texture2D icon)
    {
        // Opaque: a widget's alpha would fade the icon and the number on it too.
        var pill = Rounded(root, name, Vector2.Zero, new Vector2(222, 72), Color.FromBytes(38, 24, 80));
        // With the pivot on the left edge, child positions count from that edge: the icon sits at
        // 30 and the amount at 140 of the 222 width.
        pill.Pivot = new Vector2(0f, 0.5f);
        Pin(pill.Object, AnchorX.Left, AnchorY.Top, offset);
        var picture = Picture(pill.Object, "Icon", new Vector2(30, 2), new Vector2(82, 82), icon);
        var label = Text(pill.Object, "Amount", new Vector2(140, 2), "0", 46, UIFont.ExtraBold, Color.White);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = Color.Black.WithAlpha(0.35f);
        return (label, picture);
    }

    /// <summary>
    /// Prepares a fixed pool of ten hidden icons for one currency, so a flight reuses them instead
    /// of creating objects. The pool size is also the limit on icons in the air at once.
    /// </summary>
    private static CurrencyAnimator Animator(SceneObject root, string name, CurrencyType type, SceneObject from, SceneObject to, Texture2D icon)
    {
        var obj = root.CreateChild(name);
        var animator = new CurrencyAnimator { onlyType = type, fromPoint = from, toPoint = to };
        for (var i = 0; i < 10; i++)
        {
            var cellObject = obj.CreateChild("Cell " + i, active: false);
            var sprite = cellObject.AddComponent<UISprite>();
            sprite.Sprite = new Sprite(icon);
            sprite.Size = new Vector2(70, 70);
            var flight = cellObject.AddComponent(new TweenPosition { Duration = 0.65f, Ease = Ease.InQuad });
            // The fade outlasts the flight, which hides the cell when it finishes. Started
            // together, the flight ends at 0.65 of 0.9, where the quadratic ease has covered about
            // 0.52 of the way, so the icon vanishes at an alpha near 0.66 and not at 0.35.
            var fade = cellObject.AddComponent(new TweenAlpha { From = 1f, To = 0.35f, Duration = 0.9f, Ease = Ease.InQuad });
            var cell = cellObject.AddComponent(new CurrencyAnimatorCell { startXOffset = 90f, startYOffset = 70f, flightTween = flight, fadeTween = fade, itemIcon = sprite });
            flight.OnFinished += cell.HideMe;
            animator.currencyCells.Add(cell);
        }

        // Attached after the loop, when currencyCells already holds all its cells.
        obj.AddComponent(animator);
        return animator;
    }

    /// <summary>
    /// Builds a hidden window that is opened by activating it and closed by deactivating it, so one
    /// instance serves repeatedly. The video button is handed out unwired, for the caller to
    /// connect, and is null when withVideo is false.
    /// </summary>
    private static SceneObject NotEnoughWindow(SceneObject root, string name, string titleKey, string title, string textKey, string text, Texture2D icon, bool withVideo, out Button? videoButton)
    {
        var window = root.CreateChild(name, active: false);
        var dim = Add<UISprite>(window, "Dim", Vector2.Zero, new Vector2(720, 1280));
        dim.Color = Color.Black.WithAlpha(0.5f);
        // The dim has to receive taps: CloseOnTap below uses it to close the window, and it keeps
        // them from what lies underneath.
        dim.RaycastTarget = true;
        FillScreen(dim);
        var panel = Rounded(window, "Panel", new Vector2(0, 20), new Vector2(600, 620), Color.FromBytes(255, 251, 243));
        var pop = Tween<TweenScale>(panel.Object, 0.35f, TweenStyle.Once, Ease.OutBack);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
        var titleLabel = Outlined(panel.Object, "Title", new Vector2(0, 235), "", 54, Color.White, Color.FromBytes(244, 120, 80));
        PhraseLabels.Bind(titleLabel, titleKey, title);

        // A longer title (Spanish "¡No tienes monedas suficientes!") is shown smaller, never out to the card's edges.
        titleLabel.FitWidth = 540;
        Picture(panel.Object, "Icon", new Vector2(0, 100), new Vector2(160, 160), icon);
        var body = Text(panel.Object, "Text", new Vector2(0, -20), "", 34, UIFont.Bold, Ink);
        body.WrapWidth = 520;
        PhraseLabels.Bind(body, textKey, text);

        videoButton = null;
        if (withVideo)
        {
            videoButton = TextButton(panel.Object, "Watch Video", new Vector2(0, -130), new Vector2(440, 96), Color.FromBytes(80, 190, 110), "", 40, out var watchLabel);
            PhraseLabels.Bind(watchLabel, "economy/watch_for_coins", "Watch video: +400");
        }

        // With a video button, which reaches down to -130 - 48 = -178, the close button moves to
        // -235 so that its top edge at -199 stays clear. Without one it moves up to -160 to fill
        // the space.
        var ok = TextButton(panel.Object, "Close", new Vector2(0, withVideo ? -235 : -160), new Vector2(260, 72), Color.FromBytes(160, 140, 200), "", 34, out var okLabel);
        PhraseLabels.Bind(okLabel, "common/close", "Close");
        ok.OnClick += () => window.SetActive(false);
        ClosablePopup.CloseOnTap(dim, window.AddComponent(new ClosablePopup()));

        // The pop plays each time the window opens.
        window.AddComponent(new PlayTween { Target = panel.Object, Trigger = PlayTrigger.OnActivate, ResetOnPlay = true });
        return window;
    }

    /// <summary>
    /// Builds the button, its ring, timer and glow, and hands them to a TimeBasedItem that runs the
    /// cooldown. Unlike the window's video button, this offer does not go through
    /// RewardedADSManager's handler; it only reads the sum from it.
    /// </summary>
    private static (TimeBasedItem Offer, Button Button) FreeCoinsOffer(SceneObject root, RewardedADSManager rewards)
    {
        // The glow goes first, so it shines behind the button rather than over it: a soft light centred on the
        // button, fading out inside the bar's height, so neither the screen's edge nor the bar cuts it.
        var glow = Picture(root, "Ready Glow", Vector2.Zero, new Vector2(250, 104), PlainShapes.SoftGlow(), Color.FromBytes(255, 224, 110).WithAlpha(0.85f));
        // Pin places the glow by its right and top edges, so the button's centre is turned into
        // edges. Across: -20 - 98 = -118 is the centre, and half the glow's 250 width gives 7.
        // Down: the centre is -20 - 38 = -58, and half of 104 gives -6. Resizing the button or the
        // glow means redoing both sums.
        Pin(glow.Object, AnchorX.Right, AnchorY.Top, new Vector2(-20 - 98 + 125, -58 + 52));
        var face = Rounded(root, "Free Coins", Vector2.Zero, new Vector2(196, 76), Color.FromBytes(80, 190, 110));
        // The pivot on the right edge makes child positions negative, counted leftwards from that
        // edge.
        face.Pivot = new Vector2(1f, 0.5f);
        Pin(face.Object, AnchorX.Right, AnchorY.Top, new Vector2(-20, -20));
        var button = new Button { UseScale = true, Normal = face.Color, Hover = Color.FromBytes(100, 210, 130), Pressed = Color.FromBytes(60, 160, 90) };
        face.Object.AddComponent(button);

        // The ring fills while the offer rests; a glow and the call-out show while it is ready.
        var ringBack = Picture(face.Object, "Ring Back", new Vector2(-160, 0), new Vector2(66, 66), PlainShapes.Disc(), Color.FromBytes(40, 120, 70));
        var ring = Picture(ringBack.Object, "Ring", Vector2.Zero, new Vector2(66, 66), PlainShapes.Disc(), Color.FromBytes(255, 220, 90));
        ring.Type = SpriteType.Filled;
        ring.FillDirection = FillDirection.Radial360;
        ring.FillOrigin = 2;
        // Full from the start, to match an offer that begins as available.
        ring.FillAmount = 1f;
        var video = Picture(ringBack.Object, "Video", Vector2.Zero, new Vector2(54, 54), EconomyPictures.Video());

        // The video icon wiggles now and then to catch the eye.
        var wiggle = Tween<TweenRotation>(video.Object, 0.15f, TweenStyle.PingPong, Ease.InOutQuad);
        wiggle.From = new Vector3(0, 0, -14f);
        wiggle.To = new Vector3(0, 0, 14f);
        // Left off because a ping-pong tween would swing without pause; AdsRotation gets it to run
        // in short spells.
        wiggle.Enabled = false;
        video.Object.AddComponent(new AdsRotation { tr = wiggle });
        var pulse = Tween<TweenScale>(glow.Object, 0.8f, TweenStyle.PingPong, Ease.InOutQuad);
        pulse.From = new Vector3(0.9f, 0.9f, 1f);
        pulse.To = new Vector3(1.1f, 1.1f, 1f);
        pulse.RestsWhenIdle = true;
        var label = Outlined(face.Object, "Timer", new Vector2(-66, 15), "", 24, Color.White, Color.FromBytes(40, 120, 60));
        // Centred at -66, a text of 118 reaches left to -125, just short of the ring, whose right
        // edge is at -160 + 33 = -127.
        label.FitWidth = 118;

        // What the video gives, always in sight: "+400" and a coin.
        var reward = Outlined(face.Object, "Reward", new Vector2(-78, -16), "+" + NumberText.Amount(rewards.coins4Video, NumberText.Current), 26, Color.FromBytes(255, 236, 120), Color.FromBytes(40, 110, 55));
        Picture(face.Object, "Reward Coin", new Vector2(-24, -16), new Vector2(26, 26), EconomyPictures.Coin());

        var offer = new TimeBasedItem
        {
            itemIndex = 0,
            timeBetweenOperations = FreeCoinsCooldown,
            available = true,
            timeIndicator = ring,
            availableEffect = glow.Object,
            timerLabel = label,
            availableVideoText = PhraseLabels.Get("economy/free_coins", "FREE"),
            OnRewardedShownEvent = () =>
            {
                // Pays, logs and restarts the interstitial timer, the same steps as the reward
                // manager's coin handler. The sum is read when the video has been shown, so a
                // later change of coins4Video counts. Without an account no coins are added, but
                // the other two steps still run.
                CurrencyManager.Instance?.AddCoins(rewards.coins4Video);
                AnalyticsEventer.AddLog("AD_Coins", []);
                AdsManager.RestartInterstitialTimer();
            },
        };
        face.Object.AddComponent(offer);
        button.OnClick += offer.ShowUserDialog;

        // The call-out is the offer's own text; it is looked up again when the language changes.
        LanguageChanger.OnLanguageChange += () =>
        {
            offer.availableVideoText = PhraseLabels.Get("economy/free_coins", "FREE");
            // The offer holds a string looked up once, not a bound label, so it is refreshed by
            // hand. The reward is rebuilt as well, because its number is formatted for the current
            // language.
            offer.UpdateEffect();
            reward.Text = "+" + NumberText.Amount(rewards.coins4Video, NumberText.Current);
        };
        return (offer, button);
    }

    /// <summary>
    /// Joins two components on one button: the LockItem counts the videos and switches between the
    /// locked and open looks, while the CrystalChest takes the press and holds the reward of 10
    /// crystals.
    /// </summary>
    private static (LockItem Lock, CrystalChest Chest) Chest(SceneObject root)
    {
        var face = Picture(root, "Crystal Chest", Vector2.Zero, new Vector2(120, 120), PlainShapes.Disc(), Color.FromBytes(120, 70, 200));
        Pin(face.Object, AnchorX.Right, AnchorY.Top, new Vector2(-20, -124));
        var button = new Button { UseScale = true, Normal = face.Color, Hover = Color.FromBytes(140, 90, 220), Pressed = Color.FromBytes(100, 55, 170) };
        face.Object.AddComponent(button);
        Picture(face.Object, "Chest", new Vector2(0, 4), new Vector2(92, 92), EconomyPictures.Chest());
        Picture(face.Object, "Crystal", new Vector2(0, 30), new Vector2(44, 44), EconomyPictures.Crystal());

        // Locked look: a padlock and the video badge with the count.
        var locked = face.Object.CreateChild("Locked");
        Picture(locked, "Padlock", new Vector2(-38, -38), new Vector2(48, 48), EconomyPictures.Lock());
        var videoBadge = Rounded(locked, "Video Badge", new Vector2(34, -44), new Vector2(84, 44), Color.FromBytes(255, 92, 140));
        // The -20 equals the default iconBesideCount of VideoBadgeLayout, which moves the icon
        // there while the count shows and to 0 when it is hidden. A new position has to be set in
        // both places.
        var videoIcon = Picture(videoBadge.Object, "Video", new Vector2(-20, 0), new Vector2(36, 36), EconomyPictures.Video());
        var count = Outlined(videoBadge.Object, "Count", new Vector2(18, 2), "", 28, Color.White, Color.FromBytes(150, 40, 80));
        videoBadge.Object.AddComponent(new VideoBadgeLayout { icon = videoIcon.Object, count = count.Object });
        var priceBadge = Rounded(locked, "Price Badge", new Vector2(34, -44), new Vector2(84, 44), Color.FromBytes(255, 196, 60));
        var price = Text(priceBadge.Object, "Price", new Vector2(0, 2), "", 26, UIFont.ExtraBold, Ink);

        // Open look: a bouncing call-out.
        var open = face.Object.CreateChild("Open", active: false);
        var take = Rounded(open, "Take", new Vector2(0, -62), new Vector2(120, 44), Color.FromBytes(80, 190, 110));
        var takeLabel = Outlined(take.Object, "Label", new Vector2(0, 2), "", 26, Color.White, Color.FromBytes(40, 120, 60));
        PhraseLabels.Bind(takeLabel, "economy/chest_open", "OPEN!");
        // The tween sits on the group and not on the call-out, so the call-out, 62 below the
        // group's origin, moves a little as it grows.
        var bounce = Tween<TweenScale>(open, 0.5f, TweenStyle.PingPong, Ease.InOutQuad);
        bounce.From = Vector3.One;
        bounce.To = new Vector3(1.12f, 1.12f, 1f);
        bounce.RestsWhenIdle = true;

        // Three videos open the chest. The lock receives both looks as objects to switch, so
        // anything meant for one state belongs under "Locked" or "Open".
        var chestLock = new LockItem
        {
            typeLock = TypeOfLock.Simple,
            lockOnStart = false,

            // Only the chest's own videos count, not every video of the game; the lock shows its own looks.
            useGlobalLock = false,
            localLockUI = locked,
            activeSelection = open,
            itemIndex = 0,
            startCountAds = 3,
            currentCountAdsLabelUI = count,
            priceLabel = price,
            price = 0,
        };
        face.Object.AddComponent(chestLock);
        var chest = face.Object.AddComponent(new CrystalChest { lockItem = chestLock, crystals = 10 });
        // Presses go to the chest, not to the lock, so the chest decides what a press does in
        // either state.
        button.OnClick += chest.OnPress;
        return (chestLock, chest);
    }

    /// <summary>
    /// Builds the badge and its purchase, and returns both for the view.
    /// </summary>
    private static (RemoveAdsPurchase Purchase, Button Button) RemoveAdsOffer(SceneObject root, SceneObject services, DesktopPurchaseStore store)
    {
        // A round badge beside the shell's settings button, a little smaller: below it, it would lie over the
        // slime's jar, and the trade table's buttons start just to its right.
        var face = Picture(root, "No Ads", Vector2.Zero, new Vector2(84, 84), EconomyPictures.Badge("badge/circle-red"));
        Pin(face.Object, AnchorX.Left, AnchorY.Top, new Vector2(138, -160));
        // White as the normal tint leaves the badge picture in its own colours; the other two
        // shades tint it on hover and press.
        var button = new Button { UseScale = true, Normal = Color.White, Hover = Color.FromBytes(255, 235, 235), Pressed = Color.FromBytes(220, 190, 190) };
        face.Object.AddComponent(button);
        var label = Outlined(face.Object, "Label", new Vector2(0, 2), "", 19, Color.White, Color.FromBytes(150, 30, 40));
        label.WrapWidth = 76;
        label.FitWidth = 66; // one long word ("ANUNCIOS", "WERBUNG") is shown smaller rather than broken; "SANS PUB" clear of the rim
        PhraseLabels.Bind(label, "economy/no_ads", "NO ADS");
        // The purchase lives on the services object and holds the badge merely as its offerButton,
        // so it stays active even while the badge is hidden.
        var purchase = services.AddComponent(new RemoveAdsPurchase { store = store, offerButton = face.Object });
        button.OnClick += purchase.Buy;
        return (purchase, button);
    }
}
