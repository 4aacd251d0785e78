using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be opened before the window library is started: without one, opening a
/// window crashes the process instead of failing.
/// </summary>
public static partial class X11Display
{
    private const int Attempts = 10;

    // Xlib is not ready for threads until told so; one caller at a time.
    private static readonly Lock Gate = new();

    // An X server whose last client leaves resets itself and refuses connections for a moment (Xvfb does,
    // between one window and the next). The first connection that works stays open for the process's life,
    // so windows opened one after another never meet a resetting server.
    private static IntPtr held;

    /// <summary>Null when a display can be opened; otherwise why not, as a short phrase for an error line.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // Windows and macOS always have a desktop to open the window on.
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no X display found (DISPLAY is unset)";
        }

        try
        {
            lock (Gate)
            {
                return held != IntPtr.Zero ? null : Open(name);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
    }

    /// <summary>The one line printed when the game cannot open its window.</summary>
    public static string Explain(string problem) =>
        $"Playroom needs a display: {problem}. Run it under a desktop session or with --headless.";

    private static string? Open(string name)
    {
        // A server in the middle of a reset refuses for a few milliseconds; a display that is not there
        // refuses every time.
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            held = XOpenDisplay(IntPtr.Zero);
            if (held != IntPtr.Zero)
            {
                return null;
            }

            Thread.Sleep(50);
        }

        return $"the X display '{name}' cannot be opened";
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
