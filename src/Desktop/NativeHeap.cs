using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system after a scene change: the software GL frees a screen's
/// textures and buffers into glibc's heap, which otherwise keeps them (resident memory only grows).
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): nothing to hand back this way.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
