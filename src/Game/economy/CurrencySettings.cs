using Playroom.Engine.Diagnostics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>One currency of the account: its balance, where it is stored, the label that shows it and the window a refused spend opens.</summary>
[Serializable]
public sealed class CurrencySettings
{
    public CurrencyData data = new();
    public int currencyValue;

    /// <summary>Balance used when nothing is stored yet.</summary>
    public int startCurrency;

    public Label? currencyLabelWidget;
    public TextRenderer? currencyLabelText;
    public SceneObject? currencyLabelObject;

    /// <summary>Opened when a spend is refused; may be unset.</summary>
    public SceneObject? noCurrencyWindow;

    /// <summary>"Currency_" until initialised, then the stored key ("Currency_Coins").</summary>
    public string prefKey = "Currency_";

    private IStoredSettings? settings;
    private Log? log;

    public void Init(IStoredSettings store, Log logTo)
    {
        settings = store;
        log = logTo;
        prefKey += data.type.ToString();
        LoadCurrency();
        log.Info("Currency " + data.type + " value: " + currencyValue);
        InitCurrencyLabel();
        UpdateCurrencyLabel();
    }

    /// <summary>Applies a signed change unless it would leave the balance below zero; a gain past the largest balance stops there.</summary>
    public void ChangeCurrency(int addValue, Action? successCallback)
    {
        if (!CanChangeCurrency(addValue))
        {
            noCurrencyWindow?.SetActive(true);
            return;
        }

        // Added in 64 bits: a gain that would wrap past the 32-bit maximum stops at it.
        currencyValue = StoredCount.Add(currencyValue, addValue);
        UpdateCurrencyLabel();
        SaveCurrency();
        PlaySound(addValue);
        successCallback?.Invoke();
    }

    public bool CanChangeCurrency(int value) => (long)currencyValue + value >= 0;

    private void LoadCurrency() => currencyValue = StoredCount.Read(settings!, prefKey, startCurrency, log!);

    private void InitCurrencyLabel()
    {
        if (currencyLabelObject is null)
        {
            log!.Warning(data.type + " currency label not found!");
            return;
        }

        currencyLabelWidget ??= currencyLabelObject.GetComponent<Label>();
        currencyLabelText ??= currencyLabelObject.GetComponent<TextRenderer>();
    }

    private void UpdateCurrencyLabel()
    {
        if (currencyLabelWidget is null && currencyLabelText is null)
        {
            return;
        }

        // A balance changes a few times a minute at most; one string each time is fine.
        var text = currencyValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (currencyLabelWidget is not null)
        {
            currencyLabelWidget.Text = text;
        }

        if (currencyLabelText is not null)
        {
            currencyLabelText.Text = text;
        }
    }

    private void SaveCurrency() => settings!.SetInt(prefKey, currencyValue);

    private void PlaySound(int value)
    {
        var clip = value < 0 ? data.spentSound : data.addSound;
        if (clip is null)
        {
            return;
        }

        SoundPlayer.PlaySound(clip, 1f);
        VibrationManager.Vibrate(20);
    }
}
