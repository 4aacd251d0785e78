using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

/// <summary>
/// A finger's drag and press. Each sample of its path first finds the vertices near enough to matter (a
/// tight scan of the grid), then works on just those. The vertices of one sample do not read one another's
/// results, so working on a gathered list in visiting order gives exactly what a vertex-by-vertex walk gives.
/// </summary>
public sealed partial class SlimeMeshDeformer
{
    // fingerRadius² × 1.4 × 1.4 for this frame: q = 1 is the edge of a finger's reach.
    private float reachSqr;

    // Interior vertices near one sample of a finger, in visiting order, and a number for each (grip exponent,
    // then its exponential); sized for the whole interior.
    private int[] nearBuffer = [];
    private float[] nearGrip = [];

    /// <summary>Buffers of the finger work, sized for the grid; runs once per <see cref="Initialize"/>.</summary>
    private void AllocateTouchBuffers()
    {
        var interior = (slimeMaxX - 2) * (slimeMaxY - 2);
        nearBuffer = new int[interior];
        nearGrip = new float[interior];
    }

    /// <summary>One finger's drag and press: swaps the buffers and samples its path up to 5 times.</summary>
    internal void TouchWithFinger(in SlimeFinger finger)
    {
        var p = finger.Last;
        var c = finger.Current;
        lastFingerPos = c;
        var m = c - p;
        SwapBuffers();

        var dirX = m.X > 0f ? -1 : 1;
        var dirY = m.Y > 0f ? -1 : 1;
        var samples = MathF.Ceiling(MathF.Sqrt((m.X * m.X) + (m.Y * m.Y) + (m.Z * m.Z)) / 0.4f);
        var k = samples >= 5f ? 5 : samples >= 1f ? (int)samples : 1;

        int X = slimeMaxX, Y = slimeMaxY;
        var firstY = dirY == 1 ? 1 : Y - 2;
        var firstX = dirX == 1 ? 1 : X - 2;

        // Beyond twice the reach q is above 2 however it rounds: out of reach, and no division needed to tell.
        var surelyOut = reachSqr * 2f;
        for (var s = 0; s < k; s++)
        {
            float fs = s, fk = k;
            var f = new Vector3(p.X + ((c.X - p.X) * fs / fk), p.Y + ((c.Y - p.Y) * fs / fk), p.Z + ((c.Z - p.Z) * fs / fk));
            var near = FindNear(f.X, f.Y, surelyOut, firstX, firstY, dirX, dirY);

            // Only the last sample's positions stand; the earlier ones leave just their marks, pins and kicks.
            var final = s == k - 1;
            if (final)
            {
                // Every vertex out of the last sample's reach, and every one under a lifted finger, keeps its place.
                posPrev.AsSpan().CopyTo(posNew);
            }

            if (finger.Up)
            {
                FingerLift(near, f);
            }
            else if (final)
            {
                FingerTouch(near, f, m);
            }
            else
            {
                FingerMark(near, f);
            }
        }
    }

    /// <summary>
    /// Collects into <see cref="nearBuffer"/>, in visiting order, the interior vertices whose squared planar
    /// distance from (fx, fy) is not above <paramref name="limitSqr"/> (NaN counts as near, as it would reach
    /// the finger's arithmetic); returns how many.
    /// </summary>
    private int FindNear(float fx, float fy, float limitSqr, int firstX, int firstY, int dirX, int dirY)
    {
        int X = slimeMaxX, Y = slimeMaxY;
        ref var prev0 = ref MemoryMarshal.GetArrayDataReference(posPrev);
        ref var out0 = ref MemoryMarshal.GetArrayDataReference(nearBuffer);
        var count = 0;

        // Eight vertices at a time where the rows split into whole groups of eight (48 interior columns).
        var groups = (X - 2) / 8;
        var wide = Avx2.IsSupported && (X - 2) % 8 == 0;
        for (var y = firstY; y >= 1 && y <= Y - 2; y += dirY)
        {
            var row = y * X;
            if (!wide)
            {
                for (var x = firstX; x >= 1 && x <= X - 2; x += dirX)
                {
                    ref var pos = ref Unsafe.Add(ref prev0, row + x);
                    var dx = pos.X - fx;
                    var dy = pos.Y - fy;
                    if (!((dx * dx) + (dy * dy) > limitSqr))
                    {
                        Unsafe.Add(ref out0, count++) = row + x;
                    }
                }

                continue;
            }

            for (var g = 0; g < groups; g++)
            {
                var first = row + 1 + ((dirX == 1 ? g : groups - 1 - g) * 8);
                var mask = NearMask8(ref Unsafe.Add(ref prev0, first), fx, fy, limitSqr);
                while (mask != 0)
                {
                    var bit = dirX == 1 ? BitOperations.TrailingZeroCount(mask) : 31 - BitOperations.LeadingZeroCount(mask);
                    mask &= ~(1u << bit);
                    Unsafe.Add(ref out0, count++) = first + bit;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Bit k set when vertex k of the eight starting at <paramref name="first"/> is not farther (squared, in the
    /// plane) than <paramref name="limitSqr"/> from (fx, fy): lane by lane the same arithmetic as one at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint NearMask8(ref Vector3 first, float fx, float fy, float limitSqr)
    {
        ref var floats = ref Unsafe.As<Vector3, float>(ref first);
        var a = Vector256.LoadUnsafe(ref floats);
        var b = Vector256.LoadUnsafe(ref floats, 8);
        var c = Vector256.LoadUnsafe(ref floats, 16);

        // The eight x sit at floats 0, 3, 6 | 9, 12, 15 | 18, 21 of the three loads, the y one further along.
        var xs = Avx.Blend(
            Avx.Blend(
                Avx2.PermuteVar8x32(a, Vector256.Create(0, 3, 6, 0, 0, 0, 0, 0)),
                Avx2.PermuteVar8x32(b, Vector256.Create(0, 0, 0, 1, 4, 7, 0, 0)),
                0b0011_1000),
            Avx2.PermuteVar8x32(c, Vector256.Create(0, 0, 0, 0, 0, 0, 2, 5)),
            0b1100_0000);
        var ys = Avx.Blend(
            Avx.Blend(
                Avx2.PermuteVar8x32(a, Vector256.Create(1, 4, 7, 0, 0, 0, 0, 0)),
                Avx2.PermuteVar8x32(b, Vector256.Create(0, 0, 0, 2, 5, 0, 0, 0)),
                0b0001_1000),
            Avx2.PermuteVar8x32(c, Vector256.Create(0, 0, 0, 0, 0, 0, 3, 6)),
            0b1110_0000);
        var dx = xs - Vector256.Create(fx);
        var dy = ys - Vector256.Create(fy);
        var d2 = (dx * dx) + (dy * dy);
        return (uint)Avx.MoveMask(Avx.CompareNotGreaterThan(d2, Vector256.Create(limitSqr)));
    }

    /// <summary>
    /// The last sample of a held finger over the <paramref name="count"/> near vertices: each within reach is
    /// marked when well under the finger, pinned when gripped firmly (with <see cref="isFixedDuringSwipe"/>),
    /// dragged by the grip's share of the movement unless that would take it too far from its direct neighbours
    /// (or, with <see cref="isFlipProtection"/>, fold it over them), and pressed towards the finger's depth.
    /// The work runs in passes, the exponentials alone in theirs, so that the vertices' long chains overlap.
    /// </summary>
    private void FingerTouch(int count, Vector3 fingerPos, Vector3 fingerDistance)
    {
        var index = nearBuffer;
        var grip = nearGrip;
        var prev = posPrev;
        var reach = reachSqr;
        var strength = fingerStrength + 1f;
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            var i = index[n];
            var pos = prev[i];
            var dx = pos.X - fingerPos.X;
            var dy = pos.Y - fingerPos.Y;
            var q = ((dx * dx) + (dy * dy)) / reach;
            if (q > 1f)
            {
                continue;
            }

            if (q < 0.2f)
            {
                isVertexUnderFinger[i] = true;
            }

            index[kept] = i;
            grip[kept] = GripExponent(q, strength);
            kept++;
        }

        for (var n = 0; n < kept; n++)
        {
            grip[n] = MathF.Exp(grip[n]);
        }

        var X = slimeMaxX;
        var xLimit = xSizeSQR_Multiply_relativeMovementConstraintSQR;
        var yLimit = ySizeSQR_Multiply_relativeMovementConstraintSQR;
        var press = fingerPressStrength;
        var pinning = isFixedDuringSwipe;
        var flipProtection = isFlipProtection;
        var fixedNow = currentlyFixed;
        var permanent = permanentlyFixed;
        var next = posNew;
        for (var n = 0; n < kept; n++)
        {
            var i = index[n];
            var w = 1f / (1f + grip[n]);
            fixedNow[i] = permanent[i] || (w > 0.25f && pinning);

            var pos = prev[i];
            var cx = pos.X + (fingerDistance.X * w);
            var cy = pos.Y + (fingerDistance.Y * w);
            var r = prev[i + 1];
            var d = prev[i - X];
            var l = prev[i - 1];
            var u = prev[i + X];
            if (DistanceSqrXY(cx, cy, r) > xLimit || DistanceSqrXY(cx, cy, l) > xLimit
                || DistanceSqrXY(cx, cy, u) > yLimit || DistanceSqrXY(cx, cy, d) > yLimit)
            {
                cx = pos.X;
                cy = pos.Y;
            }

            var m = ((w * 0.5f) + 0.5f) * press * 3.4f;
            var t = (w * press) + pos.Z;
            var target = press > 0f ? MathF.Min(m, t) : MathF.Max(m, t);
            var z = ((6f * (target + ((pos.Z - target) * 0.7f))) + r.Z + l.Z + u.Z + d.Z) / 10f;

            if (flipProtection)
            {
                var ur = prev[i + X + 1];
                var dl = prev[i - X - 1];
                if (Turn(r, d, cx, cy) > 0f || Turn(d, dl, cx, cy) > 0f || Turn(dl, l, cx, cy) > 0f
                    || Turn(l, u, cx, cy) > 0f || Turn(u, ur, cx, cy) > 0f || Turn(ur, r, cx, cy) > 0f)
                {
                    cx = pos.X;
                    cy = pos.Y;
                    z = pos.Z;
                }
            }

            next[i] = new Vector3(cx, cy, z);
        }
    }

    /// <summary>
    /// An earlier sample of a held finger: only its marks and pins outlast it, since the last sample rewrites
    /// every position.
    /// </summary>
    private void FingerMark(int count, Vector3 fingerPos)
    {
        var index = nearBuffer;
        var prev = posPrev;
        var reach = reachSqr;
        var strength = fingerStrength + 1f;
        var pinning = isFixedDuringSwipe;
        for (var n = 0; n < count; n++)
        {
            var i = index[n];
            var pos = prev[i];
            var dx = pos.X - fingerPos.X;
            var dy = pos.Y - fingerPos.Y;
            var q = ((dx * dx) + (dy * dy)) / reach;
            if (q > 1f)
            {
                continue;
            }

            if (q < 0.2f)
            {
                isVertexUnderFinger[i] = true;
            }

            currentlyFixed[i] = permanentlyFixed[i] || (pinning && IsGrabbed(GripExponent(q, strength)));
        }
    }

    /// <summary>
    /// A sample of a lifted finger: every vertex within reach is marked as usual, and those it held get their
    /// release kick once per sample. Positions stay as they were.
    /// </summary>
    private void FingerLift(int count, Vector3 fingerPos)
    {
        var index = nearBuffer;
        var prev = posPrev;
        var reach = reachSqr;
        var strength = fingerStrength + 1f;
        for (var n = 0; n < count; n++)
        {
            var i = index[n];
            var pos = prev[i];
            var dx = pos.X - fingerPos.X;
            var dy = pos.Y - fingerPos.Y;
            var q = ((dx * dx) + (dy * dy)) / reach;
            if (q > 1f)
            {
                continue;
            }

            if (q < 0.2f)
            {
                isVertexUnderFinger[i] = true;
            }

            var v = GripExponent(q, strength);
            if (IsGrabbed(v))
            {
                ReleaseKick(i, v, pos.Z);
            }
        }
    }

    /// <summary>
    /// The exponent v of the grip w = 1 / (1 + e^v): −6 × ((1 − 1.4√q) × (fingerStrength + 1) − 0.5), with
    /// <paramref name="strength"/> = fingerStrength + 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float GripExponent(float q, float strength) =>
        -6f * ((((1f - (1.4f * MathF.Sqrt(q))) * strength) - 0.5f));

    /// <summary>Whether the grip 1 / (1 + e^v) is above 0.25: the vertex is grabbed.</summary>
    internal static bool IsGrabbed(float v) => GripAbove(v, 0.25f, 1.06f, 1.14f);

    /// <summary>Whether the grip 1 / (1 + e^v) is above 0.7: a lifted finger pokes the vertex.</summary>
    internal static bool IsPoked(float v) => GripAbove(v, 0.7f, -0.88f, -0.81f);

    /// <summary>
    /// Whether the grip 1 / (1 + e^v) comes out above <paramref name="threshold"/>. Below
    /// <paramref name="surelyAbove"/> or above <paramref name="surelyBelow"/> the answer is plain from v, since
    /// those margins (a few per cent of e^v) dwarf its rounding, and the exponential is spared; between them w is
    /// computed exactly as for a held finger. The threshold sits at v = ln 3 for 0.25 and ln(3/7) for 0.7.
    /// </summary>
    private static bool GripAbove(float v, float threshold, float surelyAbove, float surelyBelow)
    {
        if (v < surelyAbove)
        {
            return true;
        }

        if (v > surelyBelow)
        {
            return false;
        }

        return 1f / (1f + MathF.Exp(v)) > threshold;
    }

    /// <summary>The kick a lifted finger gives a vertex it held; <paramref name="gripExponent"/> is its grip's v.</summary>
    private void ReleaseKick(int i, float gripExponent, float z)
    {
        var k = materialStickiness;
        var a = 0f;
        if (z > 0f)
        {
            if (pokeEffect > 0.01f && IsPoked(gripExponent))
            {
                k -= pokeEffect;
                a = z * pokeEffect * 0.05f;
            }

            k += z * k * 0.15f;
        }

        ref var velocity = ref vecData[i].velocity;
        velocity.Y += a;
        velocity.Z += curPhysicsSpeed * -2f * k;
    }

    private static float DistanceSqrXY(float x, float y, Vector3 p)
    {
        var dx = x - p.X;
        var dy = y - p.Y;
        return (dx * dx) + (dy * dy);
    }

    // Positive when the ring turns the wrong way around the dragged point: the vertex would fold over.
    private static float Turn(Vector3 a, Vector3 b, float cx, float cy) =>
        ((a.X - cx) * (b.Y - cy)) - ((b.X - cx) * (a.Y - cy));
}
