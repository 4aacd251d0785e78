using Playroom.Engine.Objects;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// Keeps exactly one of the toys shown: the trade game's root, the slime toy's root or the Pop screen's root.
/// The trade root is shown when the scene starts (the Pop screen when <see cref="StartOnPop"/> is set), and
/// every switch asks the ads facade for a timed interstitial.
/// </summary>
public sealed class GamesManager : Component
{
    static GamesManager() => LoopStatics.Track(ResetStatics);

    public SceneObject? tradeRoot;
    public SceneObject? slimeRoot;
    public SceneObject? popRoot;

    /// <summary>Open on the Pop screen instead of the table, once (the `pop` scene of the command line, a painted creation to pop).</summary>
    public static bool StartOnPop { get; set; }

    // The field keeps the name every caller already uses.
    public static GamesManager? Instace { get; private set; }

    public static void ResetStatics()
    {
        Instace = null;
        StartOnPop = false;
    }

    public void OpenTradeGame()
    {
        if (LeaveRefused())
        {
            return;
        }

        slimeRoot?.SetActive(false);
        popRoot?.SetActive(false);
        tradeRoot?.SetActive(true);
        ShowIntBanner();
    }

    public void OpenSlimeGame()
    {
        if (LeaveRefused())
        {
            return;
        }

        tradeRoot?.SetActive(false);
        popRoot?.SetActive(false);
        slimeRoot?.SetActive(true);
        ShowIntBanner();
    }

    /// <summary>Shows the Pop screen (refused, like every switch, while the table runs a sequence).</summary>
    public void OpenPopGame()
    {
        if (LeaveRefused())
        {
            return;
        }

        tradeRoot?.SetActive(false);
        slimeRoot?.SetActive(false);
        popRoot?.SetActive(true);
        ShowIntBanner();
    }

    public void ShowIntBanner() => AdsManager.ShowInterstitial(false);

    /// <summary>
    /// Whether a switch must be refused now: leaving the trade table while it runs a sequence would stop that
    /// sequence half-way (routines end with their object), leaving it busy for ever or an exchange half-stored.
    /// </summary>
    public bool LeaveRefused() => tradeRoot is { ActiveSelf: true } && PopIt.PopMiniGame2.IsBusyNow;

    protected override void OnCreated() => Instace = this;

    protected override void OnFirstRun()
    {
        OpenTradeGame();
        // Asked for once (the command line, or a creation's Pop control on the painter's shelf).
        if (StartOnPop && popRoot is not null)
        {
            StartOnPop = false;
            OpenPopGame();
            Playroom.Game.Pop.PopScreen.Instance?.OpenAsked();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instace, this))
        {
            Instace = null;
        }
    }
}
