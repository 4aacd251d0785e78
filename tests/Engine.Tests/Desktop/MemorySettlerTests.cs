using Playroom.Desktop;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>When memory is handed back: at a scene change, and once a burst of allocation has gone quiet.</summary>
public sealed class MemorySettlerTests
{
    private const long MB = 1L << 20;

    /// <summary>
    /// Runs of frames: each run is (frames, bytes allocated in each, scene changed in its first frame); the
    /// frames (counted from 1) at which the settler asks to settle.
    /// </summary>
    public static TheoryData<string, (int Frames, long Bytes, bool Scene)[], int[]> Cases => new()
    {
        { "a quiet run never settles", [(600, 0, false)], [] },
        { "steady small allocation is not a burst", [(600, 100 * 1024, false)], [] },
        { "a scene change settles at once", [(10, 0, false), (1, 0, true), (100, 0, false)], [11] },
        { "a burst settles once the frames go quiet", [(20, 2 * MB, false), (100, 0, false)], [50] },
        { "a burst with no quiet after it waits", [(200, 2 * MB, false)], [] },
        { "a burst too small waits for more", [(5, 2 * MB, false), (100, 0, false), (4, 2 * MB, false), (100, 0, false)], [139] },
        { "a scene change during a burst settles, and the rest of the burst is counted anew", [(10, 2 * MB, false), (1, 2 * MB, true), (10, 2 * MB, false), (100, 0, false)], [11, 51] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SettlesAtSceneChangesAndAfterBursts(string why, (int Frames, long Bytes, bool Scene)[] runs, int[] expected)
    {
        var allocated = 5 * MB;
        var settler = new MemorySettler(allocated);
        var settledAt = new List<int>();
        var frame = 0;
        foreach (var (frames, bytes, scene) in runs)
        {
            for (var i = 0; i < frames; i++)
            {
                frame++;
                allocated += bytes;
                if (settler.AfterFrame(allocated, scene && i == 0))
                {
                    settledAt.Add(frame);
                    settler.Settled(allocated);
                }
            }
        }

        Assert.True(expected.SequenceEqual(settledAt), $"{why}: settled at [{string.Join(", ", settledAt)}]");
    }
}
