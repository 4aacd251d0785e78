using System.Runtime.InteropServices;

namespace Playroom.Engine.Tests.Window;

/// <summary>A plain top-level X window of another client, for input meant for some other program than the game.</summary>
internal sealed partial class OtherXWindow : IDisposable
{
    private const long KeyPressMask = 1L << 0;
    private const long ButtonPressMask = 1L << 2;
    private readonly IntPtr display;

    private OtherXWindow(IntPtr display, ulong id)
    {
        this.display = display;
        Id = id;
    }

    public ulong Id { get; }

    public static OtherXWindow Open(int x, int y, int width, int height)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        var id = XCreateSimpleWindow(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, 0, 0, 0x808080);
        // It listens as an ordinary program does.
        XSelectInput(display, id, KeyPressMask | ButtonPressMask);
        XMapWindow(display, id);
        XSync(display, 0);
        return new OtherXWindow(display, id);
    }

    public void Dispose()
    {
        XDestroyWindow(display, Id);
        XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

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
}
