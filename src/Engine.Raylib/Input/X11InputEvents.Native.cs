/*
 * Binds the Xlib and XInput2 functions and holds the event numbers, masks and byte offsets with
 * which Drain, SelectOnWindow and PidOf read native memory by hand. Window ids and atoms cross as
 * 64-bit values and structures are read at LP64 offsets, so the layout suits 64-bit processes
 * only. XIQueryVersion has to succeed before the other XInput2 calls, and memory the libraries
 * hand out goes back through its matching free call.
 */
using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Input;

/// <summary>The few Xlib and XInput2 calls the event listener needs.</summary>
public sealed partial class X11InputEvents
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    /// <summary>
    /// Event numbers double as bit positions in the selection mask: 2 to 5 make 0x3C in byte 0,
    /// while 11 sets bit 3 of byte 1.
    /// </summary>
    private const int XIKeyPress = 2;
    private const int XIKeyRelease = 3;
    private const int XIButtonPress = 4;
    private const int XIButtonRelease = 5;
    private const int XIHierarchyChanged = 11;
    private const int XISlavePointer = 3;
    private const int XISlaveKeyboard = 4;
    private const long FocusChangeMask = 1L << 21;
    private const long LeaveWindowMask = 1L << 5;
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;
    private const int FocusIn = 9;
    private const int FocusOut = 10;
    private const int Expose = 12;
    private const int MapNotify = 19;
    private const int LeaveNotify = 8;

    // Offsets inside XIDeviceEvent and XIDeviceInfo on 64-bit Linux (LP64).
    private const int DeviceEventWindowOffset = 72;
    /// <summary>
    /// Stride of the XIQueryDevice array: device 2 starts at byte 80, with its id there and its use
    /// at byte 96.
    /// </summary>
    private const int DeviceInfoSize = 40;
    private const int DeviceInfoUseOffset = 16;
    /// <summary>
    /// XGetInputFocus gives this when focus follows the pointer, the one case where OnLeft lets
    /// keys go on LeaveNotify.
    /// </summary>
    private const ulong PointerRoot = 1;
    private const ulong XACardinal = 6;

    // Offsets inside XGenericEventCookie and XIDeviceEvent on 64-bit Linux (LP64).
    private const int CookieExtensionOffset = 32;
    private const int CookieEvtypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int DetailOffset = 56;

    // sizeof(XEvent): a union padded to 24 longs.
    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        /// <summary>
        /// MaskLength counts bytes, not bits. Mask is a bare pointer, here to stack memory, so the
        /// bits must stay alive until XISelectEvents returns.
        /// </summary>
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Checked before each XNextEvent, which blocks on an empty queue and would stall the frame.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);


    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(
        IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    private static partial int XGetInputFocus(IntPtr display, out ulong focus, out int revertTo);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);


    /// <summary>
    /// Offset and length count 32-bit units, so PidOf's 0 and 1 ask for a single value.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(
        IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong itemCount, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial ulong XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);

    /// <summary>
    /// The handler is process-wide, not per connection, so OnXError compares displays before
    /// passing an error on.
    /// </summary>
    [LibraryImport(X11)]
    private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial IntPtr XIQueryDevice(IntPtr display, int deviceId, out int count);

    [LibraryImport(Xi)]
    private static partial void XIFreeDeviceInfo(IntPtr info);

    /// <summary>
    /// Replaces this connection's earlier mask for the window, so all wanted masks go in one call;
    /// other connections keep theirs.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XSelectInput(IntPtr display, ulong window, long mask);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
