using System.Runtime.InteropServices;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Input;

namespace Playroom.Engine.Raylib.Input;

/// <summary>
/// Every mouse-button and key press and release the X server reports for our window, in order, so that a
/// click or key tap shorter than a frame is not lost (raylib only keeps each button's state as of its
/// once-a-frame poll). The window library hides its X connection, so this opens a second one and selects
/// XInput2 key and button events on our window only, for each physical (slave) device: the server delivers
/// them only for presses meant for our window (the pointer over it, the keyboard focus on it), and apart
/// from the master devices' events, which reach the window library as core events as before. A button
/// pressed on our window is grabbed for us until released; a key still down when the focus leaves is let go.
/// </summary>
public sealed partial class X11InputEvents : IDisposable
{
    private static IntPtr ourDisplay;
    private static bool handlerInstalled;
    private static unsafe delegate* unmanaged<IntPtr, IntPtr, int> previousHandler;

    private readonly IntPtr display;
    private readonly ulong window;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private readonly Key[] keyOfKeycode = new Key[256];
    private bool disposed;

    private X11InputEvents(IntPtr display, ulong window, int opcode)
    {
        this.display = display;
        this.window = window;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(XEventSize);
        for (var code = 8; code < 256; code++)
        {
            keyOfKeycode[code] = KeyOfKeysym(XkbKeycodeToKeysym(display, (byte)code, 0, 0));
        }
    }

    /// <summary>The events, queued for the frames to come.</summary>
    public InputEventQueue Queue { get; } = new();

    /// <summary>Our window's X id.</summary>
    public ulong Window => window;

    /// <summary>Key and button events the X server has sent us (every one is meant for our window).</summary>
    public int Received { get; private set; }

    /// <summary>
    /// Times the X server said part of our window must be drawn again (uncovered, mapped, focus come or gone):
    /// a frame drawn after that is presented even when nothing in it changed.
    /// </summary>
    public int PictureLost { get; private set; }

    /// <summary>Whether this system's desktop can be X11 at all (not Windows or macOS).</summary>
    public static bool IsX11System => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Starts listening for the window of this process (found by its _NET_WM_PID property), or gives null
    /// with the reason when the X server or its client libraries cannot do it. On Windows and macOS it gives
    /// null with no problem: there the window library's own input is the way, not a fallback.
    /// </summary>
    public static X11InputEvents? TryStart(out string? problem)
    {
        problem = null;
        if (!IsX11System)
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
            problem = "libX11.so.6 is not installed";
            return null;
        }

        if (display == IntPtr.Zero)
        {
            problem = "the X display cannot be opened";
            return null;
        }

        try
        {
            var result = Start(display, out problem);
            if (result is null)
            {
                XCloseDisplay(display);
            }

            return result;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            XCloseDisplay(display);
            problem = "the XInput library (libXi.so.6) is not installed";
            return null;
        }
    }

    /// <summary>Reads what the X server has sent since the last call and queues our presses and releases.</summary>
    public void Drain()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var kind = Marshal.ReadInt32(eventBuffer);
            if (kind is Expose or MapNotify or FocusIn or FocusOut)
            {
                PictureLost++;
            }

            if (kind is FocusOut or LeaveNotify)
            {
                OnLeft(kind == FocusOut);
                continue;
            }

            if (kind != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtensionOffset) != opcode)
            {
                continue;
            }

            if (XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var type = Marshal.ReadInt32(eventBuffer, CookieEvtypeOffset);
            var isDeviceEvent = type is XIButtonPress or XIButtonRelease or XIKeyPress or XIKeyRelease;
            var detail = 0;
            ulong target = 0;
            if (isDeviceEvent)
            {
                // Read before the data is freed; only device events have these fields.
                var data = Marshal.ReadIntPtr(eventBuffer, CookieDataOffset);
                detail = Marshal.ReadInt32(data, DetailOffset);
                target = (ulong)Marshal.ReadInt64(data, DeviceEventWindowOffset);
                Received++;
            }

            XFreeEventData(display, eventBuffer);
            switch (type)
            {
                case XIButtonPress or XIButtonRelease when target == window:
                    OnButton(detail, type == XIButtonPress);
                    break;
                case XIKeyPress or XIKeyRelease when target == window:
                    OnKey(detail, type == XIKeyPress);
                    break;
                case XIHierarchyChanged:
                    // A keyboard or mouse plugged in: its events are asked for too.
                    SelectOnWindow(display, window);
                    break;
            }
        }
    }

    /// <summary>
    /// Where the pointer is now, in our window's pixels from its top left. The window library's own
    /// position is as old as its last poll, which comes before the wait between frames; this one is not.
    /// </summary>
    public bool TryGetPointer(out System.Numerics.Vector2 windowPoint)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) == 0)
        {
            windowPoint = default;
            return false; // on another screen
        }

        windowPoint = new System.Numerics.Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Marshal.FreeHGlobal(eventBuffer);
        ourDisplay = IntPtr.Zero;
        XCloseDisplay(display);
    }

    /// <summary>Our key for an X keysym (the key's unshifted symbol), or None.</summary>
    public static Key KeyOfKeysym(ulong keysym) => keysym switch
    {
        >= 'a' and <= 'z' => Key.A + (int)(keysym - 'a'),
        >= '0' and <= '9' => Key.Digit0 + (int)(keysym - '0'),
        ' ' => Key.Space,
        0xff0d or 0xff8d => Key.Enter,
        0xff1b => Key.Escape,
        0xff08 => Key.Backspace,
        0xff09 => Key.Tab,
        0xff51 => Key.Left,
        0xff52 => Key.Up,
        0xff53 => Key.Right,
        0xff54 => Key.Down,
        >= 0xffbe and <= 0xffc9 => Key.F1 + (int)(keysym - 0xffbe),
        0xffe1 => Key.LeftShift,
        0xffe2 => Key.RightShift,
        0xffe3 => Key.LeftControl,
        0xffe4 => Key.RightControl,
        0xffe9 => Key.LeftAlt,
        0xffea => Key.RightAlt,
        _ => Key.None,
    };

    private static unsafe X11InputEvents? Start(IntPtr display, out string? problem)
    {
        problem = null;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            problem = "the X server has no XInput extension";
            return null;
        }

        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            problem = "the X server has no XInput 2";
            return null;
        }

        var root = XDefaultRootWindow(display);
        var window = FindWindowOfProcess(display, root, Environment.ProcessId);
        if (window == 0)
        {
            problem = "our window was not found on the X display";
            return null;
        }

        // A window of ours that disappears mid-query must not end the process (Xlib's default on an error).
        ourDisplay = display;
        if (!handlerInstalled)
        {
            // Once per process: a window opened again must not chain the handler to itself.
            previousHandler = (delegate* unmanaged<IntPtr, IntPtr, int>)XSetErrorHandler(&OnXError);
            handlerInstalled = true;
        }

        SelectOnWindow(display, window);

        // Devices coming and going (a hierarchy event names no key or button); focus leaving our window; the
        // window uncovered or mapped, after which the picture must be presented again.
        var bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XIHierarchyChanged >> 3] |= (byte)(1 << (XIHierarchyChanged & 7));
        var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = (IntPtr)bits };
        XISelectEvents(display, root, &mask, 1);
        XSelectInput(display, window, FocusChangeMask | LeaveWindowMask | ExposureMask | StructureNotifyMask);
        XSync(display, 0);
        return new X11InputEvents(display, window, opcode);
    }

    /// <summary>
    /// Asks for the key and button events of every physical (slave) device on our window only. Not the master
    /// devices': an XInput2 event delivered on a window is not delivered there again as a core event, so
    /// selecting the masters' would take the window library's own events from it; a slave's events are
    /// delivered apart from the master's.
    /// </summary>
    private static unsafe void SelectOnWindow(IntPtr display, ulong window)
    {
        var info = XIQueryDevice(display, XIAllDevices, out var count);
        if (info == IntPtr.Zero)
        {
            return;
        }

        try
        {
            var bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            foreach (var type in (ReadOnlySpan<int>)[XIKeyPress, XIKeyRelease, XIButtonPress, XIButtonRelease])
            {
                bits[type >> 3] |= (byte)(1 << (type & 7));
            }

            var masks = stackalloc XIEventMask[Math.Max(1, count)];
            var selected = 0;
            for (var i = 0; i < count; i++)
            {
                var device = info + (i * DeviceInfoSize);
                if (Marshal.ReadInt32(device, DeviceInfoUseOffset) is XISlavePointer or XISlaveKeyboard)
                {
                    masks[selected++] = new XIEventMask { DeviceId = Marshal.ReadInt32(device), MaskLength = 4, Mask = (IntPtr)bits };
                }
            }

            if (selected > 0)
            {
                XISelectEvents(display, window, masks, selected);
            }
        }
        finally
        {
            XIFreeDeviceInfo(info);
        }
    }

    [UnmanagedCallersOnly]
    private static unsafe int OnXError(IntPtr display, IntPtr error)
    {
        if (display == ourDisplay || previousHandler == null)
        {
            return 0;
        }

        // Xlib's default handler ends the process for the window library's errors: the game closes first.
        Hosting.X11Faults.ProtocolError(error);
        return previousHandler(display, error);
    }

    private static ulong FindWindowOfProcess(IntPtr display, ulong root, int pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        return atom == 0 ? 0 : Search(display, root, atom, pid, depth: 0);
    }

    // Top-level windows are children of the root, or, under a window manager, of its frames.
    private static ulong Search(IntPtr display, ulong parent, ulong atom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            for (var i = (int)count - 1; i >= 0; i--)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (PidOf(display, child, atom) == pid)
                {
                    return child;
                }

                if (depth < 2 && Search(display, child, atom, pid, depth + 1) is var found and not 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private static long PidOf(IntPtr display, ulong window, ulong atom)
    {
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XACardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            // 32-bit properties come back as longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    private void OnButton(int button, bool press)
    {
        var control = button switch
        {
            1 => InputEventQueue.Pointer,
            3 => InputEventQueue.Secondary,
            _ => -1,
        };
        if (control >= 0)
        {
            Record(control, press);
        }
    }

    private void OnKey(int keycode, bool press)
    {
        var key = keycode is > 0 and < 256 ? keyOfKeycode[keycode] : Key.None;
        if (key != Key.None)
        {
            Record(InputEventQueue.KeyControl(key), press);
        }
    }

    private void Record(int control, bool press)
    {
        var down = Queue.IsDownAfterQueued(control);
        if (press != down)
        {
            Queue.Enqueue(control, press);
        }
    }

    /// <summary>
    /// Keys go where the focus is: a key still down when the focus leaves us (or, with the focus following
    /// the pointer, when the pointer leaves) is released elsewhere, so it is let go here.
    /// </summary>
    private void OnLeft(bool focusOut)
    {
        if (!focusOut)
        {
            XGetInputFocus(display, out var focus, out _);
            if (focus != PointerRoot)
            {
                return;
            }
        }

        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var control = InputEventQueue.KeyControl(key);
            if (Queue.IsDownAfterQueued(control))
            {
                Queue.Enqueue(control, false);
            }
        }
    }
}
