using System.Numerics;

/// <summary>
/// The per-frame step, in order: limits and cleared marks, the sound emitter's target, every finger's drag and
/// press, the emitter's move, integration, the spring pass, normals and refraction, and the eased physics speed.
/// </summary>
public sealed partial class SlimeMeshDeformer
{
    // Fingers projected into the local frame; grows only when more fingers touch than ever before.
    private SlimeFinger[] fingerBuffer = new SlimeFinger[4];

    /// <summary>Whether the sheet may deform and at least one finger touches it (a finger that went down on a control does not).</summary>
    public bool IsMeshTouched()
    {
        if (!canDeform)
        {
            return false;
        }

        var fingers = Input.Fingers;
        for (var f = 0; f < fingers.Count; f++)
        {
            if (!fingers[f].BeganOnControl)
            {
                return true;
            }
        }

        return false;
    }

    public void SetCanDeform(bool value) => canDeform = value;

    /// <summary>
    /// A frame-rate–scaled interpolation factor: 1 − (1 − changeRate)^(refFPS × deltaTime), exactly 0 for a rate
    /// of 0 and 1 for a rate of 1. A <paramref name="refFPS"/> of −1 means <see cref="targetFPS"/>, a
    /// <paramref name="deltaTime"/> of −1 the frame time.
    /// </summary>
    public float LerpTimeFactor(float changeRate, float refFPS, float deltaTime)
    {
        if (changeRate == 0f)
        {
            return 0f;
        }

        if (changeRate == 1f)
        {
            return 1f;
        }

        if (refFPS == -1f)
        {
            refFPS = targetFPS;
        }

        if (deltaTime == -1f)
        {
            deltaTime = Time.DeltaTime;
        }

        return 1f - MathF.Pow(1f - changeRate, refFPS * deltaTime);
    }

    /// <summary>A random shake of the sheet: 60 kicks in depth, each spread over a 3 × 3 patch away from the border.</summary>
    public void ApplyInitialForces()
    {
        if (!isInitialized)
        {
            return;
        }

        var random = Random;
        for (var kick = 0; kick < 60; kick++)
        {
            var v = random.Range(-0.2f, 0.2f);
            var cx = random.Range(3, slimeMaxX - 4);
            var cy = random.Range(3, slimeMaxY - 4);
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    vecData[getIndex_fromXY(cx + dx, cy + dy)].velocity.Z += v / (1f + MathF.Sqrt((dx * dx) + (dy * dy)));
                }
            }
        }
    }

    protected override void OnFrame()
    {
        if (!canDeform || !isInitialized)
        {
            return;
        }

        Step(GatherFingers(), Time.DeltaTime);
    }

    /// <summary>Projects the fingers of this frame that touch the slime into the sheet's local frame; one that went down on a control (a button, the star) is left out.</summary>
    private ReadOnlySpan<SlimeFinger> GatherFingers()
    {
        var fingers = Input.Fingers;
        var camera = Loop.MainCamera;
        if (fingers.Count == 0 || camera is null)
        {
            return default;
        }

        if (fingerBuffer.Length < fingers.Count)
        {
            fingerBuffer = new SlimeFinger[fingers.Count * 2];
        }

        var toLocal = Transform.WorldToLocal;
        var count = 0;
        for (var f = 0; f < fingers.Count; f++)
        {
            var finger = fingers[f];
            if (finger.BeganOnControl)
            {
                continue;
            }

            var last = Vector3.Transform(finger.GetLastWorldPosition(u_distanceToCam, camera), toLocal);
            var current = Vector3.Transform(finger.GetWorldPosition(u_distanceToCam, camera), toLocal);
            fingerBuffer[count++] = new SlimeFinger(last, current, finger.Up);
        }

        return fingerBuffer.AsSpan(0, count);
    }

    /// <summary>
    /// One frame of the sheet with the given fingers (local frame, in list order) and frame time. Does nothing
    /// unless the sheet is built and may deform.
    /// </summary>
    internal void Step(ReadOnlySpan<SlimeFinger> fingers, float deltaTime)
    {
        if (!canDeform || !isInitialized)
        {
            return;
        }

        BeginStep();

        var emitter = audioSlimeMove?.Transform;
        if (emitter is not null)
        {
            var e = emitter.Position;
            lastFingerPos = e + ((Transform.Position - e) * 0.1f);
        }

        foreach (ref readonly var finger in fingers)
        {
            TouchWithFinger(finger);
        }

        if (emitter is not null)
        {
            var e = emitter.Position;
            lastFingerPos.Z = e.Z;
            emitter.Position = e + ((lastFingerPos - e) * 0.3f);
        }

        SwapBuffers();
        posPrev.AsSpan().CopyTo(posNew);

        var decay = curPhysicsSpeed > physicsSpeed * 1.1f ? 0.3f : velocityDecay;
        var depthSpring = physicsSpeed * physicsSpeed * 0.02f;
        curPhysicsStrength = curPhysicsSpeed * curPhysicsSpeed * curPhysicsSpeed * curPhysicsSpeed;
        Integrate(decay, depthSpring);
        RelaxConstraints();

        RecalulateNormals();

        curPhysicsSpeed = physicsSpeed + ((curPhysicsSpeed - physicsSpeed) * Math.Clamp(LerpTimeFactor(0.8f, -1f, deltaTime), 0f, 1f));
    }

    /// <summary>Per-frame limits, and the marks and pins cleared before the fingers touch.</summary>
    internal void BeginStep()
    {
        relativeMovementConstraintSQR = relativeMovementConstraint * relativeMovementConstraint;
        xSizeSQR_Multiply_relativeMovementConstraintSQR = relativeMovementConstraintSQR * xSizeSQR;
        ySizeSQR_Multiply_relativeMovementConstraintSQR = relativeMovementConstraintSQR * ySizeSQR;

        reachSqr = fingerRadius * fingerRadius * 1.4f * 1.4f;
        Array.Clear(isVertexUnderFinger);

        // The records get their pins when the integration visits them.
        permanentlyFixed.AsSpan().CopyTo(currentlyFixed);
    }

    private void SwapBuffers()
    {
        posPrev = posNew;
        posNew = ReferenceEquals(posPrev, posNew1) ? posNew2 : posNew1;
    }
}
