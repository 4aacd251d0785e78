using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine.Hosting;
using Playroom.Game.Content.Audio;
using Playroom.Game.Pop;
using PopIt;

namespace Playroom.Benchmarks;

/// <summary>
/// Popping on the Pop screen, headless: a finger comes down on the next bubble (the ray to it, the press in
/// the mesh, the burst, the voice, the nudge) and lifts in the next frame; every bubble up again before the
/// last, so no flip is measured.
/// </summary>
[MemoryDiagnoser]
public class PopFrameBenchmark
{
    private HeadlessHost host = null!;
    private PopScreen screen = null!;
    private Vector2[] points = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SoundSynth.RegisterSounds(host.Loop.Content);
        var root = host.Loop.CreateObject("Pop Game", active: false);
        screen = PopScene.Build(root, TradeCatalogue.Create());
        root.SetActive(true);
        host.Step();
        screen.Open(0);
        host.Step();
        var count = screen.Toy!.Model.Bubbles.Count;
        points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var p = screen.camera!.WorldToScreenPoint(screen.BubbleTop(i));
            points[i] = new Vector2(p.X, p.Y);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One pop and one lift: two frames.</summary>
    [Benchmark]
    public void PopAndLift()
    {
        host.Hand.Touch(1, points[next]);
        host.Step();
        host.Hand.Lift(1);
        host.Step();
        if (++next == points.Length - 1)
        {
            next = 0;
            screen.Toy!.StandAllUp(flip: false);
        }
    }
}
