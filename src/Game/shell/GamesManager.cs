using Playroom.Engine.Objects;

namespace Norv;

/// <summary>
/// Keeps exactly one of the two toys shown: the trade game's root or the slime toy's root. The trade root is
/// shown when the scene starts, and every switch asks the ads facade for a timed interstitial.
/// </summary>
public sealed class GamesManager : Component
{
    public SceneObject? tradeRoot;
    public SceneObject? slimeRoot;

    // The field keeps the name every caller already uses.
    public static GamesManager? Instace { get; private set; }

    public static void ResetStatics() => Instace = null;

    public void OpenTradeGame()
    {
        if (LeaveRefused())
        {
            return;
        }

        slimeRoot?.SetActive(false);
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
        slimeRoot?.SetActive(true);
        ShowIntBanner();
    }

    public void ShowIntBanner() => AdsManager.ShowInterstitial(false);

    /// <summary>
    /// Whether a switch must be refused now: leaving the trade table while it runs a sequence would stop that
    /// sequence half-way (routines end with their object), leaving it busy for ever or an exchange half-stored.
    /// </summary>
    public bool LeaveRefused() => tradeRoot is { ActiveSelf: true } && PopIt.PopMiniGame2.IsBusyNow;

    protected override void OnCreated() => Instace = this;

    protected override void OnFirstRun() => OpenTradeGame();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instace, this))
        {
            Instace = null;
        }
    }
}
