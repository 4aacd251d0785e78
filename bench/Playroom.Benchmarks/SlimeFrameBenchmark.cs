using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Benchmarks;

/// <summary>
/// One whole frame of the slime sheet (fingers, integration, the spring pass, normals and refraction) with
/// 0, 1 or 2 fingers dragging in circles over it, refraction off and on.
/// </summary>
[MemoryDiagnoser]
public class SlimeFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    // Each finger travels 0.6 local units a frame: two samples of its path.
    private const float AngleStep = 0.3f;
    private const float CircleRadius = 2f;

    private readonly SlimeFinger[] fingers = new SlimeFinger[2];
    private HeadlessHost host = null!;
    private SlimeMeshDeformer deformer = null!;
    private float angle;

    [Params(0, 1, 2)]
    public int Fingers { get; set; }

    [Params(false, true)]
    public bool Refraction { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var cameraObject = host.Loop.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().IsMain = true;
        var slime = host.Loop.CreateObject("Slime");
        slime.AddComponent<MeshFilter>();
        slime.AddComponent<MeshRenderer>();
        deformer = slime.AddComponent<SlimeMeshDeformer>();
        deformer.refractionLevel = Refraction ? 0.5f : 0f;
        deformer.Initialize();

        // Settle into a steady drag before measuring.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var p in deformer.posNew)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new InvalidOperationException("The sheet blew up during the benchmark; its timings mean nothing.");
            }
        }

        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        var last = angle;
        angle += AngleStep;
        if (angle > MathF.Tau)
        {
            angle -= MathF.Tau;
        }
        for (var f = 0; f < Fingers; f++)
        {
            var phase = f * MathF.PI;
            fingers[f] = new SlimeFinger(OnCircle(last + phase), OnCircle(angle + phase), false);
        }

        deformer.Step(fingers.AsSpan(0, Fingers), FrameSeconds);
    }

    private static Vector3 OnCircle(float a) => new(CircleRadius * MathF.Cos(a), CircleRadius * MathF.Sin(a), 0f);
}
