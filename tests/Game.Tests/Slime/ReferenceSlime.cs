/*
 * Computes one frame of a deformable sheet of X by Y vertices, stored row by row so that vertex
 * (x, y) has index x + y * X. Step first lets each finger push or release vertices through
 * FingerTouch, then applies velocities, then the springs through ApplyStretch, and finally
 * rebuilds normals and texture coordinates. Two position buffers take turns: Swap makes the last
 * result posPrev, to be read, and the other buffer posNew, to be written. The order of steps and
 * of arithmetic is part of the result, since floating-point sums change when they are regrouped.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Tests.Slime;

/// <summary>
/// A plain, line-by-line implementation of the sheet's frame (per-vertex records, every sample written out,
/// one spring at a time), kept to check that the tuned step computes bit for bit the same numbers. It starts
/// from a copy of a freshly built sheet and reads the tuning fields from it.
/// </summary>
internal sealed class ReferenceSlime
{
    /// <summary>
    /// Read again in every Step, so changing a tuning field on the sheet affects both. Positions
    /// and velocities are copies of this object's own.
    /// </summary>
    private readonly SlimeMeshDeformer settings;
    private readonly int X;
    private readonly int Y;
    private readonly Mesh mesh = new();

    public ReferenceSlime(SlimeMeshDeformer built)
    {
        settings = built;
        X = built.slimeMaxX;
        Y = built.slimeMaxY;
        var n = X * Y;
        posOrig = (Vector3[])built.posOrig.Clone();
        posNew1 = (Vector3[])built.posNew1.Clone();
        posNew2 = (Vector3[])built.posNew2.Clone();
        // Must point to the same one of the two buffers as in the sheet, because Swap picks the
        // next buffer by identity.
        posNew = ReferenceEquals(built.posNew, built.posNew1) ? posNew1 : posNew2;
        posPrev = posNew;
        vecData = new VectorData[n];
        for (var i = 0; i < n; i++)
        {
            // Velocity and the pin flag change per frame and need their own record; constraintsArr
            // is only read here and is passed on as it is.
            var source = built.vecData[i];
            vecData[i] = new VectorData(source.isPermanentlyFixed)
            {
                velocity = source.velocity,
                isCurrentlyFixed = source.isCurrentlyFixed,
                constraintsArr = source.constraintsArr,
            };
        }

        isVertexUnderFinger = new bool[n];
        normals = new Vector3[n];
        uvs = new Vector2[n];
        curPhysicsSpeed = built.curPhysicsSpeed;
        isRefractionWasChanged = built.isRefractionWasChanged;
        // The triangles are set once, as only the vertices change later.
        mesh.SetVertices(posNew);
        mesh.SetTriangles(built.triangles);
    }

    public Vector3[] posOrig { get; }

    public Vector3[] posNew1 { get; }

    public Vector3[] posNew2 { get; }

    public Vector3[] posNew { get; private set; }

    public Vector3[] posPrev { get; private set; }

    public VectorData[] vecData { get; }

    public bool[] isVertexUnderFinger { get; }

    public Vector3[] normals { get; }

    public Vector2[] uvs { get; }

    public float curPhysicsSpeed { get; private set; }

    public float curPhysicsStrength { get; private set; }

    public bool isRefractionWasChanged { get; private set; }

    /// <summary>
    /// Advances the sheet by one frame. deltaTime affects only the easing of curPhysicsSpeed at the
    /// end; velocities and springs move by a fixed amount per call.
    /// </summary>
    public void Step(IReadOnlyList<SlimeFinger> fingers, float deltaTime)
    {
        var s = settings;
        if (!s.canDeform)
        {
            return;
        }

        var rmcSqr = s.relativeMovementConstraint * s.relativeMovementConstraint;
        // Limits are squared lengths, so FingerTouch can compare them without a square root.
        var xLimit = rmcSqr * s.xSizeSQR;
        var yLimit = rmcSqr * s.ySizeSQR;

        for (var i = 0; i < isVertexUnderFinger.Length; i++)
        {
            isVertexUnderFinger[i] = false;
        }

        foreach (var v in vecData)
        {
            // A pin set by a finger lasts for one frame only; permanent ones come back here.
            v.isCurrentlyFixed = v.isPermanentlyFixed;
        }

        foreach (var finger in fingers)
        {
            var p = finger.Last;
            var c = finger.Current;
            var m = c - p;
            // One swap per finger, so the second finger works on what the first one left.
            Swap();
            // The scan starts on the side the finger moves towards: for a move to the right it
            // runs from X - 2 down to 1. FingerTouch reads neighbours from posPrev and writes only
            // its own vertex, so this order doesn't change the numbers.
            var dirX = m.X > 0f ? -1 : 1;
            var dirY = m.Y > 0f ? -1 : 1;
            var k = (int)MathF.Ceiling(MathF.Sqrt((m.X * m.X) + (m.Y * m.Y) + (m.Z * m.Z)) / 0.4f);
            // One sample for each 0.4 of movement, from 1 to 5: a length of 1 gives 2.5, rounded
            // up to 3. The lower bound lets a resting finger still press.
            k = Math.Clamp(k, 1, 5);
            for (var sample = 0; sample < k; sample++)
            {
                // Samples begin at the last position and stop short of the current one: with k = 3
                // they lie at 0, 1/3 and 2/3 of the way. All read the same posPrev, so the last
                // sample decides a vertex's position, while release kicks to the velocity add up.
                var f = new Vector3(
                    p.X + ((c.X - p.X) * sample / k),
                    p.Y + ((c.Y - p.Y) * sample / k),
                    p.Z + ((c.Z - p.Z) * sample / k));
                for (var y = dirY == 1 ? 1 : Y - 2; y >= 1 && y <= Y - 2; y += dirY)
                {
                    for (var x = dirX == 1 ? 1 : X - 2; x >= 1 && x <= X - 2; x += dirX)
                    {
                        // The outer ring is left out of both loops, because FingerTouch reads
                        // neighbours up to i - X - 1 and i + X + 1.
                        var i = x + (y * X);
                        FingerTouch(finger.Up, i, posPrev[i], f, m, xLimit, yLimit);
                    }
                }
            }
        }

        // Also runs without fingers. The copy gives the following steps a complete buffer that
        // they can change in place.
        Swap();
        for (var i = 0; i < posNew.Length; i++)
        {
            posNew[i] = posPrev[i];
        }

        // Motion is damped by 0.3 while the speed is more than a tenth above its resting value,
        // and by the sheet's own setting otherwise.
        var d = curPhysicsSpeed > s.physicsSpeed * 1.1f ? 0.3f : s.velocityDecay;
        var spring = s.physicsSpeed * s.physicsSpeed * 0.02f;
        curPhysicsStrength = curPhysicsSpeed * curPhysicsSpeed * curPhysicsSpeed * curPhysicsSpeed;

        for (var i = 0; i < posNew.Length; i++)
        {
            var v = vecData[i];
            if (v.isCurrentlyFixed)
            {
                v.velocity = Vector3.Zero;
                continue;
            }

            v.velocity *= 1f - d;
            var pos = posNew[i];
            // Only the depth is drawn back to its original value and held within -6 to 6; x and y
            // are held together by the springs alone.
            var z = Math.Clamp(pos.Z + v.velocity.Z + ((posOrig[i].Z - pos.Z) * spring), -6f, 6f);
            pos.X += v.velocity.X;
            pos.Y += v.velocity.Y;
            pos.Z = z;
            posNew[i] = pos;
        }

        for (var j = 0; j < Y; j++)
        {
            // Rows run from the centre down to 0 and then from the centre up, and columns do the
            // same: with centre 2 and 5 rows the order is 2, 1, 0, 3, 4. ApplyStretch changes
            // positions in place for the vertices after it, so another order gives other numbers.
            // The centre has to lie inside the sheet.
            var r = s.slimeCenterY - j;
            if (r < 0)
            {
                r = j;
            }

            for (var e = 0; e < X; e++)
            {
                var c = s.slimeCenterX - e;
                if (c < 0)
                {
                    c = e;
                }

                ApplyStretch(c + (X * r));
            }
        }

        RecalulateNormals();

        // Comes last, so everything above used the speed from before this frame.
        var t = 1f - MathF.Pow(1f - 0.8f, s.targetFPS * deltaTime);
        curPhysicsSpeed = s.physicsSpeed + ((curPhysicsSpeed - s.physicsSpeed) * Math.Clamp(t, 0f, 1f));
    }

    private void Swap()
    {
        posPrev = posNew;
        // Compares references, not contents: posNew always becomes the buffer that posPrev isn't.
        posNew = posPrev == posNew1 ? posNew2 : posNew1;
    }

    private void FingerTouch(bool up, int i, Vector3 pos, Vector3 fingerPos, Vector3 fingerDistance, float xLimit, float yLimit)
    {
        var s = settings;
        var dx = pos.X - fingerPos.X;
        var dy = pos.Y - fingerPos.Y;
        // Squared distance in the plane relative to 1.4 finger radii, so 1 is the edge of the
        // finger's reach.
        var q = ((dx * dx) + (dy * dy)) / (s.fingerRadius * s.fingerRadius * 1.4f * 1.4f);
        if (q > 1f)
        {
            // posNew still holds older values, so even an untouched vertex has to be copied.
            posNew[i] = posPrev[i];
            return;
        }

        if (q < 0.2f)
        {
            // 0.2 corresponds to about 0.63 of the finger radius.
            isVertexUnderFinger[i] = true;
        }

        // A smooth weight from the finger's centre to its edge. With fingerStrength 0 it is about
        // 0.95 at the centre and 0.005 at the edge.
        var w = 1f / (1f + MathF.Exp(-6f * ((((1f - (1.4f * MathF.Sqrt(q))) * (s.fingerStrength + 1f)) - 0.5f))));
        var grabbed = w > 0.25f;
        var pinned = grabbed && s.isFixedDuringSwipe;
        if (up)
        {
            // A lifted finger moves nothing itself; it only changes the velocity of the vertices
            // it held, which takes effect later in the same Step. With stickiness 1, z = 2 and no
            // poke effect, k becomes 1.3 and the depth velocity drops by 2.6 times the speed.
            posNew[i] = posPrev[i];
            if (grabbed)
            {
                var z = posNew[i].Z;
                var k = s.materialStickiness;
                var a = 0f;
                if (z > 0f)
                {
                    if (s.pokeEffect > 0.01f && w > 0.7f)
                    {
                        k = k - s.pokeEffect;
                        a = z * s.pokeEffect * 0.05f;
                    }

                    k = k + (z * k * 0.15f);
                }

                vecData[i].velocity.Y += a;
                vecData[i].velocity.Z += curPhysicsSpeed * -2f * k;
            }

            return;
        }

        vecData[i].isCurrentlyFixed = vecData[i].isPermanentlyFixed || pinned;
        // The vertex follows the finger's whole movement, scaled by the weight.
        var c = new Vector2(pos.X + (fingerDistance.X * w), pos.Y + (fingerDistance.Y * w));
        var R = posPrev[i + 1];
        var D = posPrev[i - X];
        var L = posPrev[i - 1];
        var U = posPrev[i + X];
        var UR = posPrev[i + X + 1];
        var DL = posPrev[i - X - 1];
        // If the move would stretch any of the four edges beyond its limit, the sideways part is
        // dropped; the press still applies.
        if (Sqr(c, R) > xLimit || Sqr(c, L) > xLimit || Sqr(c, U) > yLimit || Sqr(c, D) > yLimit)
        {
            c = new Vector2(pos.X, pos.Y);
        }

        var mPress = ((w * 0.5f) + 0.5f) * s.fingerPressStrength * 3.4f;
        var tPress = (w * s.fingerPressStrength) + pos.Z;
        // Takes the weaker of a fixed full depth and one more push from the current depth. With
        // strength 1, weight 1 and a flat sheet these are 3.4 and 1, so the target is 1; the blend
        // below takes 0.3 of it and averages with the neighbours to 0.18.
        var target = s.fingerPressStrength > 0f ? Math.Min(mPress, tPress) : Math.Max(mPress, tPress);
        var depth = ((6f * (target + ((pos.Z - target) * 0.7f))) + R.Z + L.Z + U.Z + D.Z) / 10f;

        if (s.isFlipProtection)
        {
            // The six neighbours clockwise, with the first repeated to close the ring. A positive
            // cross product means that a triangle around the vertex has turned over, and one is
            // enough to cancel both the move and the press.
            Vector3[] ring = [R, D, DL, L, U, UR, R];
            for (var e = 0; e < 6; e++)
            {
                var A = ring[e];
                var B = ring[e + 1];
                if (((A.X - c.X) * (B.Y - c.Y)) - ((B.X - c.X) * (A.Y - c.Y)) > 0f)
                {
                    c = new Vector2(pos.X, pos.Y);
                    depth = pos.Z;
                    break;
                }
            }
        }

        posNew[i] = new Vector3(c.X, c.Y, depth);
    }

    private static float Sqr(Vector2 c, Vector3 p) => ((c.X - p.X) * (c.X - p.X)) + ((c.Y - p.Y) * (c.Y - p.Y));

    private void ApplyStretch(int i)
    {
        var s = settings;
        foreach (var constraint in vecData[i].constraintsArr)
        {
            var j = constraint.i;
            var delta = posNew[j] - posNew[i];
            var lengthSqr = (delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z);
            var xhalf = 0.5f * lengthSqr;
            var bits = BitConverter.SingleToInt32Bits(lengthSqr);
            // Estimates 1 / sqrt(lengthSqr) from the bits of the float, and the next lines refine
            // it once. An exact square root would differ in the last digits and spoil a bitwise
            // comparison.
            bits = 0x5F3759DF - (bits >> 1);
            var y = BitConverter.Int32BitsToSingle(bits);
            y = y * (1.5f - (xhalf * y * y));
            if (y > 0f)
            {
                // The factor is 1 minus rest length over current length, when tightnessFactor is
                // 1. At twice the rest length it is 0.5 and pulls the ends together; at half of
                // it, it is -1 and pushes them apart.
                delta *= constraint.strength * curPhysicsStrength * s.stretchFactor * (1f - (y * constraint.restDistance * (2f - s.tightnessFactor)));
            }

            // A fixed end stays put, and the free end still moves by the same delta, not by
            // double.
            if (!vecData[i].isCurrentlyFixed)
            {
                vecData[i].velocity += delta;
                posNew[i] += delta;
            }

            if (!vecData[j].isCurrentlyFixed)
            {
                vecData[j].velocity -= delta;
                posNew[j] -= delta;
            }
        }
    }

    private void RecalulateNormals()
    {
        mesh.SetVertices(posNew);
        mesh.RecalculateNormals();
        mesh.GetNormals(normals);
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            if (n.Z > 0f)
            {
                // Normals are made to face negative z; those that already do are left as computed.
                // One too short to normalise becomes zero.
                n.Z = -n.Z;
                var length = MathF.Sqrt((n.X * n.X) + (n.Y * n.Y) + (n.Z * n.Z));
                normals[i] = length > 1e-5f ? new Vector3(n.X / length, n.Y / length, n.Z / length) : Vector3.Zero;
            }
        }

        var level = settings.refractionLevel;
        var active = MathF.Abs(level) > 0.01f;
        // The flag allows one more pass after refraction is switched off, so the coordinates are
        // rewritten with the new level before the work stops.
        if (!active && !isRefractionWasChanged)
        {
            return;
        }

        for (var y = 0; y < Y; y++)
        {
            for (var x = 0; x < X; x++)
            {
                var i = x + (y * X);
                var z = posNew[i].Z;
                // A missing neighbour at the border counts as no slope. With slopes of 0.1 on both
                // sides u shifts by 0.1; at the left or right edge it shifts by 0.05.
                var a = x > 0 ? (z - posNew[i - 1].Z) * level : 0f;
                var b = y > 0 ? (z - posNew[i - X].Z) * level : 0f;
                var c = x < X - 1 ? (posNew[i + 1].Z - z) * level : 0f;
                var d = y < Y - 1 ? (posNew[i + X].Z - z) * level : 0f;
                // Maps x from -xSize / 2 to xSize / 2 onto 0 to 1, and y likewise, before the
                // slope shifts it.
                uvs[i] = new Vector2(
                    ((posNew[i].X + (settings.xSize * 0.5f)) / settings.xSize) - (0.5f * (a + c)),
                    ((posNew[i].Y + (settings.ySize * 0.5f)) / settings.ySize) - (0.5f * (b + d)));
            }
        }

        isRefractionWasChanged = active;
    }
}
