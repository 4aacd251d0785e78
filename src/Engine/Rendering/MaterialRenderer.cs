namespace Playroom.Engine.Rendering;

/// <summary>A renderer that draws a mesh with a material: a plain mesh, or one bent by blend shapes.</summary>
public abstract class MaterialRenderer : Renderer
{
    private Material? sharedMaterial;
    private bool ownsMaterial;

    /// <summary>The material as assigned; changes reach every renderer sharing it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied the first time it is asked for.</summary>
    public Material? Material
    {
        get
        {
            if (!ownsMaterial && sharedMaterial is not null)
            {
                sharedMaterial = new Material(sharedMaterial);
                ownsMaterial = true;
            }

            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>The mesh drawn this frame, or null for nothing.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>
    /// A lighter stand-in drawn into the shadow map instead of <see cref="DrawnMesh"/> (same placement):
    /// a shadow needs only the outline, and the shadow pass draws every caster again.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }
}
