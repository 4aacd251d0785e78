using System.Numerics;

/// <summary>Normals that face the viewer, and texture coordinates bent by the surface's slope.</summary>
public sealed partial class SlimeMeshDeformer
{
    /// <summary>Movement, as a share of the sheet's size, below which a sheet counts as at rest (1e-5 of it is far below a pixel).</summary>
    private const float RestTolerance = 1e-5f;

    private float uploadedRefraction = float.NaN;

    /// <summary>
    /// Hands the current positions to the mesh with recomputed normals, every one turned towards the viewer
    /// (negative z), then updates the refraction. Runs at the end of every step.
    /// </summary>
    public void RecalulateNormals()
    {
        if (mesh is null || IsSettledOnMesh())
        {
            return;
        }

        uploadedRefraction = refractionLevel;
        mesh.SetVertices(posNew);
        mesh.RecalculateNormals();
        mesh.GetNormals(normals);
        var n = normals;
        for (var i = 0; i < n.Length; i++)
        {
            ref var normal = ref n[i];
            if (normal.Z > 0f)
            {
                normal.Z = -normal.Z;
                var length = MathF.Sqrt((normal.X * normal.X) + (normal.Y * normal.Y) + (normal.Z * normal.Z));
                normal = length > 1e-5f
                    ? new Vector3(normal.X / length, normal.Y / length, normal.Z / length)
                    : Vector3.Zero;
            }
        }

        mesh.SetNormals(n);
        RecalculateRefractions();
    }

    /// <summary>
    /// True when the sheet has come to rest on what the mesh already shows: every position within
    /// <see cref="RestTolerance"/> of the sheet's size of the mesh's own (far below a pixel) and the refraction as
    /// it was. The mesh is then left as it is, so an untouched slime keeps its picture instead of handing the
    /// same shape over again every frame; it is compared with the mesh, not the last step, so slow drift still shows.
    /// </summary>
    private bool IsSettledOnMesh()
    {
        var shown = mesh!.Vertices;
        if (shown.Length != posNew.Length || refractionLevel != uploadedRefraction)
        {
            return false;
        }

        var tolerance = RestTolerance * MathF.Max(xSize, ySize);
        for (var i = 0; i < shown.Length; i++)
        {
            var d = Vector3.Abs(shown[i] - posNew[i]);
            if (d.X > tolerance || d.Y > tolerance || d.Z > tolerance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Texture coordinates: each vertex's planar position mapped to 0..1 over the sheet, shifted against the
    /// local depth slope scaled by <see cref="refractionLevel"/>. Skipped while refraction stays off; the pass
    /// after it is switched off restores the plain mapping.
    /// </summary>
    public void RecalculateRefractions()
    {
        if (mesh is null)
        {
            return;
        }

        var level = refractionLevel;
        var active = MathF.Abs(level) > 0.01f;
        if (!active && !isRefractionWasChanged)
        {
            return;
        }

        int X = slimeMaxX, Y = slimeMaxY;
        var p = posNew;
        var halfX = xSize * 0.5f;
        var halfY = ySize * 0.5f;
        for (var y = 0; y < Y; y++)
        {
            for (var x = 0; x < X; x++)
            {
                var i = x + (y * X);
                var pos = p[i];
                var z = pos.Z;
                var a = x > 0 ? (z - p[i - 1].Z) * level : 0f;
                var b = y > 0 ? (z - p[i - X].Z) * level : 0f;
                var c = x < X - 1 ? (p[i + 1].Z - z) * level : 0f;
                var d = y < Y - 1 ? (p[i + X].Z - z) * level : 0f;
                uvs[i] = new Vector2(((pos.X + halfX) / xSize) - (0.5f * (a + c)), ((pos.Y + halfY) / ySize) - (0.5f * (b + d)));
            }
        }

        isRefractionWasChanged = active;
        mesh.SetUV(uvs);
    }
}
