using System.Numerics;
using Norv;
using Norv.Slime;
using Playroom.Engine.Loop;
using Playroom.Game.Tests.Economy;
using PopIt;

namespace Playroom.Game.Tests.SlimeGame;

/// <summary>
/// The slime toy as the game builds it, headless: a coin account, rewarded videos through the fake provider,
/// and the slime screen for the first few trade toys.
/// </summary>
internal sealed class SlimeToyScene : IDisposable
{
    public SlimeToyScene(int toys = 3, int coins = 0)
    {
        Shell.ShellHost.ResetStatics();
        Economy = new EconomyScene();
        Account = Economy.AddAccount(coins: coins);
        Rewards = Loop.CreateObject("Rewards").AddComponent<RewardedADSManager>();
        SlimeContent.Register(Loop.Content);
        Game = SlimeGameScene.Build(Loop, null, [.. TradeCatalogue.Create().Take(toys)], makeLooksInBackground: false);
    }

    public EconomyScene Economy { get; }

    public GameLoop Loop => Economy.Host.Loop;

    public CurrencyManager Account { get; }

    public RewardedADSManager Rewards { get; }

    public Norv.Slime.SlimeGame Game { get; }

    public SwimmingObjectsController Soc => Game.soc!;

    public SlimeMeshDeformer Sheet => Game.SMD!;

    public int Coins => Account.GetCurrency(CurrencyType.Coins);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Economy.Host.Step();
        }
    }

    /// <summary>The screen point (pixels, origin bottom left) right over vertex <paramref name="index"/> of the sheet.</summary>
    public Vector2 ScreenOf(int index)
    {
        var world = Sheet.Transform.TransformPoint(Sheet.posNew[index]);
        var p = Loop.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Economy.Dispose();
    }
}
