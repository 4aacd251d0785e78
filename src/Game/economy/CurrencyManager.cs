using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// The player's coins and crystals. Every change goes through <see cref="ChangeCurrency"/>, which refuses a
/// change that would leave a balance below zero, stores the balance, plays the add or spend sound with a
/// short vibration and announces the request on <see cref="OnCurrencyChange"/>, accepted or not.
/// </summary>
public sealed class CurrencyManager : Component
{
    static CurrencyManager() => LoopStatics.Track(ResetStatics);

    public delegate void CurrencyChangeEvent(int changeValue, CurrencyType cType);

    public bool dntDestroyOnLoad;
    public List<CurrencySettings> currencySettings = new();

    private readonly SortedDictionary<CurrencyType, CurrencySettings> _currencySettings = new();

    public static CurrencyManager? Instance { get; private set; }

    /// <summary>Raised after every change request with the requested change, refused spends included.</summary>
    public static event CurrencyChangeEvent? OnCurrencyChange;

    /// <summary>The balance of a configured currency.</summary>
    public int GetCurrency(CurrencyType cType) => _currencySettings[cType].currencyValue;

    /// <summary>Applies a signed change; <paramref name="successCallback"/> runs only when it is accepted, before the event.</summary>
    public void ChangeCurrency(int changeValue, CurrencyType cType, Action? successCallback)
    {
        _currencySettings[cType].ChangeCurrency(changeValue, successCallback);
        OnCurrencyChange?.Invoke(changeValue, cType);
    }

    public void AddCoins(int addValue) => ChangeCurrency(addValue, CurrencyType.Coins, null);

    public void AddCrystals(int addValue) => ChangeCurrency(addValue, CurrencyType.Crystals, null);

    public Sprite? GetCurrencyIconByType(CurrencyType cType) => _currencySettings[cType].data.icon;

    internal static void ResetStatics()
    {
        Instance = null;
        OnCurrencyChange = null;
    }

    protected override void OnCreated()
    {
        // A copy that is not the instance still reads its currencies until it is gone at the frame's end.
        if (SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            Instance = this;
        }

        foreach (var entry in currencySettings)
        {
            entry.Init(Settings, Log);

            // A currency configured twice is a content error: it stops here, as adding it fails.
            _currencySettings.Add(entry.data.type, entry);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
