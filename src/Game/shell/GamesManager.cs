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
        slimeRoot?.SetActive(false);
        tradeRoot?.SetActive(true);
        ShowIntBanner();
    }

    public void OpenSlimeGame()
    {
        tradeRoot?.SetActive(false);
        slimeRoot?.SetActive(true);
        ShowIntBanner();
    }

    public void ShowIntBanner() => AdsManager.ShowInterstitial(false);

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
