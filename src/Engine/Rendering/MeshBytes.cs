using System.Numerics;
using System.Runtime.InteropServices;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A mesh as bytes and back (its name, every attribute and the triangles), for keeping meshes made in code
/// between runs. The bytes are in the machine's own order: they are read where they were written.
/// </summary>
public static class MeshBytes
{
    public static void Write(BinaryWriter writer, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(mesh);
        writer.Write(mesh.Name);
        WriteSpan(writer, mesh.Vertices);
        WriteSpan(writer, mesh.Normals);
        WriteSpan(writer, mesh.Tangents);
        WriteSpan(writer, mesh.UV);
        WriteSpan(writer, mesh.Colors);
        WriteSpan(writer, mesh.Triangles);
        writer.Write(mesh.BoundsAreCurrent);
    }

    /// <summary>The mesh <see cref="Write"/> wrote; bytes that are not one throw (end of stream, format, a triangle past the vertices).</summary>
    public static Mesh Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var mesh = new Mesh { Name = reader.ReadString() };
        mesh.SetVertices(ReadArray<Vector3>(reader));
        mesh.SetNormals(ReadArray<Vector3>(reader));
        mesh.SetTangents(ReadArray<Vector4>(reader));
        mesh.SetUV(ReadArray<Vector2>(reader));
        mesh.SetColors(ReadArray<Color>(reader));
        mesh.SetTriangles(ReadArray<int>(reader));
        if (reader.ReadBoolean())
        {
            mesh.RecalculateBounds();
        }

        return mesh;
    }

    private static void WriteSpan<T>(BinaryWriter writer, ReadOnlySpan<T> items)
        where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items));
    }

    private static T[] ReadArray<T>(BinaryReader reader)
        where T : unmanaged
    {
        var count = reader.ReadInt32();
        var size = System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || (long)count * size > left)
        {
            throw new FormatException($"A mesh attribute of {count} items does not fit in the {left} bytes left.");
        }

        var items = new T[count];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }
}
