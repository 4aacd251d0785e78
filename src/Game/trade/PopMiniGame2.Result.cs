using System.Collections;
using System.Globalization;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace PopIt;

/// <summary>
/// The result popup of a finished trade: a base amount of 80 to 110 coins, a marker sweeping over the
/// multiplier zones until the player stops it, or six times the base for a video. Either pays once, then a
/// celebration, the won-trades counter, perhaps the store review, and a new game. A run that ends while a
/// stored exchange is still unpaid pays it as a stop at that moment would.
/// </summary>
public sealed partial class PopMiniGame2
{
    public SceneObject? popupResult;
    public Label? coinsMin;
    public Label? coinsMax;
    public Label? coinsAds;
    public int coinsResult;
    public TweenPosition? roulette;
    public string tradesCounterPrefKey = "WinTradesCount";
    public List<int> winTradeToShowReview = [3, 10, 20];

    // Set when the current result has been paid, so the stop and a late video reward never both pay.
    private bool resultPaid = true;

    // An exchange has been stored and its result not paid yet (its popup may not even be open).
    private bool exchangeUnpaid;

    /// <summary>The multiplier under the marker at local x.</summary>
    public static int RewardAt(float x) => x switch
    {
        <= -101.3f => 2,
        <= -32.2f => 4,
        <= 37f => 5,
        <= 106.1f => 4,
        _ => 2,
    };

    /// <summary>Opens the popup with a new base amount and sets the marker going.</summary>
    public void ShowResult()
    {
        ShowPopup(popupResult);
        roulette?.PlayForward();
        coinsResult = Random.Range(80, 111);
        resultPaid = false;
        Log.Info($"The trade's result opens: {coinsResult} coins times the zone it stops on.");
        coinsMin?.Text = NumberText.Amount(coinsResult * 2, NumberText.Current);
        coinsMax?.Text = NumberText.Amount(coinsResult * 5, NumberText.Current);
        coinsAds?.Text = NumberText.Amount(coinsResult * 6, NumberText.Current);
    }

    /// <summary>Bound to the stop control: pays the base times the zone under the marker.</summary>
    public void StopRouletteAndRestart()
    {
        // The result's own state decides, not the table's: a toy gliding in meanwhile does not hold up the stop.
        if (resultPaid)
        {
            return;
        }

        if (roulette is not null)
        {
            roulette.Enabled = false;
        }

        var x = GetRewardX();
        Log.Info($"Trade result: {coinsResult} x {x}");
        Pay(coinsResult * x);
    }

    /// <summary>Bound to the video control.</summary>
    public void BtnAdsResult()
    {
        if (!resultPaid)
        {
            RewardedADSManager.Instance?.AdsMG2Result();
        }
    }

    /// <summary>The video's payout: six times the base, unless this result was already paid.</summary>
    public void AfterBtnAdsResult()
    {
        if (resultPaid)
        {
            Log.Warning("A result video reward came after the result was paid; it pays nothing more.");
            return;
        }

        if (roulette is not null)
        {
            roulette.Enabled = false;
        }

        Log.Info($"Trade result: {coinsResult} x 6 (video)");
        Pay(coinsResult * 6);
    }

    private int GetRewardX() => RewardAt(roulette?.Transform.LocalPosition.X ?? 0f);

    /// <summary>
    /// The run ends: an exchange stored but not paid is paid now, as a stop at this moment would, and the trade
    /// is counted. When its result had not opened yet, it pays as one stopped the moment it opened: a base
    /// drawn now, the marker at the start of its sweep.
    /// </summary>
    private void PayOwedResult()
    {
        if (!exchangeUnpaid)
        {
            return;
        }

        var x = GetRewardX();
        if (resultPaid)
        {
            coinsResult = Random.Range(80, 111);
            x = RewardAt(roulette?.From.X ?? 0f);
        }

        Log.Info($"Trade result on closing: {coinsResult} x {x}");
        PayOnly(coinsResult * x);
    }

    private void Pay(int coins)
    {
        PayOnly(coins);
        StartSequence(DelayRestart(), AfterPayout);
    }

    // Paid and counted at once, so that a run ending during the celebration keeps both.
    private void PayOnly(int coins)
    {
        resultPaid = true;
        exchangeUnpaid = false;
        CurrencyManager.Instance?.ChangeCurrency(coins, Norv.CurrencyType.Coins, null);
        var n = Settings.GetInt(tradesCounterPrefKey, 0) + 1;
        Settings.SetInt(tradesCounterPrefKey, n);
        n = Settings.GetInt(tradesCounterPrefKey, 0);
        Log.Info("NewTradeCount: " + n.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator DelayRestart()
    {
        if (salute is not null)
        {
            salute.SetActive(false);
            salute.SetActive(true);
        }

        SoundPlayer.PlaySound("TradeSalute", 1f);
        yield return Wait.Seconds(1.5f);
    }

    private void AfterPayout()
    {
        if (CanShowReview() && GPP_Review.Instance is { } review && review.CanMakeReview())
        {
            review.TryToLaunchReview();
            Log.Info("Show Review");
        }

        StartRoutine(RestartWhenFree());
    }

    // A toy still gliding in keeps the table busy for a moment; the new game waits for it.
    private IEnumerator RestartWhenFree()
    {
        while (isBusy)
        {
            yield return Wait.NextFrame;
        }

        RestartGame2();
    }

    private bool CanShowReview() => winTradeToShowReview.Contains(Settings.GetInt(tradesCounterPrefKey, 0));
}
