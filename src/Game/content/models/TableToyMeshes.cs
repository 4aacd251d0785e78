using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The meshes of a pop-it toy that lies on a table, face up (front towards +y, the picture's top pointing
/// away along +z): the detailed front and back for near views, light ones for small, far toys, a flat
/// extruded silhouette for the shadow pass, and a convex hull of a dozen corners in three rings for the physics (a hull
/// of every vertex makes a falling toy cost milliseconds per step). Meshes are shared and never change.
/// </summary>
public sealed class TableToyMeshes
{
    /// <summary>Corners of the hull's outline; 3 × this many points in all (plus the two caps' middles in its mesh).</summary>
    public const int HullCorners = 12;

    private TableToyMeshes(string modelName, Mesh front, Mesh back, Mesh lightFront, Mesh lightBack, Mesh shadow, Mesh hull, float size)
    {
        ModelName = modelName;
        Front = front;
        Back = back;
        LightFront = lightFront;
        LightBack = lightBack;
        Shadow = shadow;
        Hull = hull;
        Size = size;
    }

    /// <summary>The name of the full model's mesh these were made from (its material is named after it).</summary>
    public string ModelName { get; }

    /// <summary>The plate's front, edge and bubbles in full detail.</summary>
    public Mesh Front { get; }

    /// <summary>The plate's flat back.</summary>
    public Mesh Back { get; }

    public Mesh LightFront { get; }

    public Mesh LightBack { get; }

    /// <summary>The silhouette extruded to the toy's thickness: enough for a shadow.</summary>
    public Mesh Shadow { get; }

    /// <summary>A closed convex mesh around the toy, domes included, for its collider.</summary>
    public Mesh Hull { get; }

    /// <summary>The toy's longer side in world units.</summary>
    public float Size { get; }

    /// <summary>How a light toy is made from a full one's options: a sparser edge, six-sided single-fan domes on a solid plate.</summary>
    public static PopItModelOptions LightOptions(PopItModelOptions full) => full with
    {
        OutlineSpacing = 0.07f,
        EdgeSteps = 1,
        CollarRows = 2,
        BubbleSegments = 6,
        DomeRings = 1,
        SolidPlate = true,
    };

    /// <summary>The table meshes of a built toy (which is left as it is); its light version is built here.</summary>
    public static TableToyMeshes Build(PopItModel full)
    {
        ArgumentNullException.ThrowIfNull(full);
        var options = full.Options;
        var shape = full.Shape;
        var light = PopItModelBuilder.Build(shape, LightOptions(options));
        var (front, back) = SplitBack(full);
        var (lightFront, lightBack) = SplitBack(light);
        var sparse = OutlineMath.Resample(shape.Outline, 0.055f, 0.45f);
        var (min, max) = full.Mesh.Bounds;
        var shadow = Extrude(sparse, options.Size, full.FrontZ, full.BackZ, $"{full.Mesh.Name}Shadow");
        var hull = HullPrism(sparse, options.Size, min.Z, (full.FrontZ + full.BackZ) * 0.5f, max.Z, options.Thickness * 0.6f, $"{full.Mesh.Name}Hull");
        return new TableToyMeshes(full.Mesh.Name, front, back, lightFront, lightBack, shadow, hull, options.Size);
    }

    /// <summary>The meshes as bytes, for the content cache; <see cref="FromBytes"/> reads them back.</summary>
    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(ModelName);
            writer.Write(Size);
            foreach (var mesh in (Mesh[])[Front, Back, LightFront, LightBack, Shadow, Hull])
            {
                MeshBytes.Write(writer, mesh);
            }
        }

        return stream.ToArray();
    }

    /// <summary>Meshes written by <see cref="ToBytes"/>; bytes that are not such throw (see <see cref="MeshBytes.Read"/>).</summary>
    public static TableToyMeshes FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        var modelName = reader.ReadString();
        var size = reader.ReadSingle();
        var meshes = new Mesh[6];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = MeshBytes.Read(reader);
        }

        if (reader.BaseStream.Position != bytes.Length)
        {
            throw new FormatException("Bytes left over after the table meshes.");
        }

        return new TableToyMeshes(modelName, meshes[0], meshes[1], meshes[2], meshes[3], meshes[4], meshes[5], size);
    }

    /// <summary>
    /// The flat extruded silhouette of a built toy in the builder's own space (facing −z), a light stand-in
    /// for the shadow pass of a toy drawn with its full model.
    /// </summary>
    public static Mesh SilhouetteStandIn(PopItModel full)
    {
        ArgumentNullException.ThrowIfNull(full);
        var sparse = OutlineMath.Resample(full.Shape.Outline, 0.055f, 0.45f);
        var lying = Extrude(sparse, full.Options.Size, full.FrontZ, full.BackZ, $"{full.Mesh.Name}ShadowStandIn");

        // Back from lying face up: (x, y, z) → (x, z, −y) undoes the turn.
        var vertices = lying.Vertices.ToArray();
        var normals = lying.Normals.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(vertices[i].X, vertices[i].Z, -vertices[i].Y);
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = new Vector3(normals[i].X, normals[i].Z, -normals[i].Y);
        }

        lying.SetVertices(vertices);
        lying.SetNormals(normals);
        lying.RecalculateBounds();
        return lying;
    }

    /// <summary>Maps the builder's space (facing −z) to lying face up: (x, y, z) → (x, −z, y), a proper rotation.</summary>
    public static Vector3 LieFlat(Vector3 v) => new(v.X, -v.Z, v.Y);

    /// <summary>The flat back face (vertices on the back plane, facing +z) apart from the rest, both laid flat.</summary>
    private static (Mesh Front, Mesh Back) SplitBack(PopItModel model)
    {
        var mesh = model.Mesh;
        var vertices = mesh.Vertices.ToArray();
        var normals = mesh.Normals.ToArray();
        var tolerance = model.Options.Size * 1e-4f;
        bool OnBack(int v) => normals[v].Z > 0.999f && MathF.Abs(vertices[v].Z - model.BackZ) < tolerance;

        var triangles = mesh.Triangles;
        var frontTriangles = new List<int>(triangles.Length);
        var backTriangles = new List<int>();
        for (var k = 0; k + 2 < triangles.Length; k += 3)
        {
            var target = OnBack(triangles[k]) && OnBack(triangles[k + 1]) && OnBack(triangles[k + 2]) ? backTriangles : frontTriangles;
            target.Add(triangles[k]);
            target.Add(triangles[k + 1]);
            target.Add(triangles[k + 2]);
        }

        return (Extract(mesh, frontTriangles, mesh.Name + "Front"), Extract(mesh, backTriangles, mesh.Name + "Back"));
    }

    /// <summary>A mesh of some triangles of another, with only the vertices they use, laid flat.</summary>
    private static Mesh Extract(Mesh source, List<int> triangles, string name)
    {
        var map = new Dictionary<int, int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var hasTangents = source.Tangents.Length == source.VertexCount;
        var indices = new int[triangles.Count];
        for (var i = 0; i < triangles.Count; i++)
        {
            var v = triangles[i];
            if (!map.TryGetValue(v, out var n))
            {
                n = positions.Count;
                map[v] = n;
                positions.Add(LieFlat(source.Vertices[v]));
                normals.Add(LieFlat(source.Normals[v]));
                uvs.Add(source.UV[v]);
                colors.Add(source.Colors[v]);
                if (hasTangents)
                {
                    var t = source.Tangents[v];
                    var flat = LieFlat(new Vector3(t.X, t.Y, t.Z));
                    tangents.Add(new Vector4(flat, t.W));
                }
            }

            indices[i] = n;
        }

        var mesh = new Mesh { Name = name };
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUV(uvs.ToArray());
        mesh.SetColors(colors.ToArray());
        if (hasTangents)
        {
            mesh.SetTangents(tangents.ToArray());
        }

        mesh.SetTriangles(indices);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A closed prism of a counter-clockwise outline between two depths (builder space), laid flat.</summary>
    private static Mesh Extrude(ReadOnlySpan<Vector2> outline, float scale, float frontZ, float backZ, string name)
    {
        var n = outline.Length;
        var points = new List<Vector2>(n);
        foreach (var p in outline)
        {
            points.Add(p);
        }

        var cap = Triangulator.Triangulate(points, n, Array.Empty<(int, int)>());
        var b = new ModelBuffers();
        var frontFirst = b.VertexCount;
        foreach (var p in outline)
        {
            b.Add(new Vector3(p * scale, frontZ), -Vector3.UnitZ, p + new Vector2(0.5f), Color.White);
        }

        var backFirst = b.VertexCount;
        foreach (var p in outline)
        {
            b.Add(new Vector3(p * scale, backZ), Vector3.UnitZ, p + new Vector2(0.5f), Color.White);
        }

        for (var k = 0; k < cap.Count; k += 3)
        {
            b.Triangle(frontFirst + cap[k], frontFirst + cap[k + 2], frontFirst + cap[k + 1]);
            b.Triangle(backFirst + cap[k], backFirst + cap[k + 1], backFirst + cap[k + 2]);
        }

        // Sides share the caps' vertices: a shadow needs no hard edge.
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            b.Quad(frontFirst + i, frontFirst + j, backFirst + j, backFirst + i);
        }

        return LaidFlat(b.ToMesh(name, tangents: false));
    }

    /// <summary>The convex hull of the outline, cut down to <see cref="HullCorners"/> corners, as a solid with a ridged edge.</summary>
    private static Mesh HullPrism(ReadOnlySpan<Vector2> outline, float scale, float frontZ, float middleZ, float backZ, float inset, string name)
    {
        var hull = ConvexHull(outline);
        while (hull.Count > HullCorners)
        {
            // Drop the corner whose loss takes the least area; the hull stays convex.
            var best = 0;
            var bestArea = float.MaxValue;
            for (var i = 0; i < hull.Count; i++)
            {
                var area = MathF.Abs(OutlineMath.Cross(hull[(i + hull.Count - 1) % hull.Count], hull[i], hull[(i + 1) % hull.Count]));
                if (area < bestArea)
                {
                    bestArea = area;
                    best = i;
                }
            }

            hull.RemoveAt(best);
        }

        // Three rings: the full outline at the plate's middle, pulled in at the domes' top and at the back, so
        // the edge is a ridge: a toy that lands on its edge tips over instead of standing on a flat side.
        var n = hull.Count;
        var centre = Vector2.Zero;
        foreach (var p in hull)
        {
            centre += p / n;
        }

        var b = new PropBuilder();
        ReadOnlySpan<float> depths = [frontZ, middleZ, backZ];
        for (var ring = 0; ring < 3; ring++)
        {
            for (var i = 0; i < n; i++)
            {
                var outward = Vector2.Normalize(hull[i] - centre);
                var p = ring == 1 ? hull[i] : hull[i] - (outward * inset);
                var normal = ring == 1 ? new Vector3(outward, 0f) : new Vector3(outward * 0.5f, ring == 0 ? -1f : 1f);
                b.Add(new Vector3(p * scale, depths[ring]), normal, Vector2.Zero, Color.White);
            }
        }

        // Fans over the caps, bands between the rings.
        var front = b.Add(new Vector3(centre * scale, frontZ), -Vector3.UnitZ, Vector2.Zero, Color.White);
        var back = b.Add(new Vector3(centre * scale, backZ), Vector3.UnitZ, Vector2.Zero, Color.White);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            b.Triangle(front, i, j);
            b.Triangle(back, (2 * n) + i, (2 * n) + j);
            b.Quad(i, j, n + j, n + i);
            b.Quad(n + i, n + j, (2 * n) + j, (2 * n) + i);
        }

        return LaidFlat(b.ToMesh(name));
    }

    /// <summary>Andrew's monotone chain: the convex hull, counter-clockwise, without collinear points.</summary>
    private static List<Vector2> ConvexHull(ReadOnlySpan<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(sorted.Length + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= start + 2 && OutlineMath.Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
            Array.Reverse(sorted);
        }

        return hull;
    }

    private static Mesh LaidFlat(Mesh mesh)
    {
        var vertices = mesh.Vertices.ToArray();
        var normals = mesh.Normals.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = LieFlat(vertices[i]);
            normals[i] = LieFlat(normals[i]);
        }

        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.RecalculateBounds();
        return mesh;
    }
}
