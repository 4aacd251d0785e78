/*
 * Checks the reading of per-thread processor times from stat files laid out as Linux does under a
 * process's task folder. One group of cases parses single lines; the others build a fake folder,
 * take readings with Mark and summarise the difference between them over a given number of
 * seconds.
 */
using Playroom.Engine.Diagnostics;

namespace Playroom.Engine.Tests.Hosting;

public sealed class ThreadCpuTimesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "thread-times-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made only by Write, so tests that write no thread leave nothing to delete.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The ticks are user plus system time, as in 150 + 27 = 177. The name runs to the last closing
    /// bracket, since it may itself hold spaces and brackets. A line that fails to parse must leave
    /// an empty name and zero ticks.
    /// </summary>
    [Theory]
    [InlineData("plain name", "812 (playroom) S 1 812 812 0 -1 4194560 9 0 0 0 150 27 0 0 20 0 16 0", true, "playroom", 177)]
    [InlineData("raster thread", "815 (llvmpipe-3) R 1 812 812 0 -1 4194624 0 0 0 0 4031 2 0 0 20 0", true, "llvmpipe-3", 4033)]
    [InlineData("name with spaces and brackets", "900 (a (b) c) S 1 812 812 0 -1 4194624 0 0 0 0 7 5 0 0", true, "a (b) c", 12)]
    [InlineData("too few fields", "812 (playroom) S 1 812 812 0 -1 4194560 9 0 0 0 150", false, "", 0)]
    [InlineData("no name", "812 playroom S 1 812 812 0 -1 4194560 9 0 0 0 150 27 0 0", false, "", 0)]
    [InlineData("not a number", "812 (playroom) S 1 812 812 0 -1 4194560 9 0 0 0 x 27 0 0", false, "", 0)]
    public void AStatLineGivesTheThreadsNameAndUserPlusSystemTicks(string why, string line, bool read, string name, long ticks)
    {
        Assert.True(ThreadCpuTimes.TryParseStat(line, out var n, out var t) == read, why);
        Assert.Equal((name, ticks), (n, t));
    }

    [Fact]
    public void CoresAreSplitIntoMainRasterAndOtherThreads()
    {
        Write(10, "playroom", 100);
        Write(11, "llvmpipe-0", 1000);
        Write(12, "llvmpipe-1", 2000);
        Write(13, ".NET TP Worker", 50);
        Write(14, "gone", 500);
        var times = new ThreadCpuTimes(folder, mainThread: 10);
        times.Mark();

        // Two seconds later: the main thread used 1.5 s, the raster threads 2 s and 1 s, a worker that
        // started meanwhile 0.2 s and the old one nothing; the thread that ended is not counted.
        Write(10, "playroom", 250);
        Write(11, "llvmpipe-0", 1200);
        Write(12, "llvmpipe-1", 2100);
        Write(15, ".NET TP Worker", 20);
        Directory.Delete(Path.Combine(folder, "14"), recursive: true);
        times.Mark();

        // At 100 ticks a second, main used 150 ticks in two seconds, 0.75 cores; raster 200 + 100,
        // 1.50; the new worker's 20 count from zero, 0.10.
        Assert.Equal(
            "Cores by thread: main 0.75, GL raster 1.50 (2 threads), other 0.10; 2.35 in all.",
            times.Summarise(2.0));
    }

    [Fact]
    public void WithoutTwoReadingsThereIsNoSummary()
    {
        // No thread folder exists here, so Mark must also cope with a missing directory.
        var times = new ThreadCpuTimes(folder, mainThread: 10);
        Assert.Null(times.Summarise(1.0));
        times.Mark();
        Assert.Null(times.Summarise(1.0));
    }

    private void Write(int id, string name, long ticks)
    {
        var dir = Path.Combine(folder, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // Ticks are split between the user and system fields so that odd amounts still add up: 25
        // becomes 13 and 12.
        File.WriteAllText(Path.Combine(dir, "stat"), $"{id} ({name}) S 1 10 10 0 -1 4194624 0 0 0 0 {ticks - (ticks / 2)} {ticks / 2} 0 0 20 0 1 0\n");
    }
}
