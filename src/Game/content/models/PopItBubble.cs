using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// One bubble of a built toy. Its vertices are one block of the mesh (collar first, then dome), so it can be
/// pressed in or popped back by itself.
/// </summary>
/// <param name="Index">Position in the toy's bubble list: rows top to bottom, left to right in a row.</param>
/// <param name="Row">Row from the top, 0 first.</param>
/// <param name="Column">Place in its row from the left, 0 first.</param>
/// <param name="Centre">Centre on the front of the plate, in the mesh's x and y.</param>
/// <param name="Radius">Radius of the dome, in mesh units.</param>
/// <param name="CollarRadius">Outer radius of the ring around the dome (the hole in the plate).</param>
/// <param name="Color">The bubble's colour from the palette.</param>
/// <param name="FirstVertex">First vertex of the bubble's block.</param>
/// <param name="VertexCount">Vertices of collar and dome together.</param>
/// <param name="DomeFirstVertex">First vertex of the dome (the part that flips when pressed).</param>
/// <param name="DomeVertexCount">Vertices of the dome; the last one is its top.</param>
/// <param name="BaseZ">Depth of the dome's rim, the plane it is mirrored in when pressed.</param>
public readonly record struct PopItBubble(
    int Index,
    int Row,
    int Column,
    Vector2 Centre,
    float Radius,
    float CollarRadius,
    Color Color,
    int FirstVertex,
    int VertexCount,
    int DomeFirstVertex,
    int DomeVertexCount,
    float BaseZ)
{
    /// <summary>The vertex at the top of the dome.</summary>
    public int TopVertex => DomeFirstVertex + DomeVertexCount - 1;
}
