using System.Collections;
using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>
/// A toy model on the trade table. It casts a shadow while held or falling; at its first landing it plays the
/// landing sound and stops casting one. When it changes hands it flies to an inventory point and is removed.
/// </summary>
public sealed class PopTradeToy : Component
{
    /// <summary>How long the flight to an inventory point lasts.</summary>
    public const float FlyTime = 0.1f;

    /// <summary>The card the toy came from.</summary>
    public PopTradeItem? myItem;
    public MeshRenderer? front;
    public MeshRenderer? back;
    public bool wasSound;

    /// <summary>The toy's card has been charged for it (its available amount lowered); a toy is charged once.</summary>
    public bool charged;

    /// <summary>
    /// How far the toy's model reaches from its centre in the table's plane, in world units: the radius of the
    /// circle it sweeps lying face up and turning about the vertical, so a centre that far inside a half keeps
    /// the whole toy on it.
    /// </summary>
    public float FootprintRadius()
    {
        if (front?.Mesh is not { } mesh)
        {
            return 0f;
        }

        if (!mesh.BoundsAreCurrent)
        {
            mesh.RecalculateBounds();
        }

        var (min, max) = mesh.Bounds;
        var scale = Transform.LossyScale;
        var x = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) * scale.X;
        var z = MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z)) * scale.Z;
        return MathF.Sqrt((x * x) + (z * z));
    }

    /// <summary>Flies to where <paramref name="dest"/> is now, then removes itself.</summary>
    public void FlyAndDelete(Transform? dest)
    {
        var end = dest?.Position ?? Transform.Position;
        StartRoutine(FlyRoutine(end));
    }

    protected override void OnCreated()
    {
        front = GetComponent<MeshRenderer>();
        if (Transform.ChildCount > 0)
        {
            back = Transform.GetChild(0).Object.GetComponent<MeshRenderer>();
        }
    }

    protected override void OnContact(Contact contact)
    {
        if (wasSound || GetComponent<Rigidbody>() is not { IsKinematic: false })
        {
            return;
        }

        wasSound = true;
        SoundPlayer.PlaySound("TradePlace", 1f);
        front?.CastShadows = false;
        back?.CastShadows = false;
    }

    private IEnumerator FlyRoutine(Vector3 end)
    {
        var timer = 0f;
        var start = Transform.Position;
        while (timer <= FlyTime)
        {
            Transform.Position = start + ((end - start) * (timer / FlyTime));
            timer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        Object.Destroy();
    }
}
