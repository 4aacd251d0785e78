using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Game.Content.Audio;
using PopIt;

namespace Playroom.Benchmarks;

/// <summary>
/// One whole frame of the trade table as the game builds it, with the whole catalogue (24 toys) lying on its
/// two halves: the physics step, the pointer held over the table (the controller's ray to the "Table"
/// collider), the fairness arrow recomputed and swinging, the level-of-detail switches, the counterpart's
/// glove idling. With <see cref="Landing"/> a toy is lifted and dropped again every 20 frames, so one is
/// always falling onto the others.
/// </summary>
[MemoryDiagnoser]
public class TradeTableFrameBenchmark
{
    private HeadlessHost host = null!;
    private PopMiniGame2 game = null!;
    private Func<float> updateArrow = null!;
    private readonly List<Rigidbody> bodies = new();
    private int frame;
    private int next;

    [Params(false, true)]
    public bool Landing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 7);
        SoundSynth.RegisterSounds(host.Loop.Content);
        host.Loop.CreateObject("Sound").AddComponent<SoundPlayer>();
        var root = host.Loop.CreateObject("Trade Game", active: false);
        var toys = TradeCatalogue.Create();
        TradeCatalogue.Prepare();
        game = TradeScene.Build(root, toys);
        root.SetActive(true);

        // The arrow is the controller's own routine; the benchmark calls it as a drop would.
        var method = typeof(PopMiniGame2).GetMethod("UpdateArrow", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("PopMiniGame2.UpdateArrow is gone; the benchmark needs another way to move the arrow.");
        updateArrow = method.CreateDelegate<Func<float>>(game);

        // Let the counterpart's first toy land and the start popups settle, then lay the catalogue out.
        host.StepSeconds(4f);
        ClosePopups();
        var random = host.Loop.Random;
        for (var i = 0; i < toys.Length; i++)
        {
            var side = i % 2 == 0 ? game.player! : game.bot!;
            var borders = side.borders;
            var toy = host.Loop.Instantiate(toys[i].shopModel!, side.toys!.Transform);
            toy.Transform.Position = new Vector3(
                random.Range(borders[2].Position.X, borders[3].Position.X),
                0.3f + (0.1f * (i / 2)),
                random.Range(borders[1].Position.Z, borders[0].Position.Z));
            toy.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            var table = toy.GetComponent<PopTradeToy>()!;
            table.myItem = game.tradeItems[i];
            side.tradeToys.Add(table);
            var body = toy.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            bodies.Add(body);
        }

        // The pointer held over the player's half, as while a toy is dragged.
        var screen = game.myCamera!.WorldToScreenPoint(new Vector3(0.3f, 0f, -0.8f));
        host.Hand.Press(new Vector2(screen.X, screen.Y));
        host.StepSeconds(6f);
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new InvalidOperationException($"A toy blew up ({p}); the timings mean nothing.");
            }
        }

        host.Dispose();
        PopMiniGame2.ResetStatics();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        if (frame % 15 == 0)
        {
            updateArrow();
        }

        if (Landing && frame % 20 == 0)
        {
            // Onto a random point of its own half, as a released toy falls.
            var body = bodies[next];
            var borders = (next % 2 == 0 ? game.player! : game.bot!).borders;
            next = (next + 1) % bodies.Count;
            var random = host.Loop.Random;
            body.Transform.Position = new Vector3(
                random.Range(borders[2].Position.X, borders[3].Position.X),
                1.2f,
                random.Range(borders[1].Position.Z, borders[0].Position.Z));
            body.AddTorque(new Vector3(random.Range(-500, 500), random.Range(-500, 500), random.Range(-500, 500)));
        }

        host.Step();
    }

    private void ClosePopups()
    {
        if (game.popupSlot is { ActiveSelf: true })
        {
            game.popupSlot.SetActive(false);
        }

        if (game.popupAds is { ActiveSelf: true })
        {
            game.SkipAds();
        }
    }
}
