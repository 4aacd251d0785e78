using System.Reflection;
using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Where the system's OpenGL library is. <see cref="GlNative"/> names Linux's (and FreeBSD's) libGL; on
/// Windows and macOS this assembly's imports of it are pointed at the system's own, which export the same
/// OpenGL 1.1 entry points, so the published Windows and macOS builds find them.
/// </summary>
internal static class GlLibrary
{
    public const string LinuxName = "libGL.so.1";

    private static int installed;

    /// <summary>The library the GL calls load from on <paramref name="platform"/>.</summary>
    public static string NameFor(OSPlatform platform) =>
        platform == OSPlatform.Windows ? "opengl32.dll"
        : platform == OSPlatform.OSX ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : LinuxName;

    /// <summary>Sets the resolver, once per process (before the first GL call: the window host does it).</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(GlLibrary).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LinuxName || OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return IntPtr.Zero; // the usual search
        }

        var platform = OperatingSystem.IsWindows() ? OSPlatform.Windows : OSPlatform.OSX;
        return NativeLibrary.TryLoad(NameFor(platform), assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }
}
