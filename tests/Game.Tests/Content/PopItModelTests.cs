/*
 * Checks the pop-it toys built from silhouettes: bubble layout, a closed mesh with correct
 * winding, the front plate's area, pressing and releasing domes, and colouring. Tests that only
 * read take default models from a shared cache through Model, while those that press bubbles or
 * need other options build their own. Throughout, −z points to the viewer, so a raised dome has a
 * smaller z than the front plate and a pressed one moves towards the larger z of the back. Areas
 * and edges are worked out again from the raw triangles, so they do not rely on the builder's own
 * figures.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Tests.Content;

public sealed class PopItModelTests
{
    /// <summary>
    /// Default models by kind, shared between tests; pressing a bubble on one would change its mesh
    /// for the tests after it.
    /// </summary>
    private static readonly Dictionary<PopItShapeKind, PopItModel> Built = new();

    public static TheoryData<PopItShapeKind> Kinds() => PopItShapeTests.Kinds();

    /// <summary>Bubbles sit inside the outline with the margin, never overlap, and are numbered in rows from the top.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void BubblesFitInsideWithTheMarginAndDoNotOverlap(PopItShapeKind kind)
    {
        var model = Model(kind);
        var o = model.Options;
        var bubbles = model.Bubbles;
        Assert.True(bubbles.Count >= 6, $"{kind} has only {bubbles.Count} bubbles");
        for (var i = 0; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            Assert.Equal(i, b.Index);
            // The shape works in its own unit coordinates, so the centre is divided by the toy's
            // size and the distance multiplied back.
            var inside = model.Shape.DistanceInside(b.Centre / o.Size) * o.Size;
            // The collar is the widest part of a bubble, so the margin is measured from it; the
            // small allowance covers float rounding.
            Assert.True(inside >= b.CollarRadius + (o.Margin * o.Size) - 1e-5f, $"{kind} bubble {i} is {inside} from the edge");
            // Starting after i visits each pair once.
            for (var j = i + 1; j < bubbles.Count; j++)
            {
                var gap = Vector2.Distance(b.Centre, bubbles[j].Centre) - b.CollarRadius - bubbles[j].CollarRadius;
                Assert.True(gap >= (o.Gap * o.Size) - 1e-5f, $"{kind} bubbles {i} and {j} are {gap} apart");
            }

            if (i > 0)
            {
                var prev = bubbles[i - 1];
                // Either a later row, or the same row one column on and further right. Row numbers
                // may skip, but columns within a row may not.
                Assert.True(prev.Row < b.Row || (prev.Row == b.Row && prev.Centre.X < b.Centre.X && prev.Column + 1 == b.Column));
            }
        }

        Assert.Equal(0, bubbles[0].Row);
    }

    /// <summary>
    /// The mesh is valid and closed: indices in range and below the 16-bit limit, unit normals, texture
    /// coordinates in 0..1, a reasonable triangle count, and — with coincident vertices welded — every edge
    /// shared by exactly two triangles running opposite ways (no cracks, no flipped faces).
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void MeshIsValidClosedAndConsistentlyWound(PopItShapeKind kind)
    {
        var mesh = Model(kind).Mesh;
        Assert.True(mesh.VertexCount < 65536, $"{mesh.VertexCount} vertices do not fit 16-bit indices");
        Assert.True(mesh.Triangles.Length / 3 <= 20000, $"{mesh.Triangles.Length / 3} triangles");
        foreach (var i in mesh.Triangles)
        {
            Assert.InRange(i, 0, mesh.VertexCount - 1);
        }

        foreach (var n in mesh.Normals)
        {
            // Shading expects unit length; a triangle of no area could leave a zero or NaN normal,
            // which fails here.
            Assert.Equal(1f, n.Length(), 3);
        }

        foreach (var uv in mesh.UV)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }

        // Vertices are duplicated where normals or colours change sharply, so triangles that touch
        // may share no index. Comparing places instead of indices finds their common edges.
        var id = Weld(mesh);

        // Counts each edge by direction, from one welded vertex to the next.
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var k = 0; k < t.Length; k += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var edge = (id[t[k + e]], id[t[k + ((e + 1) % 3)]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((a, b), count) in edges)
        {
            // Neighbours with the same winding run along their shared edge in opposite directions.
            // A missing reverse means a crack or a flipped face, and a count above one means
            // overlapping faces.
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{kind}: edge {a}-{b} is used {count} times one way and {edges.GetValueOrDefault((b, a))} the other");
        }
    }

    /// <summary>
    /// The front plate faces the viewer (−z, clockwise on screen) and covers exactly the pulled-in outline
    /// minus the bubbles' holes; its texture coordinates are the front projection of its points.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void FrontPlateFacesTheViewerAndCoversTheOutlineMinusTheHoles(PopItShapeKind kind)
    {
        var model = Model(kind);
        var mesh = model.Mesh;
        var o = model.Options;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var area = 0f;
        for (var k = 0; k < t.Length; k += 3)
        {
            int a = t[k], b = t[k + 1], c = t[k + 2];
            // Exact comparison picks the plate's triangles alone: bevels and collars may touch
            // this depth with one or two corners, but not with all three.
            if (v[a].Z != model.FrontZ || v[b].Z != model.FrontZ || v[c].Z != model.FrontZ)
            {
                continue;
            }

            // The cross product's z is minus twice the area when the corners run clockwise as
            // seen. For (0,0), (0,1), (1,0) it is −1, giving an area of 0.5.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Z < 0f, $"{kind}: front triangle {k / 3} faces away");
            area += -face.Z * 0.5f;
            foreach (var i in new[] { a, b, c })
            {
                Assert.Equal(new Vector3(0f, 0f, -1f), mesh.Normals[i]);
                var uv = model.UVOf(new Vector2(v[i].X, v[i].Y));
                Assert.Equal(uv.X, mesh.UV[i].X, 4);
                Assert.Equal(uv.Y, mesh.UV[i].Y, 4);
            }
        }

        // The collar's vertices lie between the bubble's first vertex and its dome's first. They
        // come to five for each side of the hole, so a change to the collar's rings must change
        // the divisor below.
        var segments = model.Bubbles[0].DomeFirstVertex - model.Bubbles[0].FirstVertex;
        var holeSides = segments / 5;
        var holes = 0f;
        foreach (var bubble in model.Bubbles)
        {
            // Area of a regular polygon with its corners on the collar's circle, not of the circle
            // itself. With 24 sides it is about 3.106 r² against 3.142 r², a difference that would
            // add up over many bubbles.
            holes += 0.5f * holeSides * bubble.CollarRadius * bubble.CollarRadius * MathF.Sin(MathF.Tau / holeSides);
        }

        // The flat plate ends where the rounded rim begins, so its outline is the silhouette
        // pulled in by the bevel radius.
        var plate = OutlineMath.SignedArea(OutlineMath.Inset(model.Shape.Outline, model.BevelRadius)) * o.Size * o.Size;
        Assert.Equal(plate - holes, area, 3);
    }

    /// <summary>
    /// A solid-plate toy (the table's light one): the front plate is whole, with no holes; every dome stands
    /// out of it with its foot sunk into it (no crack shows around a dome); and it saves at least the collars'
    /// triangles against the same toy with holes.
    /// </summary>
    [Theory]
    [InlineData(PopItShapeKind.Circle)]
    [InlineData(PopItShapeKind.Butterfly)]
    [InlineData(PopItShapeKind.Dinosaur)]
    public void SolidPlateDomesStandOnAWholePlate(PopItShapeKind kind)
    {
        // Both toys come from the same options and differ in the solid plate alone, so the
        // triangle counts can be compared fairly.
        var holed = TableToyMeshes.LightOptions(new PopItModelOptions()) with { SolidPlate = false };
        var model = PopItModelBuilder.Build(kind, holed with { SolidPlate = true });
        var mesh = model.Mesh;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var area = 0f;
        for (var k = 0; k < t.Length; k += 3)
        {
            if (v[t[k]].Z == model.FrontZ && v[t[k + 1]].Z == model.FrontZ && v[t[k + 2]].Z == model.FrontZ)
            {
                // Signed, so a triangle facing away would lower the sum and break the match with
                // the outline's area.
                area += -Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Z * 0.5f;
            }
        }

        // The light toy traces its plate along the silhouette resampled at its outline spacing.
        var outline = OutlineMath.Resample(model.Shape.Outline, holed.OutlineSpacing, 0.45f);
        // No holes are subtracted here, unlike the holed plate's test: the whole outline must be
        // covered.
        var plate = OutlineMath.SignedArea(OutlineMath.Inset(outline, model.BevelRadius));
        Assert.Equal(plate, area, 3);
        foreach (var bubble in model.Bubbles)
        {
            Assert.True(v[bubble.TopVertex].Z < model.FrontZ, $"{kind}: dome {bubble.Index} does not rise out of the plate");
            // The dome's first vertex belongs to its foot. Were it level with the plate, rounding
            // could open a gap or make the two surfaces flicker.
            Assert.True(v[bubble.DomeFirstVertex].Z > model.FrontZ, $"{kind}: dome {bubble.Index} stands on the plate, not in it");
        }

        // No collar strips and no holes to triangulate around: at least the collars' triangles are saved.
        var withHoles = PopItModelBuilder.Build(kind, holed).Mesh.Triangles.Length / 3;
        // A collar strip takes at least two triangles per segment: 20 bubbles of 12 segments would
        // save 480.
        var collars = model.Bubbles.Count * 2 * holed.BubbleSegments;
        Assert.True(withHoles - (t.Length / 3) >= collars, $"{t.Length / 3} triangles against {withHoles} with holes");
    }

    /// <summary>Pressing moves only that bubble's dome, into the plate, and popping it back restores it.</summary>
    [Theory]
    [InlineData(PopItShapeKind.Circle, 0)]
    [InlineData(PopItShapeKind.Heart, 7)]
    [InlineData(PopItShapeKind.Butterfly, 12)]
    public void PressingMovesOnlyThatDomeAndBack(PopItShapeKind kind, int index)
    {
        // Built here and not taken from the cache, because pressing rewrites the mesh's vertices.
        var model = PopItModelBuilder.Build(kind);
        var mesh = model.Mesh;
        var bubble = model.Bubbles[index];
        // Copies are needed, since pressing changes the mesh itself and would change a plain
        // reference along with it.
        var before = mesh.Vertices.ToArray();
        var normalsBefore = mesh.Normals.ToArray();
        var version = mesh.VerticesVersion;

        Assert.False(model.IsPressed(index));
        Assert.True(PopItModelBuilder.SetBubblePressed(mesh, bubble, true));
        Assert.True(model.IsPressed(index));
        Assert.True(mesh.VerticesVersion > version, "the renderer must see the change");
        var after = mesh.Vertices;
        for (var i = 0; i < before.Length; i++)
        {
            var inDome = i >= bubble.DomeFirstVertex && i < bubble.DomeFirstVertex + bubble.DomeVertexCount;
            if (!inDome)
            {
                // Exact equality: vertices outside the dome must not be written at all, not even
                // with nearly equal values.
                Assert.Equal(before[i], after[i]);
                Assert.Equal(normalsBefore[i], mesh.Normals[i]);
            }
            else
            {
                // A pressed dome hangs from its base towards the back and must stop short of it,
                // or it would show through.
                Assert.True(after[i].Z >= bubble.BaseZ - 1e-6f && after[i].Z < model.BackZ, $"pressed vertex {i} at z {after[i].Z}");
            }
        }

        Assert.True(after[bubble.TopVertex].Z > bubble.BaseZ);
        // Pressing a pressed bubble changes nothing and says so by returning false; a real change
        // returns true.
        Assert.False(PopItModelBuilder.SetBubblePressed(mesh, bubble, true));
        Assert.True(model.SetPressed(index, false));
        for (var i = 0; i < before.Length; i++)
        {
            // Here a tiny error is allowed, as the dome's positions may be worked out again on the
            // way back.
            Assert.True(Vector3.Distance(before[i], mesh.Vertices[i]) < 1e-6f, $"vertex {i} did not come back");
            Assert.True(Vector3.Distance(normalsBefore[i], mesh.Normals[i]) < 1e-6f, $"normal {i} did not come back");
        }
    }

    /// <summary>Tall domes on a thin plate are kept low enough that, pressed, they stay inside the plate.</summary>
    [Fact]
    public void PressedDomesNeverPokeOutOfTheBack()
    {
        // Deliberately extreme: full dome height on a plate of thickness 0.03, so the builder has
        // to limit the height itself.
        var model = PopItModelBuilder.Build(PopItShapeKind.Circle, new PopItModelOptions { Thickness = 0.03f, DomeHeight = 1f, BubbleRadius = 0.08f });
        for (var i = 0; i < model.Bubbles.Count; i++)
        {
            model.SetPressed(i, true);
        }

        // The bounds cover the whole mesh, so one check after pressing them all finds any dome
        // that goes too deep.
        Assert.True(model.Mesh.Bounds.Max.Z <= model.BackZ + 1e-6f, $"a pressed dome reaches z {model.Mesh.Bounds.Max.Z} behind the back at {model.BackZ}");
    }

    [Fact]
    public void BubbleFromAnotherMeshIsRefused()
    {
        var big = Model(PopItShapeKind.Butterfly);
        var small = PopItModelBuilder.Build(PopItShape.FromPolygon("Tiny", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]), new PopItModelOptions { BubbleRadius = 0.3f });
        // A bubble holds vertex indices into the mesh it was built with. Applied to another mesh,
        // they would move unrelated vertices or run past the end, so the call must throw instead.
        Assert.Throws<ArgumentException>(() => PopItModelBuilder.SetBubblePressed(small.Mesh, big.Bubbles[^1], true));
    }

    /// <summary>Rows share a colour per row, columns per column, solid toys one colour; the dome's vertices carry it.</summary>
    [Theory]
    [InlineData(PopItColoring.Rows)]
    [InlineData(PopItColoring.Columns)]
    [InlineData(PopItColoring.Solid)]
    public void BubblesTakeTheirPaletteColourByScheme(PopItColoring coloring)
    {
        var palette = PaletteThemes.Rainbow;
        // A square toy with square packing has straight columns as well as rows, which the column
        // scheme needs to be checked.
        var model = PopItModelBuilder.Build(PopItShapeKind.Square, new PopItModelOptions { Coloring = coloring, Palette = palette, Packing = BubblePacking.Square });
        var byLine = new Dictionary<int, Color>();
        foreach (var b in model.Bubbles)
        {
            Assert.Equal(b.Color, model.Mesh.Colors[b.TopVertex]);
            if (coloring == PopItColoring.Solid)
            {
                Assert.Equal(palette[0], b.Color);
                continue;
            }

            // Columns are recognised by position, rounded to a thousandth so that float noise does
            // not split one column into two: 0.25004 and 0.24998 both give 250.
            var line = coloring == PopItColoring.Rows ? b.Row : (int)MathF.Round(b.Centre.X * 1000f);
            if (byLine.TryGetValue(line, out var seen))
            {
                Assert.Equal(seen, b.Color);
            }

            byLine[line] = b.Color;
            if (coloring == PopItColoring.Rows)
            {
                // The palette wraps, so a seventh row takes the first colour again.
                Assert.Equal(palette[b.Row], b.Color);
            }
        }

        // Neighbouring lines differ (the palette has six distinct colours and wraps after that).
        var lines = byLine.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToArray();
        // Lines are compared in order of row number or x. For a solid toy none were collected, so
        // the loop has nothing to do.
        for (var i = 1; i < lines.Length; i++)
        {
            Assert.NotEqual(lines[i - 1], lines[i]);
        }
    }

    [Fact]
    public void WithoutVertexColoursTheColoursLiveInTheTexture()
    {
        var model = PopItModelBuilder.Build(PopItShapeKind.Circle, new PopItModelOptions { VertexColors = false });
        // White vertices leave the texture's colour unchanged when the two are multiplied.
        Assert.All(model.Mesh.Colors.ToArray(), c => Assert.Equal(Color.White, c));
        var tex = model.CreateColorTexture(128);
        foreach (var b in model.Bubbles)
        {
            var uv = model.UVOf(b.Centre);
            var px = tex.GetPixel((int)(uv.X * 128), (int)(uv.Y * 128));
            Assert.Equal(b.Color.ToColor32(), px);
            // Finding a bubble from texture coordinates must undo UVOf, so a bubble's own centre
            // leads back to its index.
            Assert.Equal(b.Index, model.FindBubbleAtUV(uv));
        }
    }

    [Fact]
    public void SquarePackingLinesBubblesUpInColumns()
    {
        var model = PopItModelBuilder.Build(PopItShapeKind.Square, new PopItModelOptions { Packing = BubblePacking.Square });
        var firstRow = model.Bubbles.Where(b => b.Row == 0).Select(b => b.Centre.X).ToArray();
        var secondRow = model.Bubbles.Where(b => b.Row == 1).Select(b => b.Centre.X).ToArray();
        // With staggered packing, neighbouring rows would be shifted sideways, and could differ in
        // count.
        Assert.Equal(firstRow.Length, secondRow.Length);
        for (var i = 0; i < firstRow.Length; i++)
        {
            Assert.Equal(firstRow[i], secondRow[i], 4);
        }
    }

    [Fact]
    public void ManyBubblesStayWithinTheTriangleBudget()
    {
        var model = PopItModelBuilder.Build(PopItShapeKind.Square, new PopItModelOptions { BubbleRadius = 0.03f, MaxTriangles = 20000 });
        // Makes sure the toy really is crowded, so that the triangle limit is put to the test.
        Assert.True(model.Bubbles.Count > 80);
        Assert.True(model.TriangleCount <= 20000, $"{model.TriangleCount} triangles");
    }

    /// <summary>An id per vertex, the same for vertices within a hair of each other (split edges share a place).</summary>
    private static int[] Weld(Mesh mesh)
    {
        // Cells are fifty times wider than the welding distance, so two vertices that belong
        // together are in the same cell or in adjoining ones, and 27 cells are enough to search.
        const float Cell = 1e-4f;
        const float Near = 2e-6f;
        var grid = new Dictionary<(int, int, int), List<int>>();
        var id = new int[mesh.VertexCount];
        var v = mesh.Vertices;
        var next = 0;
        for (var i = 0; i < v.Length; i++)
        {
            // Floor rather than a plain cast, which rounds towards zero: −0.5 and 0.5 would both
            // become cell 0, making that cell twice as wide.
            var c = ((int)MathF.Floor(v[i].X / Cell), (int)MathF.Floor(v[i].Y / Cell), (int)MathF.Floor(v[i].Z / Cell));
            // −1 means not matched yet; the loop conditions below watch it, so the search ends at
            // the first match.
            id[i] = -1;
            for (var dx = -1; dx <= 1 && id[i] < 0; dx++)
            {
                for (var dy = -1; dy <= 1 && id[i] < 0; dy++)
                {
                    for (var dz = -1; dz <= 1 && id[i] < 0; dz++)
                    {
                        if (grid.TryGetValue((c.Item1 + dx, c.Item2 + dy, c.Item3 + dz), out var list))
                        {
                            foreach (var j in list)
                            {
                                if (Vector3.Distance(v[i], v[j]) < Near)
                                {
                                    // Takes over the match's id, not its index, so vertices linked
                                    // through a common neighbour share one id.
                                    id[i] = id[j];
                                    break;
                                }
                            }
                        }
                    }
                }
            }

            if (id[i] < 0)
            {
                id[i] = next++;
            }

            if (!grid.TryGetValue(c, out var own))
            {
                grid[c] = own = new List<int>();
            }

            // Added even when it was matched, so that a later vertex near this one, but not near
            // the first, still joins the group.
            own.Add(i);
        }

        return id;
    }

    private static PopItModel Model(PopItShapeKind kind)
    {
        // The lock is held through the build, so each kind is built once, with default options.
        // Callers share the result and must leave it unpressed.
        lock (Built)
        {
            if (!Built.TryGetValue(kind, out var model))
            {
                model = PopItModelBuilder.Build(kind);
                Built[kind] = model;
            }

            return model;
        }
    }
}
