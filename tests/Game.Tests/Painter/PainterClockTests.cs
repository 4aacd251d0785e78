using System.Numerics;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Painter;

/// <summary>The painting clock, and so the sale price, runs only while the player is at the painting.</summary>
[Collection(nameof(ShellCollection))]
public sealed class PainterClockTests
{
    /// <summary>
    /// Ten seconds of a painting under each condition, the mouse moving a little every frame unless the
    /// player is away: in front it all counts; behind another window or under a full-screen ad none of it.
    /// </summary>
    [Theory]
    [InlineData("in front", 10f)]
    [InlineData("behind another window", 0f)]
    [InlineData("under an ad", 0f)]
    public void The_clock_counts_only_while_the_game_is_in_front_and_uncovered(string condition, float counted)
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 20);
            var loop = host.Host.Loop;
            loop.Screen.InFront = condition != "behind another window";
            loop.Input.FingersWithheld = condition == "under an ad";
            var start = host.Painter.time;
            for (var i = 0; i < 600; i++)
            {
                host.Host.Hand.Move(new Vector2(200f + (i % 2), 300f));
                host.Host.Step();
            }

            Assert.Equal(counted, host.Painter.time - start, 1);
        }
        finally
        {
            host.DeleteFolder();
        }
    }

    /// <summary>A short pause counts; once nothing has been touched for the idle limit, the pause is given back and the clock waits for the player.</summary>
    [Fact]
    public void A_long_pause_is_not_counted_and_the_clock_goes_on_when_the_player_is_back()
    {
        using var host = new PainterHost();
        try
        {
            host.Paint(stamps: 20);
            var start = host.Painter.time;
            host.Host.StepSeconds(5f);
            Assert.Equal(5f, host.Painter.time - start, 1);

            host.Host.StepSeconds(PopIt.PopPainter.IdleAfter + 10f);
            Assert.Equal(0f, host.Painter.time - start, 1);

            host.Host.Hand.Move(new Vector2(100f, 100f));
            host.Host.StepSeconds(3f);
            Assert.Equal(3f, host.Painter.time - start, 1);
        }
        finally
        {
            host.DeleteFolder();
        }
    }
}
