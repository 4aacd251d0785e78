using System.Numerics;
using Playroom.Engine.Objects;

namespace Norv;

/// <summary>
/// Keeps a video badge balanced: the video icon sits left of its count, and in the middle of the badge
/// when the count is hidden (a single video shows no "x1").
/// </summary>
public sealed class VideoBadgeLayout : Component
{
    public SceneObject? icon;
    public SceneObject? count;
    public float iconBesideCount = -20f;

    protected override void OnAfterFrame()
    {
        if (icon is null || count is null)
        {
            return;
        }

        var x = count.ActiveSelf ? iconBesideCount : 0f;
        var at = icon.Transform.LocalPosition;
        if (at.X != x)
        {
            icon.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }
}
