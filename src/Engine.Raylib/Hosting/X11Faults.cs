using System.Globalization;
using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// The X faults that end the process from inside Xlib: the connection to the X server lost (the server gone,
/// the window killed with xdotool windowkill) and a protocol error that reaches Xlib's default handler (the
/// window destroyed under the window library, xdotool windowclose). Xlib's answer to both is exit(1) at
/// once; <see cref="Fatal"/> is called first, on the thread whose X call failed (the main thread), so the game
/// can save and close its files. It must not call X or OpenGL, and should end the process itself.
/// </summary>
public static unsafe partial class X11Faults
{
    private static Action<string>? fatal;
    private static int raised;
    private static bool installed;

    /// <summary>
    /// What to do before the process ends on an X fault, with a phrase saying what happened; null for Xlib's
    /// own behaviour. Setting it installs the connection-loss handler (once per process).
    /// </summary>
    public static Action<string>? Fatal
    {
        get => fatal;
        set
        {
            fatal = value;
            if (value is not null && !installed && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            {
                try
                {
                    XSetIOErrorHandler(&OnConnectionLost);
                    installed = true;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // No Xlib, no X faults.
                }
            }
        }
    }

    /// <summary>Tells <see cref="Fatal"/> of a protocol error Xlib would end the process for (from an error handler).</summary>
    internal static void ProtocolError(IntPtr error)
    {
        // XErrorEvent: type, display, resource id, serial, then error, request and minor codes as bytes.
        var code = Marshal.ReadByte(error, 32);
        var request = Marshal.ReadByte(error, 33);
        var resource = (ulong)Marshal.ReadInt64(error, 16);
        Raise(string.Create(CultureInfo.InvariantCulture, $"a fatal X error on the window's connection (code {code}, request {request}, resource 0x{resource:x})"));
    }

    private static void Raise(string what)
    {
        // Once: closing may itself meet the dead connection.
        if (Interlocked.Exchange(ref raised, 1) != 0 || fatal is not { } handler)
        {
            return;
        }

        try
        {
            handler(what);
        }
        catch (Exception)
        {
            // Nothing may cross back into Xlib; it ends the process next.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        Raise("losing the connection to the X server");
        return 0; // Xlib exits with 1 when the handler returns.
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}
