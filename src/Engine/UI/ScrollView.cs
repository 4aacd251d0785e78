using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>Which ways a scroll view moves.</summary>
public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}

/// <summary>
/// A window onto its children: the widget on this object is the window (children outside it are clipped
/// when drawn and cannot be hit), and dragging moves the children behind it, with momentum after release and
/// an elastic pull back when dragged past the ends of the content. Moving works like this: the object moves
/// by the scroll amount and the window's <see cref="Widget.ClipOffset"/> moves back by as much, so the window
/// stays where it is on screen and the object's local position tells how far the content has scrolled.
/// Scroll views are expected to be unscaled and unrotated. Motion runs on real time.
/// </summary>
public sealed class ScrollView : Component, IPointerPress, IDragStart, IDragMove, IDragEnd
{
    private Widget? viewport;
    private Vector2 velocity;
    private bool dragging;
    private bool springing;
    private bool movedThisFrame;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;

    /// <summary>Keep the content filling the window: a drag past an end stretches, and the content springs back on release.</summary>
    public bool RestrictWithinBounds { get; set; } = true;

    /// <summary>Ignore drags while the content fits inside the window.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>Keep moving after a fling.</summary>
    public bool Momentum { get; set; } = true;

    /// <summary>How fast a fling slows down, per second (the speed falls by e each 1/Dampening seconds).</summary>
    public float Dampening { get; set; } = 5f;

    /// <summary>How fast the content springs back inside the window, per second.</summary>
    public float SpringStrength { get; set; } = 12f;

    /// <summary>The share of a drag that moves the content while it is already past an end.</summary>
    public float Elasticity { get; set; } = 0.5f;

    /// <summary>The window: the widget on this object.</summary>
    public Widget? Viewport => viewport;

    public bool IsDragging => dragging;

    /// <summary>Coasting after a fling or springing back.</summary>
    public bool IsMoving => springing || velocity != Vector2.Zero;

    /// <summary>Speed of the content in local units per second.</summary>
    public Vector2 Velocity => velocity;

    /// <summary>The window in this object's local units (it moves against the object as the content scrolls).</summary>
    public UIRect ClipRect => viewport?.LocalRect ?? default;

    /// <summary>The window on screen in pixels, as of the last layout: what the renderer scissors children to.</summary>
    public UIRect ScreenClipRect => viewport?.ScreenRect ?? default;

    /// <summary>True when some of the widget shows through the window (as of the last layout).</summary>
    public bool IsVisible(Widget widget) => ScreenClipRect.Overlaps(widget.ScreenRect);

    /// <summary>The rectangle around every active child widget, in this object's local units.</summary>
    public UIRect ContentBounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            AddBounds(Transform, Matrix3x2.Identity, ref min, ref max);
            return min.X > max.X ? ClipRect : UIRect.FromEdges(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Scrolls the content by <paramref name="delta"/> local units (the window stays put).</summary>
    public void MoveRelative(Vector2 delta)
    {
        var t = Transform;
        t.LocalPosition += new Vector3(delta.X, delta.Y, 0f);
        if (viewport is not null)
        {
            viewport.ClipOffset -= delta;
        }
    }

    /// <summary>Stops all motion and scrolls the start of the content (its left and top edges) to the window's start.</summary>
    public void ResetPosition()
    {
        velocity = Vector2.Zero;
        springing = false;
        dragging = false;
        var content = ContentBounds;
        var window = ClipRect;
        var d = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            d.X = window.Left - content.Left;
        }

        if (Movement != ScrollMovement.Horizontal)
        {
            d.Y = window.Top - content.Top;
        }

        MoveRelative(d);
    }

    /// <summary>How far the content must scroll to fill the window properly (zero when it does); content smaller than the window belongs at its start.</summary>
    public Vector2 ConstraintOffset()
    {
        var content = ContentBounds;
        var window = ClipRect;
        var d = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            if (content.Width <= window.Width)
            {
                d.X = window.Left - content.Left;
            }
            else if (content.Left > window.Left)
            {
                d.X = window.Left - content.Left;
            }
            else if (content.Right < window.Right)
            {
                d.X = window.Right - content.Right;
            }
        }

        if (Movement != ScrollMovement.Horizontal)
        {
            if (content.Height <= window.Height)
            {
                d.Y = window.Top - content.Top;
            }
            else if (content.Top < window.Top)
            {
                d.Y = window.Top - content.Top;
            }
            else if (content.Bottom > window.Bottom)
            {
                d.Y = window.Bottom - content.Bottom;
            }
        }

        return d;
    }

    /// <summary>Springs the content back inside the window if it is out (at once when <paramref name="instant"/>).</summary>
    public void RestrictWithin(bool instant = false)
    {
        var off = ConstraintOffset();
        if (off == Vector2.Zero)
        {
            return;
        }

        velocity = Vector2.Zero;
        if (instant)
        {
            MoveRelative(off);
            springing = false;
        }
        else
        {
            springing = true;
        }
    }

    /// <summary>A press on the view or a child that forwards to it: stops any motion.</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            velocity = Vector2.Zero;
            springing = false;
        }
        else if (!dragging && RestrictWithinBounds)
        {
            RestrictWithin();
        }
    }

    public void BeginDrag()
    {
        dragging = true;
        springing = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Scrolls by a pointer movement in screen pixels.</summary>
    public void Drag(Vector2 screenPixelDelta)
    {
        if (!dragging)
        {
            BeginDrag();
        }

        if (DisableDragIfFits && ContentFits())
        {
            return;
        }

        var local = ScreenDeltaToLocal(screenPixelDelta);
        if (Movement == ScrollMovement.Horizontal)
        {
            local.Y = 0f;
        }
        else if (Movement == ScrollMovement.Vertical)
        {
            local.X = 0f;
        }

        if (RestrictWithinBounds)
        {
            // Past an end, the content follows the finger only partly: it stretches.
            var off = ConstraintOffset();
            if (off.X != 0f && MathF.Sign(local.X) == -MathF.Sign(off.X))
            {
                local.X *= Elasticity;
            }

            if (off.Y != 0f && MathF.Sign(local.Y) == -MathF.Sign(off.Y))
            {
                local.Y *= Elasticity;
            }
        }

        MoveRelative(local);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, local / dt, 0.5f);
        }

        movedThisFrame = true;
    }

    public void EndDrag()
    {
        if (!dragging)
        {
            return;
        }

        dragging = false;
        if (!Momentum)
        {
            velocity = Vector2.Zero;
        }

        if (RestrictWithinBounds && ConstraintOffset() != Vector2.Zero)
        {
            velocity = Vector2.Zero;
            springing = true;
        }
    }

    void IPointerPress.OnPress(bool pressed) => Press(pressed);

    void IDragStart.OnDragStart() => BeginDrag();

    void IDragMove.OnDrag(Vector2 screenPixelDelta) => Drag(screenPixelDelta);

    void IDragEnd.OnDragEnd() => EndDrag();

    protected override void OnCreated()
    {
        viewport = GetComponent<Widget>();
        if (viewport is null)
        {
            Log.Warning($"The scroll view on '{Object.Name}' has no widget for its window; it will not clip.");
            return;
        }

        viewport.ClipChildren = true;
        viewport.RaycastTarget = true;
    }

    protected override void OnDeactivated()
    {
        dragging = false;
        velocity = Vector2.Zero;
        springing = false;
    }

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            // A finger that holds still before letting go should not fling.
            if (!movedThisFrame)
            {
                velocity *= MathF.Exp(-20f * dt);
            }

            movedThisFrame = false;
            return;
        }

        if (springing)
        {
            var off = ConstraintOffset();
            if (off.LengthSquared() < 0.25f)
            {
                MoveRelative(off);
                springing = false;
            }
            else
            {
                MoveRelative(off * (1f - MathF.Exp(-SpringStrength * dt)));
            }

            return;
        }

        if (velocity == Vector2.Zero)
        {
            return;
        }

        MoveRelative(velocity * dt);
        velocity *= MathF.Exp(-Dampening * dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
        }

        if (RestrictWithinBounds && ConstraintOffset() != Vector2.Zero)
        {
            velocity = Vector2.Zero;
            springing = true;
        }
    }

    private bool ContentFits()
    {
        var content = ContentBounds;
        var window = ClipRect;
        return (Movement == ScrollMovement.Vertical || content.Width <= window.Width)
            && (Movement == ScrollMovement.Horizontal || content.Height <= window.Height);
    }

    private Vector2 ScreenDeltaToLocal(Vector2 screenDelta)
    {
        var m = viewport?.ToScreen ?? Matrix3x2.Identity;
        return Matrix3x2.Invert(m, out var inverse) ? Vector2.TransformNormal(screenDelta, inverse) : Vector2.Zero;
    }

    private void AddBounds(Transform parent, in Matrix3x2 parentToView, ref Vector2 min, ref Vector2 max)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf)
            {
                continue;
            }

            var m = UIRoot.Local2D(child) * parentToView;
            if (child.Object.GetComponent<Widget>() is { IsActiveAndEnabled: true } w)
            {
                var r = UIRect.Bounds(w.LocalRect, m);
                min = Vector2.Min(min, new Vector2(r.Left, r.Bottom));
                max = Vector2.Max(max, new Vector2(r.Right, r.Top));
            }

            AddBounds(child, m, ref min, ref max);
        }
    }
}
