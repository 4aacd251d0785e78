using System.Globalization;
using Playroom.Engine.Diagnostics;

namespace Norv;

/// <summary>Entry points for rewards that come from outside the game's own code (a store, a promotion).</summary>
public static class InAppRewardController
{
    /// <summary>Adds coins; a null value counts as 0, an empty or non-numeric one fails before anything changes.</summary>
    public static void ClaimMoney(string? value)
    {
        var amount = ParseAmount(value);
        CurrencyManager.Instance?.ChangeCurrency(amount, CurrencyType.Coins, null);
        Write("Money Added +" + value);
    }

    public static void ClaimCrystals(string? value)
    {
        var amount = ParseAmount(value);
        CurrencyManager.Instance?.ChangeCurrency(amount, CurrencyType.Crystals, null);
        Write("Crystals Added +" + value);
    }

    public static void ClaimVIP() => Write("InApp VIP!");

    public static void ClaimGlimmets() => Write("InApp Glimmets!");

    public static void ClaimGameItem(string rewardValue) => Write("ClaimGameItem +" + rewardValue);

    public static void ClaimCustom(string rewardValue) => Write("ClaimCustom +" + rewardValue);

    public static void RemoveAds()
    {
        Write("InApp RemoveAds!");
        AdsManager.DisableAds();
    }

    public static void UnlockCategoty(int numCat) => Write("UnlockCategoty +" + numCat.ToString(CultureInfo.InvariantCulture));

    private static int ParseAmount(string? value) =>
        value is null ? 0 : int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    // Whichever service is alive carries the game's log.
    private static void Write(string line)
    {
        Log? log = CurrencyManager.Instance?.Object.Loop?.Log ?? AdsManager.Instance?.Object.Loop?.Log;
        log?.Info(line);
    }
}
