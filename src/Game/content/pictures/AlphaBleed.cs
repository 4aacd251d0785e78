/*
 * Spreads colour from visible pixels into invisible ones, one ring of four-way neighbours at a
 * time, leaving the filled pixels at alpha 0. The array overload does the work: it collects the
 * unknown pixels that touch a known one, then averages, writes and gathers the next ring until the
 * ring limit is reached or none are left. The texture overload unpacks bytes to floats, calls it
 * and packs the result back. The mask is updated along with the colours, so afterwards it no
 * longer tells which pixels were visible.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbours (alpha stays 0), so that
/// filtering and mipmaps at a picture's edge never blend in black.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>Bleeds in place over straight-alpha pixels; <paramref name="known"/> marks the visible ones.</summary>
    public static void Apply(Vector4[] straight, bool[] known, int width, int height, Vector3 fallback, int rings = 6)
    {
        // Marks pixels already placed in a ring, so one reached from several sides is listed once.
        var queued = new bool[known.Length];
        var frontier = new List<int>();
        var next = new List<int>();
        Span<int> around = stackalloc int[4];
        for (var i = 0; i < known.Length; i++)
        {
            if (known[i])
            {
                continue;
            }

            var n = Neighbours(i, width, height, around);
            for (var k = 0; k < n; k++)
            {
                if (known[around[k]])
                {
                    frontier.Add(i);
                    queued[i] = true;
                    break;
                }
            }
        }

        // Holds a ring's averages until all are computed; writing them straight away would let
        // pixels of one ring read each other and make the result depend on scan order.
        var colours = new List<Vector3>();
        for (var ring = 0; ring < rings && frontier.Count > 0; ring++)
        {
            colours.Clear();
            foreach (var i in frontier)
            {
                var sum = Vector3.Zero;
                var count = 0;
                var n = Neighbours(i, width, height, around);
                for (var k = 0; k < n; k++)
                {
                    var j = around[k];
                    if (known[j])
                    {
                        sum += new Vector3(straight[j].X, straight[j].Y, straight[j].Z);
                        count++;
                    }
                }

                colours.Add(count > 0 ? sum / count : fallback);
            }

            next.Clear();
            for (var k = 0; k < frontier.Count; k++)
            {
                straight[frontier[k]] = new Vector4(colours[k], 0f);
                known[frontier[k]] = true;
            }

            // The ring just written now counts as known, so only pixels beyond it qualify, each
            // with a known neighbour to average next time.
            foreach (var i in frontier)
            {
                var n = Neighbours(i, width, height, around);
                for (var k = 0; k < n; k++)
                {
                    var j = around[k];
                    if (!known[j] && !queued[j])
                    {
                        queued[j] = true;
                        next.Add(j);
                    }
                }
            }

            (frontier, next) = (next, frontier);
        }

        // Pixels farther out than the last ring, or all of them when nothing was visible, take the
        // flat fallback.
        for (var i = 0; i < known.Length; i++)
        {
            if (!known[i])
            {
                straight[i] = new Vector4(fallback, 0f);
            }
        }
    }

    /// <summary>Bleeds a texture's fully transparent pixels in place.</summary>
    public static void Apply(Texture2D texture)
    {
        var px = texture.Pixels;
        var straight = new Vector4[px.Length];
        var known = new bool[px.Length];
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < px.Length; i++)
        {
            var c = px[i];
            straight[i] = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            known[i] = c.A > 0;
            if (known[i])
            {
                sum += new Vector3(straight[i].X, straight[i].Y, straight[i].Z);
                count++;
            }
        }

        // The fallback is the mean visible colour, not weighted by alpha, or white for a wholly
        // transparent texture.
        Apply(straight, known, texture.Width, texture.Height, count > 0 ? sum / count : Vector3.One);
        for (var i = 0; i < px.Length; i++)
        {
            var v = straight[i];
            px[i] = new Color(v.X, v.Y, v.Z, v.W).ToColor32();
        }
    }

    /// <summary>
    /// Returns how many entries of result were written; later slots keep values from earlier calls.
    /// In a 4 by 3 picture index 5 gives 4, 6, 1 and 9, while corner 0 gives only 1 and 4.
    /// </summary>
    private static int Neighbours(int i, int width, int height, Span<int> result)
    {
        var x = i % width;
        var y = i / width;
        var n = 0;
        if (x > 0)
        {
            result[n++] = i - 1;
        }

        if (x < width - 1)
        {
            result[n++] = i + 1;
        }

        if (y > 0)
        {
            result[n++] = i - width;
        }

        if (y < height - 1)
        {
            result[n++] = i + width;
        }

        return n;
    }
}
