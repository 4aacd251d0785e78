using System.Diagnostics;

namespace Playroom.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs mounted for one test: it can be made read-only or filled to the last byte. Root writes into a
/// 0555 folder regardless, so only a file system that really refuses shows what a player's full or read-only
/// disk does. Needs the right to mount (root, as in CI).
/// </summary>
public sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> MountProblem = new(FindMountProblem);

    private Tmpfs(string path) => Path = path;

    /// <summary>Why no tmpfs can be mounted here, or null.</summary>
    public static string? Problem => MountProblem.Value;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public static Tmpfs Mount(int kilobytes)
    {
        var path = Directory.CreateTempSubdirectory("playroom-tmpfs-").FullName;
        var error = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path);
        if (error is not null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + error);
        }

        return new Tmpfs(path);
    }

    /// <summary>
    /// Remounts read-only. Files a process that just ended had open for writing can keep the file system
    /// "busy" for a moment after its exit under load, so a busy remount is tried again for a few seconds.
    /// </summary>
    public void MakeReadOnly()
    {
        var error = Run("mount", "-o", "remount,ro", Path);
        for (var i = 0; i < 50 && error is not null && error.Contains("busy", StringComparison.Ordinal); i++)
        {
            Thread.Sleep(100);
            error = Run("mount", "-o", "remount,ro", Path);
        }

        Check(error);
    }

    public void MakeWritable() => Check(Run("mount", "-o", "remount,rw", Path));

    /// <summary>Fills every free byte with one file, so the next write fails with "disk full".</summary>
    public void Fill()
    {
        // Unbuffered, so that nothing is left to flush (and fail) on closing.
        using var f = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];

        // A write can fail for another reason than a full disk; then the disk is not full yet and is filled on.
        for (var pass = 0; pass < 10 && FreeBytes() > 0; pass++)
        {
            foreach (var size in new[] { block.Length, 1 })
            {
                try
                {
                    while (true)
                    {
                        f.Write(block, 0, size);
                    }
                }
                catch (IOException)
                {
                    // Full (or refused): smaller pieces take what is left.
                }
            }
        }

        Check(FreeBytes() == 0 ? null : $"the tmpfs at {Path} could not be filled: {FreeBytes()} bytes are still free");
    }

    /// <summary>What the file system says is free, in bytes.</summary>
    public long FreeBytes() => new DriveInfo(Path).AvailableFreeSpace;

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Check(string? error)
    {
        if (error is not null)
        {
            throw new InvalidOperationException(error);
        }
    }

    private static string? FindMountProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs is Linux's";
        }

        try
        {
            using var probe = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a tmpfs cannot be mounted here ({e.Message}); these tests need root (CAP_SYS_ADMIN), as CI has";
        }
    }

    private static string? Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{file} {string.Join(' ', args)}: exit {p.ExitCode}: {error.Trim()}";
    }
}
