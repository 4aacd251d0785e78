using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Storage;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Content;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>The slot popup played in a real window with a pointer, as a player meets it at a start.</summary>
[Collection(WindowCollection.Name)]
public sealed class TradeSlotWindowTests
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [WindowFact]
    public void AClickOnSpinInTheOpenSlotSpinsTheReelsAndTheSlotThenCloses()
    {
        var settings = new MemoryStoredSettings();
        settings.SetString(PopMiniGame2.SlotTimeKey, StoredMoment.Format(Now.AddSeconds(-TradeScene.SlotPeriodSeconds - 1).ToLocalTime()));
        using var t = new TradeTable(settings: settings, utcNow: Now);
        using var window = WindowCollection.Open(t.Host, 270, 480, 0.5625f);
        Assert.True(t.Game.popupSlot!.ActiveSelf);
        Frames(window, 30); // the popup opens

        var total = t.Game.tradeItems.Sum(c => c.amountFinal);
        Click(t, window, t.Game.btnTapToStartSlot!.GetComponent<Widget>()!);
        Assert.Equal(1, t.EventCount("Free_Slot"));
        for (var i = 0; i < 600 && !t.Game.AllReelsStopped(); i++)
        {
            window.RunFrame();
        }

        Assert.True(t.Game.AllReelsStopped());
        Assert.Equal(total + 3, t.Game.tradeItems.Sum(c => c.amountFinal));

        // Once the buttons for after the spin have faded in, the close X closes it.
        Frames(window, 150);
        var close = SceneSearch.Named(t.Game.popupSlot.Transform, "Close")?.GetComponent<Widget>();
        Assert.NotNull(close);
        Click(t, window, close);
        Frames(window, 40);
        Assert.False(t.Game.popupSlot.ActiveSelf);
    }

    private static void Frames(RaylibWindowHost window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            window.RunFrame();
        }
    }

    /// <summary>A ~100 ms click (six frames held) on the middle of the widget.</summary>
    private static void Click(TradeTable t, RaylibWindowHost window, Widget widget)
    {
        t.Host.Hand.Press(widget.ScreenRect.Center);
        Frames(window, 6);
        t.Host.Hand.Release();
        window.RunFrame();
    }
}
