using BenchmarkDotNet.Attributes;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Engine.Samples;

namespace Playroom.Benchmarks;

/// <summary>
/// What deciding "nothing on the screen changed" costs each frame: the widget gallery's UI draw list (its
/// quads, text runs and clips) compared with the one drawn last, when they are the same (the whole list is
/// walked).
/// </summary>
[MemoryDiagnoser]
public class UIDrawListMemoryBenchmark
{
    private readonly UIDrawListMemory memory = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        UIGallery.Build(host.Loop);
        host.Step();
        host.Loop.UI.BuildDrawList();
        memory.Update(host.Loop.UI.DrawList);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool CompareUnchangedList() => memory.Update(host.Loop.UI.DrawList);
}
