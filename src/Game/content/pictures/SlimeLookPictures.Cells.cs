/*
 * Scatters one seeded random point in each cell of a grid and measures how far a place in the
 * picture lies from those points. The constructor draws the points once and nothing moves them
 * later, so equal queries give equal answers. NearestWithId and Edge both scale u and v to cell
 * units and scan the 3 × 3 block of cells around the place, with Wrap joining opposite sides of
 * the grid.
 */
namespace Playroom.Game.Content.Pictures;

/// <summary>Tiling cell noise: one random point per cell of an n × n grid, distances measured across the wrap.</summary>
public static partial class SlimeLookPictures
{
    private sealed class Cells
    {
        private readonly int n;
        /// <summary>
        /// Offset of each point within its own cell, 0 to 1, stored at column + row × n; py shares
        /// that index.
        /// </summary>
        private readonly float[] px;
        private readonly float[] py;

        public Cells(int seed, int n)
        {
            this.n = n;
            px = new float[n * n];
            py = new float[n * n];
            var state = ((uint)seed * 2246822519u) + 374761393u;
            for (var i = 0; i < px.Length; i++)
            {
                px[i] = Next(ref state);
                py[i] = Next(ref state);
            }
        }

        /// <summary>Distance to the nearest point, in cell widths, and that point's cell number.</summary>
        public (float Distance, int Id) NearestWithId(float u, float v)
        {
            var x = u * n;
            var y = v * n;
            var cx = (int)MathF.Floor(x);
            var cy = (int)MathF.Floor(y);
            var best = float.MaxValue;
            var id = 0;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var gx = cx + dx;
                    var gy = cy + dy;
                    var i = Wrap(gx) + (Wrap(gy) * n);
                    // Wrapped for the lookup only: with n = 10 and x = 0.2, column -1 reads the
                    // offset of column 9 but is still measured from -1.
                    var ex = gx + px[i] - x;
                    var ey = gy + py[i] - y;
                    var d = (ex * ex) + (ey * ey);
                    if (d < best)
                    {
                        best = d;
                        id = i;
                    }
                }
            }

            return (MathF.Sqrt(best), id);
        }

        public float Nearest(float u, float v) => NearestWithId(u, v).Distance;

        /// <summary>Near 1 on the borders between cells, 0 inside them.</summary>
        public float Edge(float u, float v)
        {
            var x = u * n;
            var y = v * n;
            var cx = (int)MathF.Floor(x);
            var cy = (int)MathF.Floor(y);
            float first = float.MaxValue, second = float.MaxValue;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var gx = cx + dx;
                    var gy = cy + dy;
                    var i = Wrap(gx) + (Wrap(gy) * n);
                    var ex = gx + px[i] - x;
                    var ey = gy + py[i] - y;
                    var d = MathF.Sqrt((ex * ex) + (ey * ey));
                    if (d < first)
                    {
                        second = first;
                        first = d;
                    }
                    else if (d < second)
                    {
                        second = d;
                    }
                }
            }

            // Equal distances give 1, and a gap of a sixth of a cell or more gives 0; a gap of
            // 0.05 gives 0.7.
            return 1f - MathF.Min(1f, (second - first) * 6f);
        }

        private static float Next(ref uint state)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0xFFFFFF;
        }

        private int Wrap(int i)
        {
            // The remainder keeps the sign of i, so -1 with n = 10 gives -1 and needs n added to
            // become 9.
            var m = i % n;
            return m < 0 ? m + n : m;
        }
    }
}
