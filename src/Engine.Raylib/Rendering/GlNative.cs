using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap, taken from the same libGL the window's context runs on.</summary>
internal static partial class GlNative
{
    public const int Texture2D = 0x0DE1;

    /// <summary>Copies a rectangle of the read framebuffer (its depth, for a depth texture) into the bound texture.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    public static partial void CopyTexSubImage2D(int target, int level, int offsetX, int offsetY, int x, int y, int width, int height);

    /// <summary>Hands the drawing queued so far to the GL to start on, without waiting for it.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
