/*
 * Exercises CurrencyAnimator, which sends coin icons from a start point to the counter when a
 * balance grows. Each test builds an EconomyScene with an account holding 100 coins, then an
 * animator through AddAnimator, and drives it by changing the account or by asking for a flight
 * directly. An icon counts as flying while its object is active, so the tests read ActiveSelf on
 * the cells.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.UI;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Economy;

[Collection(nameof(ShellCollection))]
public sealed class CurrencyAnimatorTests
{
    /// <summary>
    /// With 100 coins, -20 is an accepted spend and -500 a refused one; neither may launch icons.
    /// Twelve cells are more than the limit, so two stay hidden.
    /// </summary>
    [Theory]
    [InlineData(4, 50, 4)]
    [InlineData(12, 50, 10)]
    [InlineData(12, 0, 0)]
    [InlineData(12, -20, 0)]
    [InlineData(12, -500, 0)]
    public void Only_a_gain_flies_and_at_most_ten_icons(int cells, int change, int flying)
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100);
        var animator = AddAnimator(scene, cells, custom: false);

        account.AddCoins(change);

        Assert.Equal(flying, animator.currencyCells.Count(c => c.Object.ActiveSelf));
    }

    [Fact]
    public void Icons_fly_to_the_counter_and_hide_and_a_second_reward_restarts_them_from_its_point()
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100);
        var animator = AddAnimator(scene, 3, custom: false);

        account.AddCoins(10);
        scene.Host.Step();
        // The first flight is still under way here, since one frame is far shorter than its 0.5 s.
        // Moving the start point shows that the second reward reads it afresh; the 40 units leave
        // room for scatter.
        animator.fromPoint!.Transform.Position = new Vector3(-300, -300, 0);
        account.AddCoins(10);
        foreach (var cell in animator.currencyCells)
        {
            Assert.InRange(Vector3.Distance(cell.Transform.Position, new Vector3(-300, -300, 0)), 0f, 40f);
        }

        // Long enough for the 0.5 s flights to end and HideMe to run.
        scene.Host.StepSeconds(1.5f);
        Assert.All(animator.currencyCells, c => Assert.False(c.Object.ActiveSelf));
    }

    [Fact]
    public void A_custom_animator_ignores_changes_until_asked()
    {
        using var scene = new EconomyScene();
        var account = scene.AddAccount(coins: 100);
        var animator = AddAnimator(scene, 5, custom: true);

        account.AddCoins(500);
        Assert.DoesNotContain(animator.currencyCells, c => c.Object.ActiveSelf);

        // The call moves customFromPoint to the given position, and works for crystals although
        // only coins have changed.
        animator.AnimateCurrency(new Vector3(100, 200, 0), CurrencyType.Crystals);
        Assert.Equal(5, animator.currencyCells.Count(c => c.Object.ActiveSelf));
        Assert.Equal(new Vector3(100, 200, 0), animator.customFromPoint!.Transform.Position);
    }

    private static CurrencyAnimator AddAnimator(EconomyScene scene, int cells, bool custom)
    {
        var root = scene.Host.Loop.CreateObject("UI").AddComponent<UIRoot>().Object;
        var to = root.CreateChild("Counter");
        to.Transform.LocalPosition = new Vector3(200, 600, 0);
        var from = root.CreateChild("From");
        var animator = new CurrencyAnimator { customAnimation = custom, toPoint = to, fromPoint = from, customFromPoint = root.CreateChild("Custom From") };
        for (var i = 0; i < cells; i++)
        {
            var o = root.CreateChild("Cell " + i, active: false);
            o.AddComponent<UISprite>();
            var flight = o.AddComponent(new TweenPosition { Duration = 0.5f });
            o.AddComponent(new TweenAlpha { From = 1f, To = 0f, Duration = 0.5f });
            var cell = o.AddComponent<CurrencyAnimatorCell>();
            // Hiding hangs on the position tween, not the fade, so a cell without this hook would
            // stay active after landing.
            flight.OnFinished += cell.HideMe;
            animator.currencyCells.Add(cell);
        }

        // Attached last, once the cell list and the points are filled in, so the component never
        // enters the scene half set up.
        root.CreateChild("Animator").AddComponent(animator);
        return animator;
    }
}
