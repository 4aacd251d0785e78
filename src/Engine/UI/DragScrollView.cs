using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>
/// Lets a drag that starts on a child of a scroll view (a card, a slot) scroll the view: the child's press
/// and drag events are passed on to <see cref="ScrollView"/>. Disabling it mid-drag lets go of the view
/// (it coasts or springs back); the child keeps its own drag events either way.
/// </summary>
public sealed class DragScrollView : Component, IPointerPress, IDragStart, IDragMove, IDragEnd
{
    private bool forwarding;

    /// <summary>The view scrolled; the nearest scroll view above this object when not set.</summary>
    public ScrollView? ScrollView { get; set; }

    void IPointerPress.OnPress(bool pressed) => ScrollView?.Press(pressed);

    void IDragStart.OnDragStart()
    {
        forwarding = ScrollView is not null;
        ScrollView?.BeginDrag();
    }

    void IDragMove.OnDrag(Vector2 screenPixelDelta)
    {
        if (ScrollView is null)
        {
            return;
        }

        forwarding = true;
        ScrollView.Drag(screenPixelDelta);
    }

    void IDragEnd.OnDragEnd() => Release();

    protected override void OnCreated()
    {
        if (ScrollView is null)
        {
            for (var t = Transform.Parent; t is not null && ScrollView is null; t = t.Parent)
            {
                ScrollView = t.Object.GetComponent<ScrollView>();
            }
        }

        if (GetComponent<Widget>() is { } w)
        {
            w.RaycastTarget = true;
        }
    }

    protected override void OnDeactivated() => Release();

    private void Release()
    {
        if (forwarding)
        {
            forwarding = false;
            ScrollView?.EndDrag();
        }
    }
}
