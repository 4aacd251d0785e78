/*
 * Tests an offer that pays out after a watched video and then rests for a cooldown, whose start is
 * kept in the settings as a DateTime in binary form. AddOffer builds the offer with its label,
 * ring and effect; the tests press it through ShowUserDialog, finish the video through the scene's
 * Provider and move the host's clock. The offer updates its state and display in a frame, so a
 * Step follows each change before anything is checked.
 */
using Norv;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Economy;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Shop;

[Collection(nameof(ShellCollection))]
public sealed class TimeBasedItemTests
{
    /// <summary>
    /// Fractions of a second are cut off, so 3599.9 reads 59m:59s. Exactly 3600 still counts as
    /// minutes, and the hour form begins above it, where seconds are dropped: 7500 is 2 hours and
    /// 300 s, so 2h:05m.
    /// </summary>
    [Theory]
    [InlineData(3599.9f, "59m:59s")]
    [InlineData(3600f, "60m:00s")]
    [InlineData(7500f, "2h:05m")]
    [InlineData(3601f, "1h:00m")]
    [InlineData(61f, "1m:01s")]
    [InlineData(0.5f, "0m:00s")]
    [InlineData(36000f, "10h:00m")]
    public void Seconds_read_as_minutes_under_an_hour_and_hours_above(float seconds, string text) =>
        Assert.Equal(text, TimeBasedItem.SecondsToTime(seconds));

    [Fact]
    public void A_watched_video_pays_stores_the_moment_and_rests_until_the_cooldown_ends()
    {
        using var scene = new EconomyScene();
        var (offer, label, paid) = AddOffer(scene, available: true);
        scene.Host.Step();
        Assert.Equal("GET MONEY!", label.Text);
        Assert.True(offer.availableEffect!.ActiveSelf);

        offer.ShowUserDialog();
        scene.Provider!.Finish(watched: true);
        scene.Host.Step();

        Assert.Equal(1, paid());
        Assert.False(offer.available);
        Assert.False(offer.availableEffect.ActiveSelf);
        Assert.Equal("10m:00s", label.Text);
        var stored = scene.Host.Loop.Settings.GetString("timebaseditem_3");
        // DateTime.ToBinary sets the top bit for a local time, which makes the number negative.
        // The minus sign thus shows that local time was stored, and FromBinary gives it back as
        // local time to match Clock.Now.
        Assert.StartsWith("-", stored, StringComparison.Ordinal);
        Assert.Equal(scene.Host.Clock.Now, DateTime.FromBinary(long.Parse(stored, System.Globalization.CultureInfo.InvariantCulture)));

        // While resting a press is refused; the ring fills with the time gone by.
        offer.ShowUserDialog();
        Assert.Equal(1, scene.Playing("deny"));
        scene.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        scene.Host.Step();
        // 5 of the 10 minutes have passed, so the ring is half full and the label shows the other
        // half.
        Assert.Equal(0.5f, offer.timeIndicator!.FillAmount, 2);
        Assert.Equal("5m:00s", label.Text);

        // The cooldown ends while on screen: available within the frame, with the effect and the call-out.
        scene.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        scene.Host.Step();
        Assert.True(offer.available);
        Assert.True(offer.availableEffect.ActiveSelf);
        Assert.Equal("GET MONEY!", label.Text);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(11, true)]
    public void The_rest_goes_on_across_a_restart(int minutesLater, bool available)
    {
        var settings = new MemoryStoredSettings();
        using (var first = new EconomyScene(settings))
        {
            var (offer, _, _) = AddOffer(first, available: true);
            first.Host.Step();
            offer.ShowUserDialog();
            first.Provider!.Finish(watched: true);
            // The first scene's time is kept beside the offer's own key, so the second scene can
            // set its clock a known number of minutes later.
            settings.SetString("clock", first.Host.Clock.UtcNow.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        using var second = new EconomyScene(settings);
        // Set before the offer is added, so its first look at the stored moment already uses the
        // later time.
        second.Host.Clock.Set(DateTime.FromBinary(long.Parse(settings.GetString("clock"), System.Globalization.CultureInfo.InvariantCulture)).AddMinutes(minutesLater));
        var (again, _, _) = AddOffer(second, available: true);
        second.Host.Step();

        // The offer is built as available both times, so false after 2 minutes can only come from
        // the stored moment; after 11 minutes the 10 are over.
        Assert.Equal(available, again.available);
    }

    [Fact]
    public void A_damaged_stored_moment_is_reported_and_the_offer_starts_fresh()
    {
        var settings = new MemoryStoredSettings();
        // This text isn't a number, so no moment can be read from it and the offer keeps the
        // available value it was built with.
        settings.SetString("timebaseditem_3", "yesterday");
        using var scene = new EconomyScene(settings);
        var (offer, _, _) = AddOffer(scene, available: true);
        scene.Host.Step();

        Assert.True(offer.available);
        Assert.True(scene.Host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Warning, "timebaseditem_3"));
    }

    private static (TimeBasedItem Offer, Label Label, Func<int> Paid) AddOffer(EconomyScene scene, bool available)
    {
        var root = scene.Host.Loop.CreateObject("UI").AddComponent<UIRoot>().Object;
        var label = root.CreateChild("Timer").AddComponent<Label>();
        var ring = root.CreateChild("Ring").AddComponent<UISprite>();
        var effect = root.CreateChild("Effect");
        var paid = 0;
        // itemIndex 3 gives the settings key timebaseditem_3, and 600 s is the 10m:00s seen on the
        // label.
        var offer = new TimeBasedItem
        {
            itemIndex = 3,
            timeBetweenOperations = 600f,
            available = available,
            timerLabel = label,
            timeIndicator = ring,
            availableEffect = effect,
            OnRewardedShownEvent = () => paid++,
        };
        root.CreateChild("Offer").AddComponent(offer);
        // paid is returned as a function because the count changes after this method has returned;
        // a plain int would stay 0.
        return (offer, label, () => paid);
    }
}
