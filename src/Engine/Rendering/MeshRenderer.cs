namespace Playroom.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : MaterialRenderer
{
    private MeshFilter? filter;

    /// <summary>The mesh to draw, from the object's mesh holder.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = Object.GetComponent<MeshFilter>();
            }

            return filter?.Mesh;
        }
    }

    public override Mesh? DrawnMesh => Mesh;
}
