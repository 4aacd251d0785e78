using System.Numerics;
using BenchmarkDotNet.Attributes;
using Norv.Slime;
using Playroom.Engine.Hosting;
using Playroom.Game.Platform;
using PopIt;

namespace Playroom.Benchmarks;

/// <summary>
/// One headless frame of the open slime screen: the sheet under a moving finger, 40 floating objects riding
/// it, 5 coins, both bonuses counting down, the slime sound and the sliding panels. Coin spawning is held
/// back while measuring (making a coin is not a per-frame cost).
/// </summary>
[MemoryDiagnoser]
public class SlimeScreenBenchmark
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 2);
        PlatformServices.Attach(host.Loop);
        SlimeContent.Register(host.Loop.Content);
        var game = SlimeGameScene.Build(host.Loop, null, [.. TradeCatalogue.Create().Take(2)]);
        game.slimesData.list[0].itemsCount = 40;
        game.timeDestroyCoin = 1e9f;
        game.OpenSlime(0);
        host.Step();
        host.Step();
        for (var i = 1; i < 5; i++)
        {
            game.soc!.GenerateCoin();
        }

        // Crystal pieces stay when touched, so the finger leaves the five in place.
        foreach (var child in game.soc!.coinsParent!.Transform.Children)
        {
            child.Object.GetComponent<Coin>()!.isCrystal = true;
        }

        game.timer_SpawnCoin = 1e9f;
        game.ActivateBonus(true);
        game.timeBonus = game.timer_Bonus = 1e9f;
        host.Hand.Press(new Vector2(150, 480));
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlatformServices.Detach();
        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        // The finger circles over the middle of the sheet.
        frame++;
        var a = frame * 0.2f;
        host.Hand.Move(new Vector2(270 + (90 * MathF.Cos(a)), 480 + (90 * MathF.Sin(a))));
        host.Step();
    }
}
