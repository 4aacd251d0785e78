/*
 * Parses the command line, builds the content to draw, then times a fixed number of frames in a
 * hidden Raylib window and prints the results. The content is built and checked before the window
 * opens, so an empty scene ends the run without one. The renderer lives only inside its using
 * block, between opening and closing the window. Exit code 2 means bad arguments, 1 means nothing
 * to draw or no window, and 0 a finished run.
 */
using System.Globalization;
using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Floor;

/// <summary>
/// The library's floor for the game's full trade table: the same meshes, light, shadow pass and full-screen
/// copy as `--scene trade-full`, drawn straight through Raylib-cs in a hidden window, as fast as it goes, with
/// the game's frame-time report. `compare.sh` runs it and the game in turns.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 600;
        var width = 540;
        var height = 960;
        string? screenshot = null;
        var perPixel = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None admits digits only, so signs and spaces are refused; a missing
                // or bad value falls through to the usage message.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                // The guard writes straight into width and height. A failed parse may leave a zero
                // there, but the run then ends at the usage message.
                case "--size" when i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height):
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--vertex-light":
                    perPixel = false;
                    break;
                default:
                    Console.Error.WriteLine("Usage: Playroom.Floor [--frames N] [--size WxH] [--screenshot FILE.png] [--vertex-light]");
                    return 2;
            }
        }

        var content = FloorContent.OfFullTable(width, height);
        Console.WriteLine(content.Describe() + (perPixel ? " Light per pixel, shadow map read." : " Light per vertex, shadow map not read."));
        if (content.Cameras.Count == 0 || content.Cameras.All(c => c.Draws.Count == 0))
        {
            Console.Error.WriteLine("The game's full table gave nothing to draw.");
            return 1;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, "Playroom floor");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("No window: run it under a display (xvfb-run).");
            return 1;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var threads = new ThreadCpuTimes();
        // The callback marks the per-thread times whenever the report reads the process's CPU
        // time, so both are taken at the same moment.
        var report = new FrameTimeReport(frames, () =>
        {
            threads.Mark();
            return Environment.CpuUsage.TotalTime.TotalSeconds;
        });
        using (var renderer = new FloorRenderer(content, width, height, perPixel))
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                report.FrameStarted(clock.Elapsed.TotalSeconds);
                // Frames count from 1, so only the last one gets the callback that saves the
                // picture.
                renderer.DrawFrame(frame == frames && screenshot is not null ? () => Save(screenshot) : null);
            }
        }

        report.Finish(clock.Elapsed.TotalSeconds);
        Console.WriteLine(report.Summarise());
        // A null summary prints nothing.
        if (threads.Summarise(report.MeasuredSeconds) is { } byThread)
        {
            Console.WriteLine(byThread);
        }

        // Closing destroys the graphics context, so it must follow the renderer's disposal.
        RL.CloseWindow();
        return 0;
    }

    private static void Save(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        // The image's pixels are in native memory, which the garbage collector does not free.
        RL.UnloadImage(image);
    }
}
