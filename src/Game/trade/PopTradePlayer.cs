using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;

namespace PopIt;

/// <summary>
/// One side of the trade table: its drop point (with the held toy's parent under it), the toys lying on its
/// half, where its toys fly to, the half's borders, its hand and its three buttons.
/// </summary>
public sealed class PopTradePlayer : Component
{
    /// <summary>The side's hand; the counterpart's gets the triggers "Drop", "Take" and "Push3".</summary>
    public Animator? hand;
    public Transform? spawner;
    public Transform? toyParent;
    public SceneObject? toys;
    public List<PopTradeToy> tradeToys = new();
    public Transform? inventory;

    /// <summary>The half by world coordinates: [0] the largest z, [1] the smallest z, [2] the smallest x, [3] the largest x.</summary>
    public Transform?[] borders = new Transform?[4];
    public PopTradeButtonAnim? btnNo;
    public PopTradeButtonAnim? btnPlus;
    public PopTradeButtonAnim? btnYes;
    public Vector3 vec;

    /// <summary>Whether the drop point lies inside the half, edges included.</summary>
    public bool CheckBorders() => spawner is not null && Inside(spawner.Position);

    /// <summary>Whether a world point lies inside the half, edges included.</summary>
    public bool Inside(Vector3 p) =>
        p.Z <= borders[0]!.Position.Z && p.Z >= borders[1]!.Position.Z &&
        p.X >= borders[2]!.Position.X && p.X <= borders[3]!.Position.X;

    /// <summary>A random point of the half at the drop point's height, at least <paramref name="margin"/> inside its edges.</summary>
    public Vector3 RandomPosition(float margin = 0f)
    {
        var (x0, x1) = Inset(borders[2]!.Position.X, borders[3]!.Position.X, margin);
        var (z0, z1) = Inset(borders[1]!.Position.Z, borders[0]!.Position.Z, margin);
        vec = new Vector3(Random.Range(x0, x1), spawner!.Position.Y, Random.Range(z0, z1));
        return vec;
    }

    /// <summary>The nearest point to <paramref name="p"/> (same height) that lies at least <paramref name="margin"/> inside the half.</summary>
    public Vector3 ClampInside(Vector3 p, float margin)
    {
        var (x0, x1) = Inset(borders[2]!.Position.X, borders[3]!.Position.X, margin);
        var (z0, z1) = Inset(borders[1]!.Position.Z, borders[0]!.Position.Z, margin);
        return new Vector3(Math.Clamp(p.X, x0, x1), p.Y, Math.Clamp(p.Z, z0, z1));
    }

    // A range shrunk by the margin at both ends; one too narrow for it collapses to its middle.
    private static (float Low, float High) Inset(float low, float high, float margin)
    {
        if (high - low <= 2f * margin)
        {
            var mid = (low + high) * 0.5f;
            return (mid, mid);
        }

        return (low + margin, high - margin);
    }

    public void ButtonNo() => btnNo?.PressMe();

    public void ButtonMore() => btnPlus?.PressMe();

    public void ButtonYes() => btnYes?.PressMe();

    public void PutToy()
    {
    }

    public void TakeToys()
    {
    }
}
