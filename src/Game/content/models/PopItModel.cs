using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>A built pop-it toy: its mesh, the silhouette it was made from and its bubbles.</summary>
public sealed class PopItModel
{
    private readonly ColorScheme scheme;

    internal PopItModel(Mesh mesh, PopItShape shape, IReadOnlyList<PopItBubble> bubbles, PopItModelOptions options, float frontZ, float backZ, float bevelRadius, ColorScheme scheme)
    {
        BevelRadius = bevelRadius;
        this.scheme = scheme;
        Mesh = mesh;
        Shape = shape;
        Bubbles = bubbles;
        Options = options;
        FrontZ = frontZ;
        BackZ = backZ;
    }

    public Mesh Mesh { get; }

    public PopItShape Shape { get; }

    /// <summary>Bubbles in rows from the top, left to right.</summary>
    public IReadOnlyList<PopItBubble> Bubbles { get; }

    public PopItModelOptions Options { get; }

    /// <summary>Depth of the plate's front face (the side the domes stand on).</summary>
    public float FrontZ { get; }

    public float BackZ { get; }

    /// <summary>The rounded edge's radius as built (in units of the toy's size); smaller than asked for when the outline has tight bends.</summary>
    public float BevelRadius { get; }

    public int TriangleCount => Mesh.Triangles.Length / 3;

    /// <summary>The front-projected texture coordinates of a point of the mesh's x–y plane.</summary>
    public Vector2 UVOf(Vector2 meshPoint) => (meshPoint / Options.Size) + new Vector2(0.5f);

    /// <summary>The mesh x–y point that texture coordinates (u, v) stand for on the front.</summary>
    public Vector2 PointOfUV(Vector2 uv) => (uv - new Vector2(0.5f)) * Options.Size;

    public bool IsPressed(int index)
    {
        var bubble = Bubbles[index];
        return Mesh.Vertices[bubble.TopVertex].Z > bubble.BaseZ;
    }

    /// <summary>Presses bubble <paramref name="index"/> in or pops it out; false when it already was.</summary>
    public bool SetPressed(int index, bool pressed) => PopItModelBuilder.SetBubblePressed(Mesh, Bubbles[index], pressed);

    /// <summary>The bubble whose collar covers a mesh x–y point, or −1.</summary>
    public int FindBubble(Vector2 meshPoint)
    {
        for (var i = 0; i < Bubbles.Count; i++)
        {
            var b = Bubbles[i];
            if (Vector2.DistanceSquared(b.Centre, meshPoint) <= b.CollarRadius * b.CollarRadius)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The bubble a texture coordinate on the front falls on (for a ray hit on the mesh collider), or −1.</summary>
    public int FindBubbleAtUV(Vector2 uv) => FindBubble(PointOfUV(uv));

    /// <summary>
    /// The toy's colours as a picture in its texture layout: each bubble a disc of its colour, the plate in
    /// the bands of its colour scheme. A painter starts from this picture.
    /// </summary>
    public Texture2D CreateColorTexture(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var tex = new Texture2D(size, size) { Name = $"{Mesh.Name}Colors", UseMipmaps = true };
        var px = tex.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var hit = FindBubbleAtUV(uv);
                var c = hit >= 0 ? Bubbles[hit].Color : scheme.Plate(uv - new Vector2(0.5f));
                px[x + (y * size)] = c.WithAlpha(1f).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>A glossy, soft silicone look for the toy; the texture (if any) multiplies the vertex colours.</summary>
    public Material CreateMaterial(Texture? texture = null) => MaterialFor(Mesh.Name, texture);

    /// <summary>The material of a model whose mesh is called <paramref name="meshName"/>, without the model.</summary>
    public static Material MaterialFor(string meshName, Texture? texture = null)
    {
        var m = new Material(Shaders.Lit) { Name = $"{meshName}Material", DoubleSided = false, MainTexture = texture };
        m.SetFloat(MaterialProperties.Gloss, 0.35f);
        m.SetFloat(MaterialProperties.Shininess, 28f);
        m.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.25f));
        return m;
    }
}
