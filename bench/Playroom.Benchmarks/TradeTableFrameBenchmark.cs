using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine.Hosting;
using PopIt;

namespace Playroom.Benchmarks;

/// <summary>
/// One frame of the trade table with 24 toys lying on it, headless: the physics step over the resting toys,
/// the arrow's tween and the pointer's ray over the table while the finger is held.
/// </summary>
[MemoryDiagnoser]
public class TradeTableFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Loop.CreateObject("Trade Game");
        var game = TradeScene.Build(root, TradeCatalogue.Create());
        game.startTradeFromStart = false;
        host.Step();
        game.StartGame2();
        TradeTableFill.LayToys(game, FullTableScene.Toys);

        // Let the counterpart's first toy and the 24 settle, then hold the finger over the player's half.
        host.StepSeconds(6f);
        host.Hand.Press(new Vector2(270f, 400f));
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TableFrame() => host.Step();
}
