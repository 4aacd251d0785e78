using System.Runtime.InteropServices;

namespace Playroom.Engine.Rendering;

/// <summary>A colour of four bytes in memory order R, G, B, A: the pixel format of textures.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
