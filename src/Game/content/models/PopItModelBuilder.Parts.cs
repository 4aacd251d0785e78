using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>The plate (front with holes, rounded edge, back) and the bubbles (collar and dome).</summary>
public static partial class PopItModelBuilder
{
    private static void AddPlate(ModelBuffers b, Plan plan)
    {
        ReadOnlySpan<Vector2> outline = plan.PlateOutline;
        var n = outline.Length;
        var offsets = OutlineMath.MitreOffsets(outline);
        var normals = OutlineMath.VertexNormals(outline);
        var s = plan.Scale;
        var segments = plan.Segments;

        // Front: the outline pulled in by the bevel, with one round hole per bubble.
        var points = new List<Vector2>(n + (plan.Spots.Count * segments));
        for (var i = 0; i < n; i++)
        {
            points.Add(outline[i] - (offsets[i] * plan.Bevel));
        }

        // A solid plate has no holes: its domes stand on it.
        var holes = new List<(int Start, int Count)>(plan.Spots.Count);
        if (!plan.Options.SolidPlate)
        {
            foreach (var spot in plan.Spots)
            {
                holes.Add((points.Count, segments));
                for (var k = 0; k < segments; k++)
                {
                    points.Add(spot.Centre + (Direction(k, segments) * plan.CollarRadius));
                }
            }
        }

        var front = Triangulator.Triangulate(points, n, holes);
        var first = b.VertexCount;
        var frontNormal = new Vector3(0f, 0f, -1f);
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var color = i < n ? plan.PlateColor(p) : plan.HoleColor((i - n) / segments);
            b.Add(new Vector3(p * s, plan.FrontZ), frontNormal, Plan.UV(p), color);
        }

        // The triangulation runs counter-clockwise seen from the front; fronts run clockwise.
        for (var k = 0; k < front.Count; k += 3)
        {
            b.Triangle(first + front[k], first + front[k + 2], first + front[k + 1]);
        }

        // Edge: a quarter round from the front down to the side, the side, a quarter round onto the back.
        var rows = 2 * (plan.EdgeSteps + 1);
        var edgeFirst = b.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var color = plan.PlateColor(outline[i]);
            for (var r = 0; r < rows; r++)
            {
                // The front quarter turns from facing −z to facing out; the back quarter on to facing +z.
                var backHalf = r > plan.EdgeSteps;
                var phi = backHalf
                    ? MathF.PI * 0.5f * (1f + ((r - plan.EdgeSteps - 1) / (float)plan.EdgeSteps))
                    : MathF.PI * 0.5f * r / plan.EdgeSteps;
                var (sin, cos) = MathF.SinCos(phi);
                var inset = plan.Bevel * (1f - sin);
                var z = backHalf
                    ? plan.BackZ - (plan.Bevel * (1f + cos) * s)
                    : plan.FrontZ + (plan.Bevel * (1f - cos) * s);
                var p = outline[i] - (offsets[i] * inset);
                b.Add(new Vector3(p * s, z), new Vector3(normals[i] * sin, -cos), Plan.UV(p), color);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var a0 = edgeFirst + (i * rows);
            var b0 = edgeFirst + (((i + 1) % n) * rows);
            for (var r = 0; r < rows - 1; r++)
            {
                b.Quad(a0 + r, b0 + r, b0 + r + 1, a0 + r + 1);
            }
        }

        // Back: the same pulled-in outline, facing +z.
        var backPoints = points.GetRange(0, n);
        var back = Triangulator.Triangulate(backPoints, n, Array.Empty<(int, int)>());
        var backFirst = b.VertexCount;
        var backNormal = new Vector3(0f, 0f, 1f);
        foreach (var p in backPoints)
        {
            b.Add(new Vector3(p * s, plan.BackZ), backNormal, Plan.UV(p), plan.PlateColor(p));
        }

        for (var k = 0; k < back.Count; k += 3)
        {
            b.Triangle(backFirst + back[k], backFirst + back[k + 1], backFirst + back[k + 2]);
        }
    }

    private static PopItBubble AddBubble(ModelBuffers b, Plan plan, int index)
    {
        var spot = plan.Spots[index];
        var s = plan.Scale;
        var segments = plan.Segments;
        var color = plan.BubbleColor(index);
        var rd = plan.DomeRadius;
        var rh = plan.CollarRadius;
        var collarHeight = rd * 0.2f;
        var grooveHeight = rd * 0.06f;
        var first = b.VertexCount;

        // On a solid plate the dome takes the collar's place, its foot sunk a little into the plate so no
        // crack shows around it.
        var footHeight = grooveHeight;
        if (plan.Options.SolidPlate)
        {
            rd = rh;
            footHeight = -grooveHeight;
        }
        else
        {
            // Collar: from the hole's edge up over a low ring and down into the groove at the dome's foot.
            var width = rh - rd;
            for (var row = 0; row < plan.CollarRows; row++)
            {
                var t = row / (float)(plan.CollarRows - 1);
                var radius = rh - (t * width);
                var height = (collarHeight * MathF.Sin(MathF.PI * t)) + (grooveHeight * t);
                var slope = (collarHeight * MathF.PI * MathF.Cos(MathF.PI * t)) + grooveHeight;
                var profile = Vector2.Normalize(new Vector2(slope, width));
                for (var k = 0; k < segments; k++)
                {
                    var dir = Direction(k, segments);
                    var p = spot.Centre + (dir * radius);
                    var normal = new Vector3(dir * profile.X, -profile.Y);
                    b.Add(new Vector3(p * s, plan.FrontZ - (height * s)), normal, Plan.UV(p), color);
                }
            }

            for (var row = 0; row < plan.CollarRows - 1; row++)
            {
                RingStrip(b, first + (row * segments), first + ((row + 1) * segments), segments);
            }
        }

        // Dome: a cap of a sphere from the groove up to the top, smooth all over.
        var domeFirst = b.VertexCount;
        // Pressed, the dome sinks as deep as it stood; it must stay inside the plate, not poke out at the back.
        var height0 = MathF.Min(Math.Clamp(plan.Options.DomeHeight, 0.05f, 1f) * rd, (plan.Thickness * 0.85f) + grooveHeight);
        var sphere = ((rd * rd) + (height0 * height0)) / (2f * height0);
        var maxAngle = MathF.Asin(Math.Clamp(rd / sphere, 0f, 1f));
        var rings = plan.Rings;
        for (var ring = 0; ring < rings; ring++)
        {
            var phi = maxAngle * (1f - (ring / (float)rings));
            var (sin, cos) = MathF.SinCos(phi);
            var radius = sphere * sin;
            var height = footHeight + (sphere * cos) - (sphere - height0);
            // Without a collar, a deeper foot is what sets the dome off from a plate of its own colour.
            var ringColor = plan.Options.SolidPlate && ring == 0 ? Plan.Shade(color, 0.8f) : color;
            for (var k = 0; k < segments; k++)
            {
                var dir = Direction(k, segments);
                var p = spot.Centre + (dir * radius);
                b.Add(new Vector3(p * s, plan.FrontZ - (height * s)), new Vector3(dir * sin, -cos), Plan.UV(p), ringColor);
            }
        }

        var top = b.Add(new Vector3(spot.Centre * s, plan.FrontZ - ((footHeight + height0) * s)), new Vector3(0f, 0f, -1f), Plan.UV(spot.Centre), color);
        for (var ring = 0; ring < rings - 1; ring++)
        {
            RingStrip(b, domeFirst + (ring * segments), domeFirst + ((ring + 1) * segments), segments);
        }

        var last = domeFirst + ((rings - 1) * segments);
        for (var k = 0; k < segments; k++)
        {
            b.Triangle(last + k, top, last + ((k + 1) % segments));
        }

        return new PopItBubble(
            index,
            spot.Row,
            spot.Column,
            spot.Centre * s,
            rd * s,
            rh * s,
            plan.Scheme.Bubble(index),
            first,
            b.VertexCount - first,
            domeFirst,
            b.VertexCount - domeFirst,
            plan.FrontZ - (footHeight * s));
    }

    /// <summary>Quads between an outer ring and the next ring in, facing the viewer.</summary>
    private static void RingStrip(ModelBuffers b, int outer, int inner, int segments)
    {
        for (var k = 0; k < segments; k++)
        {
            var k1 = (k + 1) % segments;
            b.Quad(outer + k, inner + k, inner + k1, outer + k1);
        }
    }

    private static Vector2 Direction(int k, int segments)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * k / segments);
        return new Vector2(cos, sin);
    }
}
