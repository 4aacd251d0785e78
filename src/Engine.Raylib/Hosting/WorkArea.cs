using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// The part of the screen a window may take: the window manager's work area (the screen less its panels,
/// _NET_WORKAREA), or the whole screen where there is no window manager. A window asked for larger than it
/// is opened smaller, keeping its shape, so that none of it is off the screen.
/// </summary>
public readonly partial record struct WorkArea(int X, int Y, int Width, int Height, bool Managed)
{
    // Room for the title bar a window manager adds above the window's own area.
    public const int TitleBarReserve = 40;

    /// <summary>
    /// The largest size of the same shape as <paramref name="width"/> × <paramref name="height"/> that fits
    /// (with room for a title bar when a window manager draws one); the size itself when it fits already.
    /// </summary>
    public (int Width, int Height) Fit(int width, int height)
    {
        var roomW = Math.Max(1, Width);
        var roomH = Math.Max(1, Height - (Managed ? TitleBarReserve : 0));
        if (width <= roomW && height <= roomH)
        {
            return (width, height);
        }

        // Whole-number arithmetic: the side that limits is met exactly.
        return (long)roomW * height <= (long)roomH * width
            ? (roomW, (int)Math.Max(1, (long)height * roomW / width))
            : ((int)Math.Max(1, (long)width * roomH / height), roomH);
    }

    /// <summary>The work area of the default screen of the X display, or null where there is none to ask.</summary>
    public static WorkArea? OfX11Display()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            var screen = XDefaultScreen(display);
            var whole = new WorkArea(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen), Managed: false);
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0 || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XACardinal,
                    out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            {
                return whole;
            }

            try
            {
                // 32-bit properties come back as longs: x, y, width, height of the first desktop.
                if (format != 32 || items < 4)
                {
                    return whole;
                }

                var area = new WorkArea(
                    (int)Marshal.ReadInt64(data, 0), (int)Marshal.ReadInt64(data, 8),
                    (int)Marshal.ReadInt64(data, 16), (int)Marshal.ReadInt64(data, 24), Managed: true);
                return area.Width > 0 && area.Height > 0 ? area : whole;
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const ulong XACardinal = 6;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong itemCount, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
