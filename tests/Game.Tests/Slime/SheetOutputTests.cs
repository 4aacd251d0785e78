using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Norv.Slime;

namespace Playroom.Game.Tests.Slime;

/// <summary>
/// The sheet's exact output, pinned: every position, normal and texture coordinate it hands the mesh over
/// 300 frames of a scripted two-finger drag, for a few feels, hashed per frame and compared with the
/// recorded fixture bit for bit. Any change to the sheet's arithmetic (a reordering that rounds differently)
/// fails here. The fixture was recorded on x64 Linux; set PLAYROOM_RECORD_SHEET=1 to record it again after a
/// change that is meant to alter the output.
/// </summary>
public sealed class SheetOutputTests
{
    private const string FixtureName = "SheetOutput.txt";

    public static TheoryData<string> Feels => new() { "sheet defaults", "Classic", "Jiggly jelly", "Sticky", "Slow honey (30 FPS)" };

    [Theory]
    [MemberData(nameof(Feels))]
    public void The_sheet_reproduces_its_recorded_output_bit_for_bit(string feel)
    {
        var hashes = Run(feel);
        if (Environment.GetEnvironmentVariable("PLAYROOM_RECORD_SHEET") == "1")
        {
            Record(feel, hashes);
            return;
        }

        // The drag keeps the sheet moving: frames hardly ever repeat, so the hashes pin something.
        Assert.True(hashes.Distinct().Count() > 280, "the sheet stood still under the drag");
        var expected = Recorded()[feel];
        Assert.Equal(300, expected.Count);
        for (var frame = 0; frame < hashes.Count; frame++)
        {
            Assert.True(expected[frame] == hashes[frame], $"{feel}: the sheet's output differs from the recording at frame {frame + 1}");
        }
    }

    // The feels as they were recorded, written out so that tuning the game's table leaves the fixture alone.
    private static readonly Dictionary<string, SlimeSetting> RecordedFeels = new()
    {
        ["Classic"] = new() { velocityDecay = 0.02f, stretchFactor = 0.015f, physicsSpeed = 0.85f, tightnessFactor = 1f, isFixedDuringSwipe = true, relativeMovementConstraint = 0.3f, refractionLevel = 0.4f },
        ["Jiggly jelly"] = new() { velocityDecay = 0.005f, stretchFactor = 0.03f, physicsSpeed = 1f, tightnessFactor = 1.05f, relativeMovementConstraint = 0.5f, refractionLevel = 0.8f, pokeEffect = 0.1f },
        ["Sticky"] = new() { velocityDecay = 0.03f, stretchFactor = 0.01f, physicsSpeed = 0.75f, tightnessFactor = 0.95f, isFixedDuringSwipe = true, relativeMovementConstraint = 0.25f, materialStickiness = 0.2f },
        ["Slow honey (30 FPS)"] = new() { velocityDecay = 0.012f, stretchFactor = 0.02f, physicsSpeed = 0.8f, tightnessFactor = 0.9f, isFixedDuringSwipe = true, relativeMovementConstraint = 0.45f, materialStickiness = 0.12f, fingerRadius = 1.3f, fingerPressStrength = 1.3f },
    };

    /// <summary>Runs the scripted drag and hashes each frame's mesh positions, normals and texture coordinates.</summary>
    internal static List<string> Run(string feel)
    {
        using var scene = new SlimeScene(seed: 4);
        var d = scene.Deformer;
        var dt = 1f / 60f;
        if (feel != "sheet defaults")
        {
            RecordedFeels[feel].ApplyTo(d);
            if (feel.Contains("30 FPS", StringComparison.Ordinal))
            {
                dt = 1f / 30f;
            }
        }

        d.ApplyInitialForces();
        var fingers = new SlimeFinger[2];
        var hashes = new List<string>(300);
        for (var frame = 0; frame < 300; frame++)
        {
            var n = TwoFingerDrag(frame, fingers);
            d.Step(fingers.AsSpan(0, n), dt);
            hashes.Add(Hash(scene));
        }

        return hashes;
    }

    /// <summary>
    /// Two fingers: one sweeps a figure of eight across the sheet, lifting now and then; the other presses and
    /// circles over the lower right, landing late and leaving early.
    /// </summary>
    internal static int TwoFingerDrag(int frame, SlimeFinger[] fingers)
    {
        var n = 0;
        if (frame % 100 < 85)
        {
            var liftsNext = frame % 100 == 84;
            fingers[n++] = new SlimeFinger(Eight(frame - 1), Eight(frame), liftsNext);
        }

        if (frame is >= 40 and < 260)
        {
            fingers[n++] = new SlimeFinger(Circle(frame - 1), Circle(frame), frame == 259);
        }

        return n;
    }

    private static Vector3 Eight(int frame)
    {
        var t = frame * 0.045f;
        return new Vector3(3.2f * MathF.Sin(t), 2.2f * MathF.Sin(2f * t), 0f);
    }

    private static Vector3 Circle(int frame)
    {
        var t = frame * 0.11f;
        return new Vector3(1.5f + (1.1f * MathF.Cos(t)), -1.5f + (1.1f * MathF.Sin(t)), 0f);
    }

    private static string Hash(SlimeScene scene)
    {
        var mesh = scene.Mesh;
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(MemoryMarshal.AsBytes(mesh.Vertices));
        sha.AppendData(MemoryMarshal.AsBytes(mesh.Normals));
        sha.AppendData(MemoryMarshal.AsBytes(mesh.UV));
        return Convert.ToHexString(sha.GetHashAndReset().AsSpan(0, 8));
    }

    private static Dictionary<string, List<string>> Recorded()
    {
        using var stream = typeof(SheetOutputTests).Assembly.GetManifestResourceStream(FixtureName)
            ?? throw new InvalidOperationException("The sheet output fixture is not embedded.");
        using var reader = new StreamReader(stream);
        var result = new Dictionary<string, List<string>>();
        List<string>? current = null;
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                current = [];
                result[line[2..]] = current;
            }
            else if (line.Length > 0)
            {
                current!.AddRange(line.Split(' '));
            }
        }

        return result;
    }

    // One block per feel, ten frames to a line.
    private static void Record(string feel, List<string> hashes, [CallerFilePath] string source = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", FixtureName);
        var blocks = File.Exists(path) ? File.ReadAllText(path).Split("# ", StringSplitOptions.RemoveEmptyEntries).ToList() : [];
        blocks.RemoveAll(b => b.StartsWith(feel + "\n", StringComparison.Ordinal));
        var lines = Enumerable.Range(0, hashes.Count / 10).Select(i => string.Join(' ', hashes.Skip(i * 10).Take(10)));
        blocks.Add(feel + "\n" + string.Join('\n', lines) + "\n");
        File.WriteAllText(path, string.Concat(blocks.OrderBy(b => b, StringComparer.Ordinal).Select(b => "# " + b)));
    }
}
