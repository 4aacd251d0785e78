using System.Diagnostics;
using System.Runtime.InteropServices;
using Playroom.Desktop;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>
/// The built game running as a child process, its output collected line by line as it comes, so a test can
/// wait for a line, send a signal or kill it at a chosen moment.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> errors = new();
    private readonly object gate = new();
    private readonly TaskCompletionSource outputDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource errorsDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Add(output, e.Data, outputDone);
        process.ErrorDataReceived += (_, e) => Add(errors, e.Data, errorsDone);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Starts the game with no display (the data-folder paths need none).</summary>
    public static GameProcess Start(params string[] args) => Start(withDisplay: false, args);

    /// <summary>Starts the game, with the test's display or without one.</summary>
    public static GameProcess Start(bool withDisplay, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

        // A shell without job control starts background commands with SIGINT ignored, and nohup ignores
        // SIGHUP; a child inherits that, so a game started from there would rightly never see those signals.
        // The game is started as from a terminal, where both have their default handling.
        var start = new ProcessStartInfo(StopSignalsIgnored ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (StopSignalsIgnored)
        {
            start.ArgumentList.Add("--default-signal=INT,HUP");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Whether this process was started with SIGINT or SIGHUP ignored (their bits in /proc/self/status "SigIgn").</summary>
    public static bool StopSignalsIgnored { get; } = ReadStopSignalsIgnored();

    /// <summary>Runs the game to its end and gives its exit code and output.</summary>
    public static (int ExitCode, string[] Output, string[] Errors) Run(params string[] args)
    {
        using var game = Start(args);
        var code = game.WaitForExit();
        return (code, game.Output, game.Errors);
    }

    public string[] Output
    {
        get
        {
            lock (gate)
            {
                return [.. output];
            }
        }
    }

    public string[] Errors
    {
        get
        {
            lock (gate)
            {
                return [.. errors];
            }
        }
    }

    /// <summary>Waits until a line of the log (standard error) contains <paramref name="text"/>; false if the game ended first.</summary>
    public bool WaitForLog(string text, int timeoutMs = 120_000) => WaitFor(() => Errors, text, timeoutMs);

    /// <summary>Waits until a line of standard output contains <paramref name="text"/>; false if the game ended first.</summary>
    public bool WaitForOutput(string text, int timeoutMs = 120_000) => WaitFor(() => Output, text, timeoutMs);

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGINT 2).</summary>
    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    /// <summary>Ends the process at once (SIGKILL on Linux): no handler, no clean-up.</summary>
    public void KillHard() => process.Kill();

    /// <summary>Waits for the exit and for the last output; fails the test after two minutes (a loaded machine is slow to close).</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("Playroom did not exit within two minutes.");
        }

        // With redirected streams this also waits until both have been read to their end.
        process.WaitForExit();
        Task.WaitAll([outputDone.Task, errorsDone.Task], 10_000);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static bool ReadStopSignalsIgnored()
    {
        const string Status = "/proc/self/status";
        var line = File.Exists(Status) ? File.ReadLines(Status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & ((1UL << (2 - 1)) | (1UL << (1 - 1)))) != 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private bool WaitFor(Func<string[]> lines, string text, int timeoutMs)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < deadline)
        {
            if (Array.Exists(lines(), l => l.Contains(text, StringComparison.Ordinal)))
            {
                return true;
            }

            if (process.HasExited)
            {
                // Its last lines may still be on their way.
                process.WaitForExit();
                return Array.Exists(lines(), l => l.Contains(text, StringComparison.Ordinal));
            }

            Thread.Sleep(10);
        }

        return false;
    }

    private void Add(List<string> lines, string? line, TaskCompletionSource done)
    {
        if (line is null)
        {
            done.TrySetResult();
            return;
        }

        lock (gate)
        {
            lines.Add(line);
        }
    }
}
