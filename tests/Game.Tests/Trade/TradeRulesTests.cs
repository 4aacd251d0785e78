/*
 * Pins the trade's pure rules at the values where their answer changes. The tests call static
 * methods of PopMiniGame2, PopSlotMover and StoredMoment directly, so they need no table, host or
 * shared collection. The inline rows sit on both sides of a limit, so moving a limit in the game
 * means moving the matching pair of rows.
 */
using System.Numerics;
using PopIt;

namespace Playroom.Game.Tests.Trade;

/// <summary>The trade table's rules at their edges: the arrow, the counterpart's table, the roulette, the events, the slot's pay line, the stored moment.</summary>
public sealed class TradeRulesTests
{
    /// <summary>
    /// The expected angle is -180 * player / (player + bot): 300 against 150 gives -180 * 300 / 450
    /// = -120. An empty table would divide by zero and is expected to read -90, the balanced
    /// middle. Fair runs from -120 to -60 with both ends included, so one side may be worth up to
    /// twice the other.
    /// </summary>
    [Theory]
    [InlineData(300, 150, -120f, TradeOffer.Fair)]
    [InlineData(301, 150, -120.13f, TradeOffer.Generous)]
    [InlineData(150, 300, -60f, TradeOffer.Fair)]
    [InlineData(150, 301, -59.87f, TradeOffer.Stingy)]
    [InlineData(500, 0, -180f, TradeOffer.Generous)]
    [InlineData(0, 120, 0f, TradeOffer.Stingy)]
    [InlineData(200, 200, -90f, TradeOffer.Fair)]
    [InlineData(0, 0, -90f, TradeOffer.Fair)]
    public void ArrowAngleAndHowItReads(int player, int bot, float angle, TradeOffer offer)
    {
        var a = PopMiniGame2.ArrowAngle(player, bot);
        Assert.Equal(angle, a, 0.01f);
        Assert.Equal(offer, PopMiniGame2.OfferAt(a));
    }

    /// <summary>
    /// The rows cut r from 0 to 99 into bands whose lower ends are inclusive. With isYes and a fair
    /// offer, 0 to 69 accepts, 70 to 84 asks for more and 85 upwards refuses. Accept is expected
    /// only with isYes, AddToy only without it, and a generous offer is never refused in these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, TradeOffer.Fair, 0, BotReactionKind.Accept)]
    [InlineData(true, TradeOffer.Fair, 69, BotReactionKind.Accept)]
    [InlineData(true, TradeOffer.Fair, 70, BotReactionKind.AskMore)]
    [InlineData(true, TradeOffer.Fair, 84, BotReactionKind.AskMore)]
    [InlineData(true, TradeOffer.Fair, 85, BotReactionKind.Refuse)]
    [InlineData(true, TradeOffer.Generous, 0, BotReactionKind.Accept)]
    [InlineData(true, TradeOffer.Generous, 99, BotReactionKind.Accept)]
    [InlineData(true, TradeOffer.Stingy, 19, BotReactionKind.Accept)]
    [InlineData(true, TradeOffer.Stingy, 20, BotReactionKind.AskMore)]
    [InlineData(true, TradeOffer.Stingy, 79, BotReactionKind.AskMore)]
    [InlineData(true, TradeOffer.Stingy, 80, BotReactionKind.Refuse)]
    [InlineData(false, TradeOffer.Fair, 59, BotReactionKind.AddToy)]
    [InlineData(false, TradeOffer.Fair, 60, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Fair, 89, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Fair, 90, BotReactionKind.Refuse)]
    [InlineData(false, TradeOffer.Generous, 89, BotReactionKind.AddToy)]
    [InlineData(false, TradeOffer.Generous, 90, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Generous, 99, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Stingy, 39, BotReactionKind.AddToy)]
    [InlineData(false, TradeOffer.Stingy, 40, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Stingy, 79, BotReactionKind.AskMore)]
    [InlineData(false, TradeOffer.Stingy, 80, BotReactionKind.Refuse)]
    public void CounterpartDecidesByTheTable(bool isYes, TradeOffer offer, int r, BotReactionKind expected) =>
        Assert.Equal(expected, PopMiniGame2.Decide(isYes, offer, r));

    /// <summary>
    /// The zones are not centred on 0: the middle one runs from about -32.1 to 37, so -35 pays 4
    /// while 35 pays 5.
    /// </summary>
    [Theory]
    [InlineData(-170f, 2)]
    [InlineData(-101.3f, 2)]
    [InlineData(-101.2f, 4)]
    [InlineData(-32.2f, 4)]
    [InlineData(-32.1f, 5)]
    [InlineData(37f, 5)]
    [InlineData(37.1f, 4)]
    [InlineData(106.1f, 4)]
    [InlineData(110f, 2)]
    public void RouletteZones(float x, int multiplier) => Assert.Equal(multiplier, PopMiniGame2.RewardAt(x));

    /// <summary>
    /// Zero toys gives null instead of a name, and the last bucket has no upper end: 16 and 40
    /// share it.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Finish_1-3")]
    [InlineData(3, "Finish_1-3")]
    [InlineData(4, "Finish_4-8")]
    [InlineData(8, "Finish_4-8")]
    [InlineData(9, "Finish_9-15")]
    [InlineData(15, "Finish_9-15")]
    [InlineData(16, "Finish_16")]
    [InlineData(40, "Finish_16")]
    public void FinishEventBuckets(int toys, string? name) => Assert.Equal(name, PopMiniGame2.FinishEvent(toys));

    /// <summary>
    /// In the second case the cell at 20 is inactive, so -120 wins over 300. In the third, index 0
    /// is expected although cell 2 is nearer (1100 against 1200), so at such distances nearness no
    /// longer decides. Index 0 is also the answer when no cell is active, and a tie goes to the
    /// earlier cell.
    /// </summary>
    public static TheoryData<float[], bool[], int> PayLineCases() => new()
    {
        // Cells at these y, pay line at 0.
        { [300f, 20f, -120f], [true, true, true], 1 },
        { [300f, 20f, -120f], [true, false, true], 2 },
        { [1200f, 1500f, -1100f], [true, true, true], 0 },
        { [5f, 4f], [false, false], 0 },
        { [-10f, 10f], [true, true], 0 },
    };

    [Theory]
    [MemberData(nameof(PayLineCases))]
    public void SlotPaysTheNearestActiveCell(float[] ys, bool[] active, int winner)
    {
        var cells = ys.Select(y => new Vector3(0f, y, 0f)).ToArray();
        Assert.Equal(winner, PopSlotMover.ChooseWinner(cells, active, Vector3.Zero));
    }

    [Fact]
    public void StoredMomentRoundTripsAndRefusesJunk()
    {
        // The extra ticks give the moment a fraction of a second, so a format that rounds to
        // seconds would fail.
        var moment = new DateTime(2026, 12, 24, 18, 30, 15, DateTimeKind.Utc).AddTicks(1234567).ToLocalTime();
        var text = PopIt.StoredMoment.Format(moment);
        Assert.True(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture) < 0, "the local-time mark is the sign bit");
        Assert.True(PopIt.StoredMoment.TryParse(text, out var back));
        Assert.Equal(moment, back);
        // DateTime equality ignores Kind. A moment read back as UTC with the same ticks would pass
        // the line above and fail here wherever local time differs from UTC.
        Assert.Equal(moment.ToUniversalTime().Ticks, back.ToUniversalTime().Ticks);

        // The long numbers fail for different reasons: the last one overflows a long, while
        // 4611686018427387903 fits but lies above DateTime.MaxValue.Ticks, 3155378975999999999.
        foreach (var junk in new[] { "", "soon", "12.5", "9223372036854775807", "4611686018427387903", "99999999999999999999" })
        {
            Assert.False(PopIt.StoredMoment.TryParse(junk, out _), junk);
        }
    }
}
