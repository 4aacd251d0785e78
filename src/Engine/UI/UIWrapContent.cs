using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>
/// Makes a strip of cells endless, for reels and carousels: its object's active children, each
/// <see cref="ItemSize"/> apart along the scroll view's axis, are moved on by the length of the whole strip
/// whenever they drift more than half that length from the middle of the window, so a scroll view can be
/// moved as far as it likes and always shows cells. Runs after every frame's steps.
/// </summary>
public sealed class UIWrapContent : Component
{
    /// <summary>The view whose window the cells are kept around; the nearest one above this object when not set.</summary>
    public ScrollView? ScrollView { get; set; }

    /// <summary>Distance between neighbouring cells in UI units.</summary>
    public float ItemSize { get; set; } = 100f;

    /// <summary>Moves every cell that has drifted too far to the other end of the strip now.</summary>
    public void WrapNow()
    {
        var view = ScrollView;
        if (view is null || ItemSize <= 0f)
        {
            return;
        }

        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].Object.ActiveSelf ? 1 : 0;
        }

        if (count == 0)
        {
            return;
        }

        // This object's place in the view's own units, where the window is measured.
        var toView = Matrix3x2.Identity;
        for (var t = Transform; t is not null && t != view.Transform; t = t.Parent)
        {
            toView *= UIRoot.Local2D(t);
        }

        var vertical = view.Movement == ScrollMovement.Vertical;
        var span = ItemSize * count;
        var center = view.ClipRect.Center;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf)
            {
                continue;
            }

            var p = child.LocalPosition;
            var inView = Vector2.Transform(new Vector2(p.X, p.Y), toView);
            var distance = vertical ? inView.Y - center.Y : inView.X - center.X;
            var turns = MathF.Round(distance / span);
            if (turns == 0f)
            {
                continue;
            }

            // The strip is expected to be unscaled, so a length in the view is the same length here.
            var shift = turns * span;
            child.LocalPosition = vertical ? p with { Y = p.Y - shift } : p with { X = p.X - shift };
        }
    }

    protected override void OnCreated()
    {
        for (var t = Transform; t is not null && ScrollView is null; t = t.Parent)
        {
            ScrollView = t.Object.GetComponent<ScrollView>();
        }
    }

    protected override void OnAfterFrame() => WrapNow();
}
