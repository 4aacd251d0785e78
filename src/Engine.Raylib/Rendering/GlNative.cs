using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap, taken from the same libGL the window's context runs on.</summary>
internal static partial class GlNative
{
    public const int Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int Linear = 0x2601;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    /// <summary>Copies a rectangle of the read framebuffer (its depth, for a depth texture) into the bound texture.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    public static partial void CopyTexSubImage2D(int target, int level, int offsetX, int offsetY, int x, int y, int width, int height);

    /// <summary>Sets a parameter of the texture bound to <paramref name="target"/>.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);

    /// <summary>Hands the drawing queued so far to the GL to start on, without waiting for it.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
