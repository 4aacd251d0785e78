/*
 * Builds small vertex-coloured meshes in code. Create matches a name to a shape builder, while
 * Coin and BonusStar are asked for directly and are not in Names. The flat shapes are made twice,
 * with side at 1 and then −1: each pass lays a centre point and rings of vertices around it, then
 * Fan closes the middle and Band joins each ring to the next one out. Sphere uses a latitude grid
 * instead, and Gem one closed solid. Nothing is kept between calls, since each call fills its own
 * MeshBuilder and ends with ToMesh. Outlines must run counter-clockwise, because Fan and Band take
 * their winding from that order.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The small 3D things that float in a slime, and the coin that rides it: puffy stars and hearts, beads,
/// pearls, fruit slices, shells. Each is a few hundred triangles, coloured by its vertices, lying in the x–z
/// plane with its top facing +y, about one unit across.
/// </summary>
public static class FloatingItemModels
{
    /// <summary>Every model name, as the slime's item folders list them.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["Bead", "Pearl", "Star", "Heart", "LemonSlice", "OrangeSlice", "KiwiSlice", "WatermelonSlice", "Shell", "Gem"];

    /// <summary>
    /// The match is exact and case-sensitive, and a null or unknown name reaches the last arm and
    /// throws. A new model needs both an arm here and an entry in Names, or callers that go by the
    /// list will miss it. Every call builds a fresh mesh.
    /// </summary>
    public static Mesh Create(string name) => name switch
    {
        "Bead" => Sphere("Bead", 0.5f, new Color(1f, 0.55f, 0.8f), new Color(1f, 0.85f, 0.95f), 14, 10),
        "Pearl" => Sphere("Pearl", 0.45f, new Color(0.95f, 0.93f, 0.9f), new Color(1f, 0.96f, 1f), 16, 12),
        "Star" => Puffy("Star", StarOutline(5, 0.55f, 0.26f), 0.22f, new Color(1f, 0.8f, 0.2f), new Color(1f, 0.95f, 0.6f)),
        "Heart" => Puffy("Heart", HeartOutline(), 0.2f, new Color(0.95f, 0.25f, 0.42f), new Color(1f, 0.6f, 0.7f)),
        "LemonSlice" => FruitSlice("LemonSlice", new Color(0.98f, 0.85f, 0.2f), new Color(1f, 0.97f, 0.8f), new Color(1f, 0.9f, 0.35f), 9),
        "OrangeSlice" => FruitSlice("OrangeSlice", new Color(1f, 0.55f, 0.1f), new Color(1f, 0.93f, 0.8f), new Color(1f, 0.62f, 0.2f), 10),
        "KiwiSlice" => FruitSlice("KiwiSlice", new Color(0.5f, 0.35f, 0.2f), new Color(0.85f, 0.95f, 0.6f), new Color(0.45f, 0.75f, 0.2f), 0),
        "WatermelonSlice" => FruitSlice("WatermelonSlice", new Color(0.2f, 0.6f, 0.25f), new Color(0.9f, 1f, 0.85f), new Color(1f, 0.3f, 0.4f), 0),
        "Shell" => Shell(),
        "Gem" => Gem(),
        _ => throw new ArgumentException($"No floating item model named '{name}'.", nameof(name)),
    };

    /// <summary>A gold coin: a thick disc with a raised rim and a star on both faces.</summary>
    public static Mesh Coin()
    {
        var b = new MeshBuilder();
        var gold = new Color(1f, 0.78f, 0.18f);
        var deep = new Color(0.85f, 0.55f, 0.08f);
        var bright = new Color(1f, 0.93f, 0.55f);
        const int segments = 32;
        const float r = 0.5f;
        const float h = 0.08f;
        // The star's reach stays at or below 0.3, well inside the rim ring at 0.43. A larger star
        // could pass the rim and fold the band between them over itself.
        var star = StarOutline(5, 0.3f, 0.14f);
        // Both faces share one recipe: side mirrors the heights, and side > 0 picks the winding,
        // so the two must change together or a face would point inwards.
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var centre = b.AddVertex(new Vector3(0f, side * h, 0f), new Vector2(0.5f, 0.5f), bright);
            var ring = new int[segments];
            var rim = new int[segments];
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var (c, s) = (MathF.Cos(a), MathF.Sin(a));

                // Inside the star's reach the face is bright, towards the rim a deeper gold.
                var starEdge = Radius(star, a);
                // This ring follows the star rather than a circle, so the edge of the bright area
                // draws the star. At i = 8 the angle is 90°, right on a tip, giving 0.3; at i = 9
                // it is 101.25°, whose nearest sample at 102° gives about 0.247.
                ring[i] = b.AddVertex(new Vector3(c * starEdge, side * h * 1.1f, s * starEdge), new Vector2(0.5f + (c * 0.3f), 0.5f + (s * 0.3f)), bright);
                rim[i] = b.AddVertex(new Vector3(c * r * 0.86f, side * h * 0.9f, s * r * 0.86f), new Vector2(0.5f + (c * 0.43f), 0.5f + (s * 0.43f)), gold);
            }

            var lip = new int[segments];
            var edge = new int[segments];
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var (c, s) = (MathF.Cos(a), MathF.Sin(a));
                // The lip is the highest ring: 1.25 × 0.08 = 0.1, against 0.072 at the rim just
                // inside it, which makes the raised border. From here the surface drops to the
                // edge ring at y = 0, where the two faces meet.
                lip[i] = b.AddVertex(new Vector3(c * r * 0.94f, side * h * 1.25f, s * r * 0.94f), new Vector2(0.5f + (c * 0.47f), 0.5f + (s * 0.47f)), bright);
                edge[i] = b.AddVertex(new Vector3(c * r, 0f, s * r), new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)), deep);
            }

            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % segments;
                Fan(b, side > 0, centre, ring[i], ring[j]);
                Band(b, side > 0, ring[i], ring[j], rim[i], rim[j]);
                Band(b, side > 0, rim[i], rim[j], lip[i], lip[j]);
                Band(b, side > 0, lip[i], lip[j], edge[i], edge[j]);
            }
        }

        return b.ToMesh("Coin");
    }

    /// <summary>A puffy 3D star for the bonus: thick, rounded, golden.</summary>
    public static Mesh BonusStar() => Puffy("BonusStar", StarOutline(5, 0.6f, 0.3f), 0.3f, new Color(1f, 0.75f, 0.1f), new Color(1f, 0.97f, 0.65f));

    /// <summary>
    /// Returns points × 6 samples, evenly spaced by angle and counter-clockwise from a tip at 90°.
    /// Only the radius varies, so the outline is star-shaped about the origin, as Puffy needs.
    /// </summary>
    private static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var outline = new Vector2[points * 2 * 3];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = (i * MathF.Tau / outline.Length) + (MathF.PI / 2f);
            // t runs from 0 to 2 over one spike, that is six samples, and k folds it back to
            // 0–1–0. With outer 0.55 and inner 0.26 the radii are 0.55, 0.453, 0.357, 0.26, 0.357,
            // 0.453, and then the next tip.
            var t = i / 3f % 2f;

            // Three samples per half-spike, blending from tip to notch so the spikes stay soft.
            var k = t < 1f ? t : 2f - t;
            var radius = outer + ((inner - outer) * k);
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return outline;
    }

    /// <summary>
    /// Samples a heart curve whose parameter starts at the notch on top and moves to the right,
    /// which is clockwise; hence the reversal before returning.
    /// </summary>
    private static Vector2[] HeartOutline()
    {
        const int n = 48;
        var outline = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = i * MathF.Tau / n;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            // The raw curve reaches 16 to each side and down to −17. Adding 2 brings the origin
            // nearer the middle of its height, and dividing by 34 gives about 0.47 sideways and
            // −0.44 at the bottom point.
            outline[i] = new Vector2(x, y + 2f) / 34f;
        }

        // Run counter-clockwise like the other outlines.
        Array.Reverse(outline);
        return outline;
    }

    /// <summary>
    /// Picks the sample whose direction has the largest dot product with the wanted one and returns
    /// its length, without blending between neighbours. An exact tie keeps the earlier sample, and
    /// an empty outline gives 0. No sample may lie at the origin, as it has no direction to
    /// normalise.
    /// </summary>
    private static float Radius(Vector2[] outline, float angle)
    {
        // The outline's radius along a direction, from its nearest sample.
        var best = 0f;
        var bestDot = float.MinValue;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        foreach (var p in outline)
        {
            var d = Vector2.Dot(Vector2.Normalize(p), dir);
            if (d > bestDot)
            {
                bestDot = d;
                best = p.Length();
            }
        }

        return best;
    }

    // A pillow over an outline that is star-shaped about the origin: a raised centre, two rings, a seam.
    private static Mesh Puffy(string name, Vector2[] outline, float thickness, Color body, Color shine)
    {
        // The rings are the outline scaled by 0.5, 0.85 and 1, at 0.85, 0.5 and 0 of the
        // thickness. Scaling towards the origin keeps them nested only while every ray from the
        // origin meets the outline once. The outline's Y becomes z.
        var b = new MeshBuilder();
        var n = outline.Length;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var centre = b.AddVertex(new Vector3(0f, side * thickness, 0f), new Vector2(0.5f, 0.5f), shine);
            var inner = new int[n];
            var outer = new int[n];
            var seam = new int[n];
            for (var i = 0; i < n; i++)
            {
                var p = outline[i];
                inner[i] = b.AddVertex(new Vector3(p.X * 0.5f, side * thickness * 0.85f, p.Y * 0.5f), new Vector2(0.5f + (p.X * 0.25f), 0.5f + (p.Y * 0.25f)), Color.Lerp(body, shine, 0.5f));
                outer[i] = b.AddVertex(new Vector3(p.X * 0.85f, side * thickness * 0.5f, p.Y * 0.85f), new Vector2(0.5f + (p.X * 0.42f), 0.5f + (p.Y * 0.42f)), body);
                // Both sides put their seam at y = 0 on the outline itself, so the halves close
                // there, though each has its own vertices. The darker body colour marks the join.
                seam[i] = b.AddVertex(new Vector3(p.X, 0f, p.Y), new Vector2(0.5f + (p.X * 0.5f), 0.5f + (p.Y * 0.5f)), body * 0.85f);
            }

            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                Fan(b, side > 0, centre, inner[i], inner[j]);
                Band(b, side > 0, inner[i], inner[j], outer[i], outer[j]);
                Band(b, side > 0, outer[i], outer[j], seam[i], seam[j]);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// Rows run from the top pole (r = 0) to the bottom one. Each row has segments + 1 vertices:
    /// the last repeats the first position so that u can reach 1 instead of jumping back to 0. At
    /// the poles a whole row falls on one point, so one triangle of each quad there has no area.
    /// </summary>
    private static Mesh Sphere(string name, float radius, Color body, Color shine, int segments, int rings)
    {
        var b = new MeshBuilder();
        var index = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = r * MathF.PI / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s * MathF.Tau / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // p is still a unit vector here, so the shine depends on height alone and not on
                // the radius: full at the top, fading to plain body colour at the equator and
                // below.
                index[r, s] = b.AddVertex(p * radius, new Vector2((float)s / segments, (float)r / rings), Color.Lerp(body, shine, MathF.Max(0f, p.Y)));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Outward faces: seen from outside, the quad runs clockwise.
                b.AddQuad(index[r, s], index[r, s + 1], index[r + 1, s + 1], index[r + 1, s]);
            }
        }

        return b.ToMesh(name);
    }

    // A round slice: rind, pale pith and flesh split into segments (or seeds when segments is 0).
    private static Mesh FruitSlice(string name, Color rind, Color pith, Color flesh, int segments)
    {
        var b = new MeshBuilder();
        const int n = 40;
        const float h = 0.06f;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var centre = b.AddVertex(new Vector3(0f, side * h, 0f), new Vector2(0.5f, 0.5f), Color.Lerp(flesh, pith, 0.6f));
            var mid = new int[n];
            var pithRing = new int[n];
            var rindRing = new int[n];
            var edge = new int[n];
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.Tau / n;
                var (c, s) = (MathF.Cos(a), MathF.Sin(a));
                // Peaks at 1 on the lines between segments. With 10 segments and 40 samples the
                // cosine's angle grows by 45° a step, so every fourth sample gives 1 and turns
                // pale, while its neighbours give 0.71 and stay flesh. With 0 segments the value
                // goes unused.
                var wedge = segments > 0 ? MathF.Abs(MathF.Cos(a * segments / 2f)) : 1f;

                // Thin pale lines between the segments; seeds as dark dots on a ring for kiwi and melon.
                var fleshHere = segments > 0 && wedge > 0.97f ? pith : flesh;
                // Every fourth of the 40 samples turns dark, giving ten seeds on the ring at
                // radius 0.3.
                if (segments == 0 && i % 4 == 0)
                {
                    fleshHere = new Color(0.12f, 0.1f, 0.08f);
                }

                mid[i] = b.AddVertex(new Vector3(c * 0.3f, side * h, s * 0.3f), Vector2.Zero, fleshHere);
                pithRing[i] = b.AddVertex(new Vector3(c * 0.43f, side * h, s * 0.43f), Vector2.Zero, Color.Lerp(flesh, pith, 0.4f));
                rindRing[i] = b.AddVertex(new Vector3(c * 0.47f, side * h, s * 0.47f), Vector2.Zero, pith);
                edge[i] = b.AddVertex(new Vector3(c * 0.5f, side * h * 0.3f, s * 0.5f), Vector2.Zero, rind);
            }

            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                Fan(b, side > 0, centre, mid[i], mid[j]);
                Band(b, side > 0, mid[i], mid[j], pithRing[i], pithRing[j]);
                Band(b, side > 0, pithRing[i], pithRing[j], rindRing[i], rindRing[j]);
                Band(b, side > 0, rindRing[i], rindRing[j], edge[i], edge[j]);
            }
        }

        return b.ToMesh(name);
    }

    // A scallop: a fan of ridges rising to a hinge.
    private static Mesh Shell()
    {
        var b = new MeshBuilder();
        const int n = 36;
        const int rings = 6;
        var pink = new Color(1f, 0.78f, 0.75f);
        var cream = new Color(1f, 0.95f, 0.88f);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var hinge = b.AddVertex(new Vector3(0f, side * 0.05f, -0.35f), Vector2.Zero, cream);
            // The fan is an open arc, so it has n + 1 columns and the index never wraps round as
            // it does in the closed rings.
            var grid = new int[rings, n + 1];
            for (var r = 0; r < rings; r++)
            {
                var t = (r + 1f) / rings;
                for (var i = 0; i <= n; i++)
                {
                    // The arc spans 126°, from 27° to 153°, centred on +z, with the hinge at z =
                    // −0.35 as its origin.
                    var a = (MathF.PI * 0.15f) + (i * MathF.PI * 0.7f / n);
                    // Nine waves over 36 steps repeat every four columns as 1, 0.5, 0, 0.5, so
                    // both ends of the arc are crests. Changing n without the 9 would sample the
                    // ridges unevenly.
                    var ridge = 0.5f + (0.5f * MathF.Cos(i * MathF.Tau * 9f / n));
                    var radius = 0.8f * t;
                    // The first term domes the shell, highest a little past halfway out; the
                    // second deepens the ridges towards the lip. At t = 1 a crest lifts about
                    // 0.086 and a valley about 0.046.
                    var lift = side * ((0.15f * MathF.Sin(t * MathF.PI * 0.9f)) + (0.04f * ridge * t));
                    var p = new Vector3(MathF.Cos(a) * radius, lift, (MathF.Sin(a) * radius) - 0.35f);
                    grid[r, i] = b.AddVertex(p, Vector2.Zero, Color.Lerp(cream, pink, ridge * t));
                }
            }

            for (var i = 0; i < n; i++)
            {
                Fan(b, side > 0, hinge, grid[0, i], grid[0, i + 1]);
                for (var r = 0; r < rings - 1; r++)
                {
                    Band(b, side > 0, grid[r, i], grid[r, i + 1], grid[r + 1, i], grid[r + 1, i + 1]);
                }
            }
        }

        return b.ToMesh("Shell");
    }

    // A cut gem: an octagonal crown and a pointed pavilion.
    private static Mesh Gem()
    {
        var b = new MeshBuilder();
        const int n = 8;
        var light = new Color(0.7f, 0.9f, 1f);
        var deep = new Color(0.3f, 0.55f, 1f);
        var table = b.AddVertex(new Vector3(0f, 0.25f, 0f), Vector2.Zero, Color.White);
        var tip = b.AddVertex(new Vector3(0f, -0.45f, 0f), Vector2.Zero, deep);
        var top = new int[n];
        var girdle = new int[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            top[i] = b.AddVertex(new Vector3(MathF.Cos(a) * 0.28f, 0.25f, MathF.Sin(a) * 0.28f), Vector2.Zero, light);
            // The girdle is turned by half a step, 22.5°, so each of its corners lies between two
            // corners of the top.
            girdle[i] = b.AddVertex(new Vector3(MathF.Cos(a + (MathF.PI / n)) * 0.5f, 0.05f, MathF.Sin(a + (MathF.PI / n)) * 0.5f), Vector2.Zero, Color.Lerp(light, deep, 0.4f));
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Fan(b, true, table, top[i], top[j]);
            // Because of that half turn, top[i] lies between girdle[i − 1] and girdle[i], so the
            // band takes those two. For i = 0 they are girdle[7] and girdle[0], at −22.5° and
            // 22.5°; adding n before the remainder keeps the index from going negative.
            Band(b, true, top[i], top[j], girdle[(i + n - 1) % n], girdle[i]);
            Fan(b, false, tip, girdle[i], girdle[j]);
        }

        return b.ToMesh("Gem");
    }

    // A triangle from the centre to two ring points running counter-clockwise about +y; its face looks up
    // (+y) on the top side and down on the bottom side.
    private static void Fan(MeshBuilder b, bool up, int centre, int p, int q)
    {
        if (up)
        {
            // With p on +x and q on +z, centre, q, p runs clockwise seen from above, which
            // AddTriangle takes as the front.
            b.AddTriangle(centre, q, p);
        }
        else
        {
            b.AddTriangle(centre, p, q);
        }
    }

    // A quad between an inner edge (p, q) and the outer edge (r, s) below it.
    private static void Band(MeshBuilder b, bool up, int p, int q, int r, int s)
    {
        if (up)
        {
            // r must lie outside p and s outside q, with p to q in the same turning direction as
            // for Fan. Both triangles share the diagonal p–s; swapping r and s would twist the
            // quad.
            b.AddTriangle(p, q, s);
            b.AddTriangle(p, s, r);
        }
        else
        {
            b.AddTriangle(p, s, q);
            b.AddTriangle(p, r, s);
        }
    }
}
