using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.Content.Models;

/// <summary>The three answers on the trade table.</summary>
public enum TableButtonKind
{
    No,
    More,
    Yes,
}

/// <summary>
/// A chunky arcade button for the trade table, standing on y = 0: a pale housing with a rounded lip and a
/// glossy coloured cap with a raised white glyph (a cross, a plus, a tick) readable from the player's seat
/// (the glyph's top points along +z). Blend shape 0 is the pressed shape: cap and glyph sink into the housing.
/// </summary>
public static class TableButtonModel
{
    public const string PressedShapeName = "Pressed";

    // A button spans about 60 pixels at 540 × 960: 24 sides stay round to a quarter of a pixel.
    private const int Segments = 24;

    // The shadow pass needs only the outline of housing and cap.
    private const int ShadowSegments = 12;

    /// <summary>Spacing and turn per point of the glyph's outline, in the glyph's own units (it spans about ±0.9).</summary>
    private const float GlyphSpacing = 0.12f;

    private const float GlyphRadiansPerPoint = 0.4f;

    public static Color ColorOf(TableButtonKind kind) => kind switch
    {
        TableButtonKind.No => Palette.ParseHex("#FF4D5E"),
        TableButtonKind.More => Palette.ParseHex("#FFC02E"),
        _ => Palette.ParseHex("#35CF68"),
    };

    /// <summary>The button's mesh and the vertex offsets of its pressed shape (same order as the vertices).</summary>
    public static (Mesh Mesh, Vector3[] PressedDeltas) Build(TableButtonKind kind, float radius = 0.26f, float height = 0.16f)
    {
        var color = ColorOf(kind);
        var b = new PropBuilder();
        var housing = Palette.ParseHex("#F3EEF8");
        var housingShade = Palette.ParseHex("#C9C0D8");

        // Housing: a low ring with a rounded lip around a dark well the cap stands in.
        var rim = radius * 1.2f;
        var lipTop = height * 0.32f;
        Vector2[] hp = [new(rim, 0f), new(rim, lipTop * 0.55f), new(rim * 0.97f, lipTop), new(radius * 1.04f, lipTop), new(radius * 1.02f, lipTop * 0.8f)];
        Vector2[] hn = [new(1f, 0f), new(1f, 0.3f), new(0.3f, 1f), new(-0.2f, 1f), new(-1f, 0f)];
        b.Lathe(hp, hn, Segments, Vector3.Zero, r => r < 2 ? housingShade : housing);
        var housingVertices = b.VertexCount;

        // Cap: straight sides, a rounded shoulder, a gently domed top.
        var capBottom = height * 0.12f;
        var shoulder = height * 0.2f;
        var top = height;
        var profile = new List<Vector2> { new(radius, capBottom), new(radius, top - shoulder) };
        var normals = new List<Vector2> { new(1f, 0f), new(1f, 0f) };
        for (var s = 1; s <= 4; s++)
        {
            var phi = MathF.PI * 0.5f * s / 4f;
            profile.Add(new Vector2(radius - shoulder + (shoulder * MathF.Cos(phi)), top - shoulder + (shoulder * MathF.Sin(phi))));
            normals.Add(new Vector2(MathF.Cos(phi), MathF.Sin(phi)));
        }

        var flat = radius - shoulder;
        for (var s = 1; s <= 3; s++)
        {
            var t = s / 3f;
            profile.Add(new Vector2(flat * (1f - t), top + (DomeRise(height) * (1f - ((1f - t) * (1f - t))))));
            normals.Add(Vector2.Normalize(new Vector2(0.12f * (1f - t), 1f)));
        }

        var capSide = PaletteThemes.Darken(color, 0.25f);
        var capTop = PaletteThemes.Lighten(color, 0.08f);
        b.Lathe(profile.ToArray(), normals.ToArray(), Segments, Vector3.Zero, r => r < 2 ? capSide : capTop);

        // The glyph stands on the dome: its foot just inside the cap, its face above the dome's top.
        var glyph = GlyphOutline(kind, radius);
        var white = Palette.ParseHex("#FFFFFF");
        var glyphWall = Palette.ParseHex("#E6E1EE");
        b.Slab(glyph, top - (height * 0.02f), top + DomeRise(height) + (height * 0.07f), Vector3.Zero, white, glyphWall);

        var mesh = b.ToMesh($"TableButton{kind}");
        var vertices = mesh.Vertices;
        var deltas = new Vector3[vertices.Length];
        var sink = new Vector3(0f, -height * 0.5f, 0f);
        for (var i = housingVertices; i < vertices.Length; i++)
        {
            deltas[i] = sink;
        }

        return (mesh, deltas);
    }

    /// <summary>
    /// Puts the button on an object: a skinned renderer with the pressed shape at index 0 and a glossy
    /// material. The collider and the press behaviour are the table's.
    /// </summary>
    public static SkinnedMeshRenderer AddTo(SceneObject obj, TableButtonKind kind, float radius = 0.26f, float height = 0.16f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var (mesh, deltas) = Build(kind, radius, height);
        var material = new Material(Shaders.Lit) { Name = mesh.Name };
        material.SetFloat(MaterialProperties.Gloss, 0.55f);
        material.SetFloat(MaterialProperties.Shininess, 36f);
        material.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.2f));
        var skinned = obj.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh, SharedMaterial = material, ShadowMesh = BuildShadow(kind, radius, height) });
        skinned.AddBlendShape(PressedShapeName, deltas);
        return skinned;
    }

    /// <summary>A plain stand-in of the unpressed button for the shadow pass: the housing's ring and the cap as two steps.</summary>
    public static Mesh BuildShadow(TableButtonKind kind, float radius = 0.26f, float height = 0.16f)
    {
        var rim = radius * 1.2f;
        var lipTop = height * 0.32f;
        var top = height + DomeRise(height);
        Vector2[] profile = [new(rim, 0f), new(rim, lipTop), new(radius, lipTop), new(radius, height), new(0f, top)];
        Vector2[] normals = [new(1f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 0f), new(0f, 1f)];
        var b = new PropBuilder();
        b.Lathe(profile, normals, ShadowSegments, Vector3.Zero, _ => Color.White);
        return b.ToMesh($"TableButton{kind}Shadow");
    }

    private static float DomeRise(float height) => height * 0.1f;

    /// <summary>The glyph's outline, counter-clockwise, about as wide as the cap's <paramref name="size"/> (its radius).</summary>
    private static Vector2[] GlyphOutline(TableButtonKind kind, float size)
    {
        Func<Vector2, float> field = kind switch
        {
            TableButtonKind.No => p => Sdf.SmoothUnion(Sdf.Capsule(p, new Vector2(-0.62f, -0.62f), new Vector2(0.62f, 0.62f), 0.2f), Sdf.Capsule(p, new Vector2(-0.62f, 0.62f), new Vector2(0.62f, -0.62f), 0.2f), 0.06f),
            TableButtonKind.More => p => Sdf.SmoothUnion(Sdf.Capsule(p, new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), 0.21f), Sdf.Capsule(p, new Vector2(0f, -0.7f), new Vector2(0f, 0.7f), 0.21f), 0.06f),
            _ => p => Sdf.SmoothUnion(Sdf.Capsule(p, new Vector2(-0.72f, 0.08f), new Vector2(-0.22f, -0.46f), 0.2f), Sdf.Capsule(p, new Vector2(-0.22f, -0.46f), new Vector2(0.72f, 0.56f), 0.2f), 0.06f),
        };

        var shape = PopItShape.FromField($"Glyph{kind}", field, spacing: 0.03f);

        // Crossed bars fill their box corner to corner; keep them inside the cap's flat top. The traced outline
        // has a point every 0.03: far more than a glyph a few dozen pixels wide shows, so it is thinned out.
        var scale = size * (kind == TableButtonKind.More ? 1.05f : 0.96f);
        var points = OutlineMath.Resample(shape.Outline, GlyphSpacing, GlyphRadiansPerPoint);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] *= scale;
        }

        return points;
    }
}
