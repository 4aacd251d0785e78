/*
 * Turns a polygon with holes into one closed ring of nodes and cuts that ring into triangles.
 * Triangulate calls AddLoop for the outer ring and for each hole, then FindBridge and Splice per
 * hole, rightmost hole first, and ClipEars last. A node is an index shared by the parallel lists
 * vertex, Next and Prev, whereas the triangles hold indices into points. ClipEars unlinks nodes as
 * it goes, so the ring is used up afterwards.
 */
using System.Numerics;

namespace Playroom.Game.Content.Models;

/// <summary>The ring the triangulation works on: hole bridging and ear clipping.</summary>
internal static partial class Triangulator
{
    /// <summary>The polygon as a doubly linked ring of nodes; a bridged vertex appears in two nodes.</summary>
    private sealed class Ring
    {
        private readonly IReadOnlyList<Vector2> points;
        /// <summary>
        /// Maps a node to its index in points. It must grow in step with Next and Prev, as AddLoop
        /// and Copy do.
        /// </summary>
        private readonly List<int> vertex;

        public Ring(IReadOnlyList<Vector2> points, int capacity)
        {
            this.points = points;
            vertex = new List<int>(capacity);
            Next = new List<int>(capacity);
            Prev = new List<int>(capacity);
        }

        public List<int> Next { get; }

        public List<int> Prev { get; }

        public Vector2 Pos(int node) => points[vertex[node]];

        public int AddLoop(int start, int count, bool reverse)
        {
            var first = vertex.Count;
            for (var i = 0; i < count; i++)
            {
                // Reversal changes only the order in which vertices are stored: start 10, count 4
                // gives 13, 12, 11, 10. The links run forwards either way.
                vertex.Add(start + (reverse ? count - 1 - i : i));
                Next.Add(first + ((i + 1) % count));
                Prev.Add(first + ((i + count - 1) % count));
            }

            return first;
        }

        /// <summary>A node of the ring that the hole's rightmost node can be joined to without crossing an edge.</summary>
        public int FindBridge(int holeNode, int start)
        {
            // A ray runs from m towards +x, and the ring edge it meets first supplies the bridge
            // candidate. The walk from start covers only loops already joined, so the hole must
            // not be spliced in yet.
            var m = Pos(holeNode);
            var bestX = float.MaxValue;
            var hit = -1;
            var node = start;
            do
            {
                var a = Pos(node);
                var b = Pos(Next[node]);
                // Horizontal edges are skipped because the division below would be by zero; their
                // neighbours still offer the shared corners.
                if (((a.Y <= m.Y && b.Y >= m.Y) || (a.Y >= m.Y && b.Y <= m.Y)) && a.Y != b.Y)
                {
                    var x = a.X + ((m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                    if (x >= m.X && x < bestX)
                    {
                        bestX = x;
                        // The end with the larger x is never left of m. For m = (2, 1) and the
                        // edge (4, 0) to (6, 4), x is 4.5 and the hit is (6, 4).
                        hit = a.X > b.X ? node : Next[node];
                    }
                }

                node = Next[node];
            }
            while (node != start);

            if (hit < 0)
            {
                throw new InvalidOperationException("A hole lies outside the polygon.");
            }

            // Any ring corner inside the triangle (m, hit point, candidate) would block the view; take the one
            // closest in angle to the ray instead.
            var p = Pos(hit);
            var i = new Vector2(bestX, m.Y);
            var chosen = hit;
            var bestTan = float.MaxValue;
            node = start;
            do
            {
                var q = Pos(node);
                if (node != hit && q.X >= m.X && q != p && PointInTriangle(m, i, p, q) && q != m)
                {
                    // The floor avoids a division by zero for a corner straight above or below m.
                    // On equal angles the corner with the smaller x wins, as it would hide the one
                    // behind it.
                    var tan = MathF.Abs(q.Y - m.Y) / MathF.Max(q.X - m.X, 1e-12f);
                    if (tan < bestTan || (tan == bestTan && q.X < Pos(chosen).X))
                    {
                        bestTan = tan;
                        chosen = node;
                    }
                }

                node = Next[node];
            }
            while (node != start);

            // A bridged vertex has two nodes: use the one whose corner opens towards the hole.
            node = start;
            do
            {
                if (vertex[node] == vertex[chosen] && LocallyInside(node, m))
                {
                    return node;
                }

                node = Next[node];
            }
            while (node != start);
            return chosen;
        }

        /// <summary>Joins the hole ring at <paramref name="holeNode"/> into the ring after <paramref name="bridge"/>.</summary>
        public void Splice(int bridge, int holeNode)
        {
            var bridgeCopy = Copy(bridge);
            var holeCopy = Copy(holeNode);
            // Both neighbours are read before any Link call overwrites them. The ring then runs
            // bridge, holeNode, round the hole to beforeHole, holeCopy, bridgeCopy, afterBridge,
            // so the bridge is walked once each way.
            var afterBridge = Next[bridge];
            var beforeHole = Prev[holeNode];
            Link(bridge, holeNode);
            Link(beforeHole, holeCopy);
            Link(holeCopy, bridgeCopy);
            Link(bridgeCopy, afterBridge);
        }

        public List<int> ClipEars(int start)
        {
            var result = new List<int>();
            var remaining = 1;
            for (var n = Next[start]; n != start; n = Next[n])
            {
                remaining++;
            }

            var ear = start;
            var misses = 0;
            // A ring of n nodes gives at most n - 2 triangles: an outer square with a square hole
            // has 4 + 4 + 2 = 10 nodes and so up to 8.
            while (remaining > 3)
            {
                var prev = Prev[ear];
                var next = Next[ear];
                // With 5 nodes left, a cut is forced once misses reaches 11. A forced corner that
                // is flat or turns clockwise is unlinked without adding a triangle.
                if (IsEar(ear) || misses > remaining * 2)
                {
                    // After a full fruitless lap the ring is degenerate there; cutting anyway still ends.
                    if (OutlineMath.Cross(Pos(prev), Pos(ear), Pos(next)) > 0f)
                    {
                        result.Add(vertex[prev]);
                        result.Add(vertex[ear]);
                        result.Add(vertex[next]);
                    }

                    Link(prev, next);
                    remaining--;
                    ear = next;
                    misses = 0;
                    continue;
                }

                ear = next;
                misses++;
            }

            var a = Prev[ear];
            var c = Next[ear];
            if (OutlineMath.Cross(Pos(a), Pos(ear), Pos(c)) > 0f)
            {
                result.Add(vertex[a]);
                result.Add(vertex[ear]);
                result.Add(vertex[c]);
            }

            return result;
        }

        private bool IsEar(int ear)
        {
            var a = Pos(Prev[ear]);
            var b = Pos(ear);
            var c = Pos(Next[ear]);
            if (OutlineMath.Cross(a, b, c) <= 0f)
            {
                return false;
            }

            var va = vertex[Prev[ear]];
            var vb = vertex[ear];
            var vc = vertex[Next[ear]];
            for (var n = Next[Next[ear]]; n != Prev[ear]; n = Next[n])
            {
                var v = vertex[n];
                // Bridged copies of the ear's own corners lie on its border, which PointInTriangle
                // counts as inside, so they would wrongly block the ear.
                if (v == va || v == vb || v == vc)
                {
                    continue;
                }

                // Only corners that are not convex can poke into an ear of a simple ring.
                var q = Pos(n);
                if (OutlineMath.Cross(Pos(Prev[n]), q, Pos(Next[n])) <= 0f && PointInTriangle(a, b, c, q))
                {
                    return false;
                }
            }

            return true;
        }

        private bool LocallyInside(int node, Vector2 q)
        {
            var a = Pos(Prev[node]);
            var p = Pos(node);
            var b = Pos(Next[node]);
            // At a convex corner q must lie left of both edges; at a reflex one, left of either is
            // enough.
            return OutlineMath.Cross(a, p, b) >= 0f
                ? OutlineMath.Cross(p, b, q) >= 0f && OutlineMath.Cross(a, p, q) >= 0f
                : OutlineMath.Cross(p, b, q) >= 0f || OutlineMath.Cross(a, p, q) >= 0f;
        }

        private int Copy(int node)
        {
            // The new node's links stay at -1 until Splice sets them.
            vertex.Add(vertex[node]);
            Next.Add(-1);
            Prev.Add(-1);
            return vertex.Count - 1;
        }

        private void Link(int a, int b)
        {
            Next[a] = b;
            Prev[b] = a;
        }

        private static bool PointInTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
        {
            var d1 = OutlineMath.Cross(a, b, q);
            var d2 = OutlineMath.Cross(b, c, q);
            var d3 = OutlineMath.Cross(c, a, q);
            var hasNeg = d1 < 0f || d2 < 0f || d3 < 0f;
            var hasPos = d1 > 0f || d2 > 0f || d3 > 0f;
            // Mixed signs mean outside. This works for either winding, which FindBridge needs
            // because its hit corner may lie above or below the ray.
            return !(hasNeg && hasPos);
        }
    }
}
