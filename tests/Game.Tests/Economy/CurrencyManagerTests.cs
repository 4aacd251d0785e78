/*
 * Checks the coin and crystal account by itself: changing a balance, loading and saving it, its
 * sounds and its single kept instance. Each test builds an EconomyScene, adds an account, then
 * compares the balance in memory with the number saved under the currency's settings key. Stored
 * values are put in place before the account is added, so that it loads them. The class joins the
 * shell collection because CurrencyManager has a static event and a static Instance, which tests
 * running side by side would share.
 */
using Norv;
using Playroom.Engine.Storage;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Economy;

[Collection(nameof(ShellCollection))]
public sealed class CurrencyManagerTests
{
    /// <summary>
    /// Spending the exact balance is accepted, one coin more is refused whole, and a change of zero
    /// counts as a gain. Gains stop at the top of the range: int.MaxValue - 10 plus 100 leaves
    /// int.MaxValue instead of wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(100, -100, true, 0, "CoinSpend")]
    [InlineData(100, -101, false, 100, null)]
    [InlineData(100, 0, true, 100, "CoinAdd")]
    [InlineData(100, 250, true, 350, "CoinAdd")]
    [InlineData(0, int.MinValue, false, 0, null)]
    [InlineData(int.MaxValue - 10, 100, true, int.MaxValue, "CoinAdd")]
    [InlineData(int.MaxValue, int.MaxValue, true, int.MaxValue, "CoinAdd")]
    public void A_change_is_accepted_or_refused_and_the_callback_runs_before_the_listeners(int start, int change, bool accepted, int balance, string? sound)
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: start);
        var order = new List<string>();
        CurrencyManager.OnCurrencyChange += (value, type) => order.Add($"event {value} {type}");

        account.ChangeCurrency(change, CurrencyType.Coins, () => order.Add("callback"));

        // A refused change still reaches the listeners, with the amount asked for, but skips the
        // callback. A capped gain also reports the full request: 100, though only 10 fitted.
        var expected = accepted ? new[] { "callback", $"event {change} Coins" } : [$"event {change} Coins"];
        Assert.Equal(expected, order);
        Assert.Equal(balance, account.GetCurrency(CurrencyType.Coins));
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), EconomyScene.LabelOf(account).Text);
        // The start balance comes from the account, not the store, so the key exists only if this
        // change wrote it.
        Assert.Equal(accepted, scene.Host.Loop.Settings.HasKey("Currency_Coins"));
        if (accepted)
        {
            Assert.Equal(balance, scene.Host.Loop.Settings.GetInt("Currency_Coins"));
        }

        Assert.Equal(!accepted, EconomyScene.WindowOf(account).ActiveSelf);
        Assert.Equal(sound is null ? 0 : 1, scene.Vibrator.PulseCount);
        Assert.Equal(sound == "CoinAdd" ? 1 : 0, scene.Playing("CoinAdd"));
        Assert.Equal(sound == "CoinSpend" ? 1 : 0, scene.Playing("CoinSpend"));
    }

    [Fact]
    public void Balances_start_from_the_store_or_the_start_value_and_nothing_is_written_before_a_change()
    {
        var settings = new MemoryStoredSettings();
        // Only crystals are stored: 42 must win over the start value 5, while coins, with no key,
        // fall back to 250.
        settings.SetInt("Currency_Crystals", 42);
        using var scene = new EconomyScene(settings);
        var account = scene.AddAccount(coins: 250, crystals: 5);

        Assert.Equal(250, account.GetCurrency(CurrencyType.Coins));
        Assert.Equal(42, account.GetCurrency(CurrencyType.Crystals));
        Assert.False(settings.HasKey("Currency_Coins"));
        Assert.Equal("Currency_Coins", account.currencySettings[0].prefKey);
        Assert.True(scene.Host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Info, "Currency Coins value: 250"));
        Assert.True(scene.Host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Warning, "Crystals currency label not found!"));

        account.AddCrystals(8);
        Assert.Equal(50, settings.GetInt("Currency_Crystals"));
    }

    /// <summary>
    /// The limit lies just below zero: -1 is repaired with a warning, 0 loads silently.
    /// </summary>
    [Theory]
    [InlineData("Currency_Coins", -50, 0, true)]
    [InlineData("Currency_Crystals", -1, 0, true)]
    [InlineData("Currency_Coins", int.MinValue, 0, true)]
    [InlineData("Currency_Crystals", 0, 0, false)]
    [InlineData("Currency_Coins", 700, 700, false)]
    public void A_negative_stored_balance_loads_as_zero_with_one_warning_and_gains_are_taken(string key, int stored, int loaded, bool warned)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt(key, stored);
        using var scene = new EconomyScene(settings);
        var account = scene.AddAccount();
        var type = key.EndsWith("Coins", StringComparison.Ordinal) ? CurrencyType.Coins : CurrencyType.Crystals;

        Assert.Equal(loaded, account.GetCurrency(type));
        // Counting only warnings that name the key leaves out others, such as the one about a
        // missing crystals label.
        var warnings = scene.Host.LogCapture.Entries.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings);

        // The gain must build on the repaired balance: a stored -50 ends at 10, not at -40.
        account.ChangeCurrency(10, type, null);
        Assert.Equal(loaded + 10, account.GetCurrency(type));
        Assert.Equal(loaded + 10, settings.GetInt(key));
    }

    [Fact]
    public void A_spend_without_a_spend_sound_plays_nothing_and_does_not_vibrate()
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100, spendSound: false);

        account.ChangeCurrency(-30, CurrencyType.Coins, null);

        Assert.Equal(70, account.GetCurrency(CurrencyType.Coins));
        // The vibration goes with the sound, so a spend without one is still paid but gives no
        // pulse.
        Assert.Equal(0, scene.Vibrator.PulseCount);
        Assert.Equal(0, scene.Playing("CoinSpend"));
    }

    [Fact]
    public void A_second_kept_account_destroys_its_own_object_and_the_first_stays()
    {
        using var scene = new EconomyScene();
        var first = scene.AddAccount(keep: true, name: "First");
        var second = scene.AddAccount(keep: true, name: "Second");
        scene.Host.Step();

        Assert.Same(first, CurrencyManager.Instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(first.Object.KeepAlive);
    }

    [Fact]
    public void An_unconfigured_currency_fails_to_its_caller()
    {
        using var scene = new EconomyScene();
        var obj = scene.Host.Loop.CreateObject("Coins only");
        // Only coins are configured, so asking for crystals must throw instead of passing for an
        // empty balance.
        var account = obj.AddComponent(new CurrencyManager
        {
            currencySettings = [new CurrencySettings { data = new CurrencyData { type = CurrencyType.Coins } }],
        });

        Assert.Throws<KeyNotFoundException>(() => account.AddCrystals(1));
        Assert.Throws<KeyNotFoundException>(() => account.GetCurrencyIconByType(CurrencyType.Crystals));
    }
}
