using System.Collections;
using System.Numerics;
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

namespace PopIt;

/// <summary>
/// The trade table: the player drags toy cards onto their half, the counterpart answers with toys of its own,
/// the fairness arrow shows who gives more and the No / More / Yes buttons steer the exchange; a finished
/// trade pays coins through the roulette, and a slot with a timed free spin hands out toys. While any timed
/// sequence runs the table is <see cref="isBusy"/> and requests that arrive are dropped; each sequence counts
/// itself in and out, so the end of one (a toy's glide, say) never frees the table under another.
/// </summary>
/// <remarks>
/// Split by concern: this file holds the game's start, end and restart, the cards and the per-frame table
/// pointer; the held toy and the arrow live in PopMiniGame2.Table, the counterpart in .Counterpart, the
/// three-toys offer in .Offer, the slot in .Slot and the result popup in .Result.
/// </remarks>
public sealed partial class PopMiniGame2 : Component
{
    static PopMiniGame2() => LoopStatics.Track(ResetStatics);

    /// <summary>The toy the player is holding; none when nothing is held.</summary>
    public SceneObject? currentToy;
    public Camera? myCamera;
    public PopTradePlayer? player;
    public PopTradePlayer? bot;
    public SceneObject? table;
    public SceneObject? salute;
    public SceneObject? popupMain;

    /// <summary>One inventory card: a <see cref="PopTradeItem"/> and, on it or a child, a <see cref="Norv.Slime.SlimeSelectItem"/>.</summary>
    public ObjectTemplate? tradeItemTemplate;
    public float tradeToyScale = 1f;
    public UIGrid? tradeParent;
    public PopTradeInfo[] tradeInfos = [];
    public List<PopTradeItem> tradeItems = new();
    public bool isLoaded;
    public TweenRotation? profitArrow;
    public SceneObject? profitGood;
    public SceneObject? profitBad;
    public SceneObject? dragToStart;

    /// <summary>Whether a timed sequence runs (a glide, a counterpart's reaction, a No, the payout).</summary>
    public bool isBusy => runningSequences > 0;

    public bool startTradeFromStart = true;
    public List<PopTradeInfo> sortedTradeInfos = new();
    public float transformTime = 0.5f;
    public AudioClip[] tableButtonsSounds = [];

    /// <summary>The toy the counterpart is placing; none otherwise.</summary>
    public SceneObject? botCurrent;

    // Every hit of the pointer's ray, reused frame after frame.
    private readonly List<RaycastHit> pointerHits = new(16);

    // Timed sequences under way; each one takes itself off when it ends.
    private int runningSequences;

    public static PopMiniGame2? Instance { get; private set; }

    /// <summary>Whether the trade game is running a timed sequence, so leaving its screen now would strand it.</summary>
    public static bool IsBusyNow => Instance is { isBusy: true, IsDestroyed: false };

    public static void ResetStatics() => Instance = null;

    /// <summary>Starts a game: cards, at most one popup, the hint, the arrow and the counterpart's first toy.</summary>
    public void StartGame2()
    {
        LoadTradeItems();
        popupMain?.SetActive(true);
        table?.SetActive(true);
        if (slotAvailable)
        {
            OpenSlot();
        }
        else if (Random.Range(0, 100) <= 19)
        {
            OpenAds();
        }

        dragToStart?.SetActive(true);
        UpdateArrow();
        BotAddToy();

        // The player's shadows switch decides: applied now, and by the switch itself whenever it changes.
        ShadowsManager.Apply();
        gameRunning = true;
        Loop.Physics.Gravity = Vector3.UnitY * -7f;
    }

    /// <summary>Ends the game and clears the table. Refused while busy.</summary>
    public void EndGame2()
    {
        if (isBusy)
        {
            return;
        }

        popupMain?.SetActive(false);
        table?.SetActive(false);
        player?.tradeToys.Clear();
        bot?.tradeToys.Clear();
        DestroyChildren(player?.toys);
        DestroyChildren(bot?.toys);
        HidePopup(popupResult);
        salute?.SetActive(false);
        gameRunning = false;
        Loop.Physics.Gravity = Vector3.UnitY * -9.81f;
    }

    /// <summary>Ends and starts again, then asks for a timed interstitial. Refused while busy.</summary>
    public void RestartGame2()
    {
        if (isBusy)
        {
            return;
        }

        EndGame2();
        StartGame2();
        AdsManager.ShowInterstitial(false);
    }

    /// <summary>Bound to nothing in this game; kept for the controls that may call it.</summary>
    public void PauseGame2() => Log.Error("Отменили функцию в этой игре");

    public void ContinueGame2() => Log.Error("Отменили функцию в этой игре");

    public void TryLaunchNextTutor()
    {
    }

    protected override void OnCreated()
    {
        Instance = this;
        Loop.Quitting += PayOwedResult;
        if (RewardedADSManager.Instance is { } rewards)
        {
            HookRewards(rewards);
        }
    }

    protected override void OnFirstRun()
    {
        // The reward manager may have come after this component.
        if (RewardedADSManager.Instance is { } rewards)
        {
            HookRewards(rewards);
        }

        CheckLastTimeOnStart();
        if (startTradeFromStart)
        {
            StartGame2();
        }
    }

    protected override void OnFrame()
    {
        UpdateIndicator();
        if (isBusy || myCamera is null || player?.spawner is null)
        {
            return;
        }

        if (!Input.PointerHeld)
        {
            return;
        }

        var ray = myCamera.ScreenPointToRay(Input.PointerPosition);
        Loop.Physics.RaycastAll(ray, float.PositiveInfinity, PhysicsWorld.AllLayers, pointerHits);
        for (var i = 0; i < pointerHits.Count; i++)
        {
            if (pointerHits[i].Object.Name == TableObjectName)
            {
                player.spawner.Position = pointerHits[i].Point;
            }
        }
    }

    protected override void OnActivated()
    {
        // Back from another toy's screen, which may have drawn its own shadows: the switch decides again.
        if (gameRunning)
        {
            ShadowsManager.Apply();
        }
    }

    protected override void OnDestroyed()
    {
        if (Object.Loop is { } loop)
        {
            loop.Quitting -= PayOwedResult;
        }

        if (RewardedADSManager.Instance is { } rewards)
        {
            UnhookRewards(rewards);
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The name of the table's collider object, the only thing the pointer moves the drop point over.</summary>
    public const string TableObjectName = "Table";

    private bool gameRunning;

    /// <summary>Runs <paramref name="steps"/> as a timed sequence: the table is busy until it ends, then <paramref name="after"/> runs.</summary>
    private void StartSequence(IEnumerator steps, Action? after = null)
    {
        runningSequences++;
        StartRoutine(Sequence(steps, after));
    }

    private IEnumerator Sequence(IEnumerator steps, Action? after)
    {
        yield return steps;
        runningSequences--;
        after?.Invoke();
    }

    /// <summary>Creates the cards once, in catalogue sort order; later starts only reload their amounts.</summary>
    private void LoadTradeItems()
    {
        if (isLoaded)
        {
            for (var i = 0; i < tradeItems.Count; i++)
            {
                tradeItems[i].RefreshMe();
            }

            return;
        }

        // A stable sort: entries with the same index keep their catalogue order.
        sortedTradeInfos.Clear();
        sortedTradeInfos.AddRange(tradeInfos.OrderBy(static t => t.sortingIndex));
        if (tradeItemTemplate is not null && tradeParent is not null)
        {
            foreach (var info in sortedTradeInfos)
            {
                var card = Loop.Instantiate(tradeItemTemplate, tradeParent.Transform);
                var item = card.GetComponent<PopTradeItem>()!;
                item.myInfo = info;
                if (item.portrait is not null)
                {
                    item.portrait.Sprite = info.shopIcon;
                }

                if (card.GetComponentInChildren<Norv.Slime.SlimeSelectItem>(includeInactive: true) is { } select)
                {
                    select.slimeIndex = info.minigameIndex;
                }

                if (card.GetComponentInChildren<PopSelectItem>(includeInactive: true) is { } pop)
                {
                    pop.toyIndex = info.minigameIndex;
                }

                tradeItems.Add(item);
            }

            tradeParent.Reposition();
        }

        isLoaded = true;
    }

    private static void DestroyChildren(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        var children = parent.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Object;

            // Detached at once so that the child counts of the next game start from zero.
            child.SetActive(false);
            child.Transform.SetParent(null);
            child.Destroy();
        }
    }
}
