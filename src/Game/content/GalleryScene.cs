/*
 * Builds the widget page through UIGallery, then looks up four of its objects by name and adds a
 * ping-pong tween to each. The names passed to Find must match those UIGallery gives its objects,
 * or the build stops with an exception.
 */
using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Samples;
using Playroom.Engine.Scene;
using Playroom.Engine.UI;

namespace Playroom.Game.Content;

/// <summary>
/// The look-around scene: the widget page with a tween of each kind running on it (the title bobs, the
/// coin badge pulses, the "More" button wiggles, the hint breathes) and a pop-it toy turning.
/// </summary>
public static class GalleryScene
{
    public static void Build(GameLoop loop)
    {
        var root = UIGallery.Build(loop);
        var page = root.Object.Transform;

        var title = Find(page, "Title");
        var bob = title.AddComponent<TweenPosition>();
        // Both ends start from the position the page gave the title, so moving it in the layout
        // moves the bob along.
        bob.From = title.Transform.LocalPosition;
        bob.To = title.Transform.LocalPosition + new Vector3(0, 14, 0);
        bob.Duration = 1.4f;
        bob.Ease = Ease.InOutQuad;
        bob.Style = TweenStyle.PingPong;

        var coins = Find(page, "Coins");
        var pulse = coins.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.6f;
        pulse.Ease = Ease.InOutQuad;
        pulse.Style = TweenStyle.PingPong;

        var more = Find(page, "More");
        var wiggle = more.AddComponent<TweenRotation>();
        // Equal angles on either side of zero keep the upright position in the middle of the
        // swing.
        wiggle.From = new Vector3(0, 0, -4);
        wiggle.To = new Vector3(0, 0, 4);
        wiggle.Duration = 0.35f;
        wiggle.Ease = Ease.InOutQuad;
        wiggle.Style = TweenStyle.PingPong;

        var hint = Find(page, "Hint");
        var breathe = hint.AddComponent<TweenAlpha>();
        breathe.From = 1f;
        // Stops at 0.35, so the hint never fades out completely.
        breathe.To = 0.35f;
        breathe.Duration = 1.1f;
        breathe.Style = TweenStyle.PingPong;
    }

    private static SceneObject Find(Transform page, string name)
    {
        // Looks two levels deep only. Each child is tested before its own children, and the first
        // match in that order wins if a name occurs twice.
        foreach (var child in page.Children)
        {
            if (child.Object.Name == name)
            {
                return child.Object;
            }

            foreach (var grandChild in child.Children)
            {
                if (grandChild.Object.Name == name)
                {
                    return grandChild.Object;
                }
            }
        }

        throw new InvalidOperationException($"The widget page has no '{name}'.");
    }
}
