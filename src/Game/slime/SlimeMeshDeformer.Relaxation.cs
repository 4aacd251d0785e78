using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

/// <summary>
/// Integration and the single centre-out spring pass. The springs are read from flat arrays laid out in
/// the order the pass visits them, and velocities and pins from flat arrays, because the pass is one long
/// chain of dependent updates and every load on it counts. The arithmetic and its order are exactly those
/// of the per-vertex records; only where the numbers are kept differs.
/// </summary>
public sealed partial class SlimeMeshDeformer
{
    // isCurrentlyFixed of every vertex during the step; the records are brought in step by the integration.
    private bool[] currentlyFixed = [];

    // isPermanentlyFixed of every vertex.
    private bool[] permanentlyFixed = [];

    // Velocities during the pass; taken from the records before integration and handed back after the springs.
    private Vector3[] velocityWork = [];

    // The vertices in the order of the pass, and for each the end of its run of springs.
    private int[] relaxVertex = [];
    private int[] relaxEnd = [];

    // The springs in the order of the pass: other vertex, rest distance, strength.
    private int[] relaxOther = [];
    private float[] relaxRest = [];
    private float[] relaxStrength = [];

    /// <summary>Lays out the pass from the frozen constraint arrays; runs once per <see cref="Initialize"/>.</summary>
    private void BuildWorkBuffers()
    {
        int X = slimeMaxX, Y = slimeMaxY;
        var n = X * Y;
        currentlyFixed = new bool[n];
        permanentlyFixed = new bool[n];
        for (var i = 0; i < n; i++)
        {
            permanentlyFixed[i] = vecData[i].isPermanentlyFixed;
        }

        velocityWork = new Vector3[n];
        relaxVertex = new int[n];
        relaxEnd = new int[n];

        var total = 0;
        foreach (var data in vecData)
        {
            total += data.constraintsArr.Length;
        }

        var other = new int[total];
        var rest = new float[total];
        var strength = new float[total];
        var count = 0;
        var visit = 0;
        for (var j = 0; j < Y; j++)
        {
            var r = slimeCenterY - j;
            if (r < 0)
            {
                r = j;
            }

            for (var e = 0; e < X; e++)
            {
                var c = slimeCenterX - e;
                if (c < 0)
                {
                    c = e;
                }

                var i = c + (X * r);
                foreach (var constraint in vecData[i].constraintsArr)
                {
                    // A spring between two border vertices never moves anything.
                    if (vecData[i].isPermanentlyFixed && vecData[constraint.i].isPermanentlyFixed)
                    {
                        continue;
                    }

                    other[count] = constraint.i;
                    rest[count] = constraint.restDistance;
                    strength[count] = constraint.strength;
                    count++;
                }

                relaxVertex[visit] = i;
                relaxEnd[visit] = count;
                visit++;
            }
        }

        relaxOther = other;
        relaxRest = rest;
        relaxStrength = strength;
    }

    /// <summary>Damps velocities, pulls depth back towards rest and moves every free vertex by its velocity.</summary>
    internal void Integrate(float decay, float depthSpring)
    {
        var data = vecData;
        var pos = posNew;
        var rest = posOrig;
        var fixedNow = currentlyFixed;
        var work = velocityWork;
        var keep = 1f - decay;
        for (var i = 0; i < data.Length; i++)
        {
            var record = data[i];
            record.isCurrentlyFixed = fixedNow[i];
            if (fixedNow[i])
            {
                record.velocity = Vector3.Zero;
                work[i] = Vector3.Zero;
                continue;
            }

            var v = record.velocity * keep;
            ref var p = ref pos[i];
            var z = Math.Clamp(p.Z + v.Z + ((rest[i].Z - p.Z) * depthSpring), -6f, 6f);
            p.X += v.X;
            p.Y += v.Y;
            p.Z = z;
            work[i] = v;
        }
    }

    /// <summary>One relaxation pass over every spring, centre outwards, then the velocities go back to the records.</summary>
    internal void RelaxConstraints()
    {
        RelaxSprings(posNew, velocityWork, currentlyFixed, relaxVertex, relaxEnd, relaxOther, relaxRest, relaxStrength,
            curPhysicsStrength, stretchFactor, tightnessFactor);

        var data = vecData;
        var work = velocityWork;
        for (var i = 0; i < data.Length; i++)
        {
            data[i].velocity = work[i];
        }
    }

    /// <summary>
    /// The spring pass over a laid-out set of springs: for each visited vertex in turn, its run of springs
    /// (see <see cref="ApplyStretch"/>). Every index must be in range; the layout is built by the sheet itself.
    /// </summary>
    internal static void RelaxSprings(
        Span<Vector3> pos,
        Span<Vector3> velocity,
        ReadOnlySpan<bool> isFixed,
        ReadOnlySpan<int> visitVertex,
        ReadOnlySpan<int> visitEnd,
        ReadOnlySpan<int> other,
        ReadOnlySpan<float> rest,
        ReadOnlySpan<float> strength,
        float physicsStrength,
        float stretchFactor,
        float tightnessFactor)
    {
        if (visitEnd.Length != visitVertex.Length || velocity.Length != pos.Length || isFixed.Length != pos.Length
            || (visitEnd.Length > 0 && (other.Length < visitEnd[^1] || rest.Length < visitEnd[^1] || strength.Length < visitEnd[^1])))
        {
            throw new ArgumentException("The spring layout does not match the buffers.");
        }

        ref var pos0 = ref MemoryMarshal.GetReference(pos);
        ref var vel0 = ref MemoryMarshal.GetReference(velocity);
        ref var fixed0 = ref MemoryMarshal.GetReference(isFixed);
        ref var other0 = ref MemoryMarshal.GetReference(other);
        ref var rest0 = ref MemoryMarshal.GetReference(rest);
        ref var strength0 = ref MemoryMarshal.GetReference(strength);
        ref var vertex0 = ref MemoryMarshal.GetReference(visitVertex);
        ref var end0 = ref MemoryMarshal.GetReference(visitEnd);
        var slack = 2f - tightnessFactor;
        var start = 0;
        for (var k = 0; k < visitVertex.Length; k++)
        {
            var end = Unsafe.Add(ref end0, k);
            ApplyStretch(ref pos0, ref vel0, ref fixed0, ref other0, ref rest0, ref strength0,
                Unsafe.Add(ref vertex0, k), start, end, physicsStrength, stretchFactor, slack);
            start = end;
        }
    }

    /// <summary>
    /// Vertex i's springs [start, end) in order: each moves both ends towards its rest length (unless pinned)
    /// and feeds the same correction into their velocities.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ApplyStretch(
        ref Vector3 pos0,
        ref Vector3 vel0,
        ref bool fixed0,
        ref int other0,
        ref float rest0,
        ref float strength0,
        int i,
        int start,
        int end,
        float physicsStrength,
        float stretchFactor,
        float slack)
    {
        if (start == end)
        {
            return;
        }

        // × 1 changes no float, so the usual tightness of 1 can skip that multiply on the chain.
        var unitSlack = slack == 1f;
        ref var posI = ref Unsafe.Add(ref pos0, i);
        ref var velI = ref Unsafe.Add(ref vel0, i);
        var fixedI = Unsafe.Add(ref fixed0, i);

        // Vertex i stays in registers, one float each, across its run: none of its springs has i at the other end.
        float px = posI.X, py = posI.Y, pz = posI.Z;
        float vx = velI.X, vy = velI.Y, vz = velI.Z;
        for (var c = start; c < end; c++)
        {
            var j = Unsafe.Add(ref other0, c);
            ref var posJ = ref Unsafe.Add(ref pos0, j);
            var dx = posJ.X - px;
            var dy = posJ.Y - py;
            var dz = posJ.Z - pz;
            var y = InverseLength((dx * dx) + (dy * dy) + (dz * dz));
            if (y > 0f)
            {
                var stretched = y * Unsafe.Add(ref rest0, c);
                if (!unitSlack)
                {
                    stretched *= slack;
                }

                var factor = Unsafe.Add(ref strength0, c) * physicsStrength * stretchFactor * (1f - stretched);
                dx *= factor;
                dy *= factor;
                dz *= factor;
            }

            if (!fixedI)
            {
                vx += dx;
                vy += dy;
                vz += dz;
                px += dx;
                py += dy;
                pz += dz;
            }

            if (!Unsafe.Add(ref fixed0, j))
            {
                ref var velJ = ref Unsafe.Add(ref vel0, j);
                velJ.X -= dx;
                velJ.Y -= dy;
                velJ.Z -= dz;
                posJ.X -= dx;
                posJ.Y -= dy;
                posJ.Z -= dz;
            }
        }

        posI = new Vector3(px, py, pz);
        velI = new Vector3(vx, vy, vz);
    }

    /// <summary>
    /// 1 / √<paramref name="lengthSqr"/> the fast way: the bit-pattern guess 0x5F3759DF − (bits >> 1) and one
    /// Newton step. Close (0.49915 for 4), never exact, and much cheaper than a square root on the chain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float InverseLength(float lengthSqr)
    {
        var xhalf = 0.5f * lengthSqr;

        // The integer step in vector registers: no round trip through a general register on the chain.
        var bits = Vector128.CreateScalarUnsafe(lengthSqr).AsInt32();
        var y = (Vector128.CreateScalarUnsafe(0x5F3759DF) - Vector128.ShiftRightArithmetic(bits, 1)).AsSingle().ToScalar();
        return y * (1.5f - (xhalf * y * y));
    }
}
