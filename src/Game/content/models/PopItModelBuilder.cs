using System.Buffers;
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// Builds pop-it toys: the outline extruded into a plate with a rounded edge, and rows of domed bubbles
/// with ring collars set into holes in its front. The toy faces the viewer: its front is at −z, domes
/// rise towards −z, and texture coordinates map the outline's bounding square onto 0..1 seen from the front.
/// </summary>
public static partial class PopItModelBuilder
{

    public static PopItModel Build(PopItShapeKind kind, PopItModelOptions? options = null) => Build(PopItShape.Get(kind), options);

    public static PopItModel Build(PopItShape shape, PopItModelOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var o = options ?? new PopItModelOptions();
        var thickness = Math.Clamp(o.Thickness, 0.01f, 0.5f);
        var bevel = Math.Clamp(o.BevelRadius, 0.002f, (thickness * 0.5f) - 0.001f);

        // A light toy traces its plate with fewer points; the bubbles are laid out on the silhouette itself.
        var plateOutline = o.OutlineSpacing > 0f ? OutlineMath.Resample(shape.Outline, o.OutlineSpacing, 0.45f) : shape.Outline.ToArray();

        // An outline with bends tighter than the bevel would fold over when pulled in; round it less.
        while (bevel > 0.002f && !OutlineMath.IsSimple(OutlineMath.Inset(plateOutline, bevel)))
        {
            bevel *= 0.5f;
        }

        var domeRadius = o.BubbleRadius > 0f ? o.BubbleRadius : shape.SuggestedBubbleRadius;
        var collarRadius = domeRadius * MathF.Max(1.05f, o.CollarScale);

        // The holes must clear the rounded edge, or the front face would have nothing between them.
        var margin = MathF.Max(o.Margin, bevel + 0.006f);
        var spacing = (2f * collarRadius) + MathF.Max(0f, o.Gap);
        var layout = BubbleLayout.Place(shape, o.Packing, spacing, collarRadius + margin);
        var spots = layout.Spots;

        var (segments, rings) = ChooseDetail(plateOutline.Length, spots.Count, o);
        var scheme = new ColorScheme(shape, o, layout, spacing);
        var plan = new Plan(shape, plateOutline, o, thickness, bevel, domeRadius, collarRadius, segments, rings, spots, scheme);
        var buffers = new ModelBuffers();
        AddPlate(buffers, plan);
        var bubbles = new List<PopItBubble>(spots.Count);
        for (var i = 0; i < spots.Count; i++)
        {
            bubbles.Add(AddBubble(buffers, plan, i));
        }

        // Toys are lit without a normal map, so they carry no tangents (6 MB for the table's two dozen).
        var mesh = buffers.ToMesh($"PopIt{shape.Name}", tangents: false);
        return new PopItModel(mesh, shape, bubbles, o, plan.FrontZ, plan.BackZ, bevel, scheme);
    }

    /// <summary>
    /// Presses a bubble in (its dome mirrored into the plate) or pops it back out, in place. Only the dome's
    /// vertices, normals and tangents change. Returns false when the bubble was already in that state.
    /// Allocation-free after the first call (buffers come from the shared pool).
    /// </summary>
    public static bool SetBubblePressed(Mesh mesh, PopItBubble bubble, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (bubble.DomeVertexCount <= 0 || bubble.TopVertex >= mesh.VertexCount)
        {
            throw new ArgumentException("The bubble does not belong to this mesh.", nameof(bubble));
        }

        // A raised dome's top is nearer the viewer (smaller z) than its rim.
        var isPressed = mesh.Vertices[bubble.TopVertex].Z > bubble.BaseZ;
        if (isPressed == pressed)
        {
            return false;
        }

        var count = mesh.VertexCount;
        var positions = ArrayPool<Vector3>.Shared.Rent(count);
        var normals = ArrayPool<Vector3>.Shared.Rent(count);
        var tangents = ArrayPool<Vector4>.Shared.Rent(count);
        try
        {
            mesh.Vertices.CopyTo(positions);
            mesh.Normals.CopyTo(normals);
            var hasTangents = mesh.Tangents.Length == count;
            if (hasTangents)
            {
                mesh.Tangents.CopyTo(tangents);
            }

            var end = bubble.DomeFirstVertex + bubble.DomeVertexCount;
            var twiceBase = 2f * bubble.BaseZ;
            for (var v = bubble.DomeFirstVertex; v < end; v++)
            {
                // Mirroring in the rim's plane turns the dome into a dimple; the visible side of the dimple
                // is its inside, so the normal keeps its z and flips across.
                var p = positions[v];
                positions[v] = new Vector3(p.X, p.Y, twiceBase - p.Z);
                var n = normals[v];
                normals[v] = new Vector3(-n.X, -n.Y, n.Z);
                if (hasTangents)
                {
                    var t = tangents[v];
                    tangents[v] = new Vector4(t.X, t.Y, -t.Z, t.W);
                }
            }

            mesh.SetVertices(positions.AsSpan(0, count));
            mesh.SetNormals(normals.AsSpan(0, count));
            if (hasTangents)
            {
                mesh.SetTangents(tangents.AsSpan(0, count));
            }

            mesh.RecalculateBounds();
        }
        finally
        {
            ArrayPool<Vector3>.Shared.Return(positions);
            ArrayPool<Vector3>.Shared.Return(normals);
            ArrayPool<Vector4>.Shared.Return(tangents);
        }

        return true;
    }

    /// <summary>Fewer segments per bubble when a toy with many bubbles would pass the triangle budget.</summary>
    private static (int Segments, int Rings) ChooseDetail(int outlinePoints, int bubbleCount, PopItModelOptions o)
    {
        var rings = Math.Clamp(o.DomeRings, 1, 12);
        var segments = Math.Clamp(o.BubbleSegments, 6, 64);
        var edgeSteps = EdgeSteps(o);
        var collarRows = CollarRows(o);
        while (true)
        {
            var plate = outlinePoints + (bubbleCount * (segments + 2)) + outlinePoints + (outlinePoints * ((2 * (edgeSteps + 1)) - 1) * 2);
            var perBubble = (segments * (collarRows - 1) * 2) + (segments * (rings - 1) * 2) + segments;
            if (plate + (bubbleCount * perBubble) <= o.MaxTriangles || (segments <= 8 && rings <= 3))
            {
                return (segments, rings);
            }

            if (segments > 8)
            {
                segments -= segments > 12 ? 4 : 2;
            }
            else
            {
                rings--;
            }
        }
    }

    private static int EdgeSteps(PopItModelOptions o) => Math.Clamp(o.EdgeSteps, 1, 8);

    private static int CollarRows(PopItModelOptions o) => Math.Clamp(o.CollarRows, 2, 8);

    /// <summary>Everything the parts of the toy share while it is built.</summary>
    private sealed class Plan
    {
        public Plan(PopItShape shape, Vector2[] plateOutline, PopItModelOptions options, float thickness, float bevel, float domeRadius, float collarRadius, int segments, int rings, List<BubbleLayout.Spot> spots, ColorScheme scheme)
        {
            Shape = shape;
            PlateOutline = plateOutline;
            Options = options;
            EdgeSteps = PopItModelBuilder.EdgeSteps(options);
            CollarRows = PopItModelBuilder.CollarRows(options);
            Scale = options.Size;
            Bevel = bevel;
            DomeRadius = domeRadius;
            CollarRadius = collarRadius;
            Segments = segments;
            Rings = rings;
            Spots = spots;
            Scheme = scheme;
            Thickness = thickness;
            FrontZ = -thickness * 0.5f * Scale;
            BackZ = thickness * 0.5f * Scale;
        }

        public PopItShape Shape { get; }

        /// <summary>The outline the plate is traced along: the silhouette's, or a sparser one for a light toy.</summary>
        public Vector2[] PlateOutline { get; }

        public int EdgeSteps { get; }

        public int CollarRows { get; }

        public PopItModelOptions Options { get; }

        /// <summary>Mesh units per outline unit.</summary>
        public float Scale { get; }

        public float Bevel { get; }

        /// <summary>Plate thickness in outline units.</summary>
        public float Thickness { get; }

        public float DomeRadius { get; }

        public float CollarRadius { get; }

        public int Segments { get; }

        public int Rings { get; }

        public List<BubbleLayout.Spot> Spots { get; }

        public ColorScheme Scheme { get; }

        public float FrontZ { get; }

        public float BackZ { get; }

        /// <summary>Front-projected texture coordinates of an outline point.</summary>
        public static Vector2 UV(Vector2 outlinePoint) => outlinePoint + new Vector2(0.5f);

        /// <summary>The plate's vertex colour at an outline point.</summary>
        public Color PlateColor(Vector2 outlinePoint) => Options.VertexColors ? Scheme.Plate(outlinePoint) : Color.White;

        /// <summary>The plate's vertex colour on the rim of a bubble's hole: that bubble's colour, a little deeper.</summary>
        public Color HoleColor(int bubble)
        {
            if (!Options.VertexColors)
            {
                return Color.White;
            }

            return Options.PlateColor ?? Shade(Scheme.Bubble(bubble), Options.PlateShade);
        }

        public Color BubbleColor(int i) => Options.VertexColors ? Scheme.Bubble(i) : Color.White;

        public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    }
}
