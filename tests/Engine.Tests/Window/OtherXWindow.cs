/*
 * Puts a plain window on the screen over an X connection of its own, so that keyboard focus can be
 * moved between it and another window, and reads single pixels off the screen. Open makes the
 * connection and the window, the instance keeps both for Focus, and Dispose ends them. ScreenPixel
 * needs no instance: it opens and closes a connection in each call. Xlib queues requests, so Open
 * and Focus finish with XSync to have the server process them before they return.
 */
using System.Runtime.InteropServices;

namespace Playroom.Engine.Tests.Window;

/// <summary>A plain top-level X window of another client, for input meant for some other program than the game.</summary>
internal sealed partial class OtherXWindow : IDisposable
{
    /// <summary>
    /// These constants are macros in the X headers, which the library does not export, so their
    /// values are repeated here and must match.
    /// </summary>
    private const long KeyPressMask = 1L << 0;
    private const long ButtonPressMask = 1L << 2;
    private const int ZPixmap = 2;
    /// <summary>
    /// If the focused window stops being viewable, the focus passes to its parent.
    /// </summary>
    private const int RevertToParent = 2;
    private const ulong CurrentTime = 0;
    private readonly IntPtr display;

    private OtherXWindow(IntPtr display, ulong id)
    {
        this.display = display;
        Id = id;
    }

    public ulong Id { get; }

    /// <summary>
    /// Width and height must be above zero: X refuses an empty window, and the cast to uint would
    /// turn a negative size into a huge one.
    /// </summary>
    public static OtherXWindow Open(int x, int y, int width, int height)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        var id = XCreateSimpleWindow(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, 0, 0, 0x808080);
        // It listens as an ordinary program does.
        XSelectInput(display, id, KeyPressMask | ButtonPressMask);
        XMapWindow(display, id);
        // Sends the queued requests and waits until the server has handled them; the 0 keeps
        // events already received.
        XSync(display, 0);
        return new OtherXWindow(display, id);
    }

    /// <summary>What the X server shows at a point of the screen now (the root window's pixel, as red, green, blue).</summary>
    public static (byte R, byte G, byte B) ScreenPixel(int x, int y)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            // Reads a 1 × 1 image with all planes. The point must lie on the screen, or X raises
            // an error.
            var image = XGetImage(display, XDefaultRootWindow(display), x, y, 1, 1, ulong.MaxValue, ZPixmap);
            Assert.True(image != IntPtr.Zero, "the screen could not be read");
            try
            {
                // An XImage: the data pointer at 16, the colour masks at 56, 64 and 72 (LP64).
                var pixel = (uint)Marshal.ReadInt32(Marshal.ReadIntPtr(image, 16));
                // Cuts one channel out by its mask and shifts it down to bit 0: with mask
                // 0xFF0000, pixel 0x14AF28 gives 0x140000, shifted by 16 to 0x14, or 20.
                static byte Channel(uint pixel, long mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
                return (Channel(pixel, Marshal.ReadInt64(image, 56)), Channel(pixel, Marshal.ReadInt64(image, 64)), Channel(pixel, Marshal.ReadInt64(image, 72)));
            }
            finally
            {
                // The pixel data is a separate allocation whose address is stored in the image, so
                // it has to be freed before the image itself.
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Gives the keyboard focus to <paramref name="window"/> (this one when 0), as a window manager would on a click.</summary>
    public void Focus(ulong window = 0)
    {
        // X accepts only a viewable window here, so the target must be mapped already.
        XSetInputFocus(display, window == 0 ? Id : window, RevertToParent, CurrentTime);
        XSync(display, 0);
    }

    public void Dispose()
    {
        // The window goes first, while the connection that its id is used on is still open.
        XDestroyWindow(display, Id);
        XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Window ids and event masks are C longs, 64 bits wide under LP64, hence ulong and long in
    /// these signatures.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderPixel, ulong background);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, ulong window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
}
