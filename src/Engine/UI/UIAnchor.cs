using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>Where an anchored widget goes across the screen.</summary>
public enum AnchorX
{
    /// <summary>Not anchored across: the x position is left alone.</summary>
    None,
    Left,
    Center,
    Right,

    /// <summary>The width follows the screen, less <see cref="UIAnchor.InsetLeft"/> and <see cref="UIAnchor.InsetRight"/>.</summary>
    Stretch,
}

/// <summary>Where an anchored widget goes up the screen.</summary>
public enum AnchorY
{
    /// <summary>Not anchored up the screen: the y position is left alone.</summary>
    None,
    Bottom,
    Center,
    Top,

    /// <summary>The height follows the screen, less <see cref="UIAnchor.InsetBottom"/> and <see cref="UIAnchor.InsetTop"/>.</summary>
    Stretch,
}

/// <summary>When an anchor places its widget.</summary>
public enum AnchorUpdate
{
    /// <summary>When it becomes active, whenever the screen size changes and when the widget's size changes, so tweens and scripts may move it in between.</summary>
    OnResize,

    /// <summary>At every layout: the widget stays pinned whatever else moves it.</summary>
    EveryFrame,
}

/// <summary>
/// Pins its object's widget to an edge or the centre of the screen (the root's virtual rectangle): with
/// <see cref="AnchorX.Left"/> the widget's left edge sits <see cref="Offset"/>.X units right of the screen's
/// left edge, with <see cref="AnchorX.Right"/> its right edge sits Offset.X from the right edge (negative
/// goes inwards), with <see cref="AnchorX.Center"/> its centre sits Offset.X from the centre; likewise up the
/// screen. An object without a widget is pinned by its position. Resolved by the root's layout.
/// </summary>
public sealed class UIAnchor : Component
{
    private int resolvedVersion = -1;
    private UIRoot? resolvedRoot;
    private Vector2 resolvedSize;

    public AnchorX Horizontal { get; set; }

    public AnchorY Vertical { get; set; }

    /// <summary>Distance from the anchored edge or centre, in UI units (x right, y up).</summary>
    public Vector2 Offset { get; set; }

    public float InsetLeft { get; set; }

    public float InsetRight { get; set; }

    public float InsetBottom { get; set; }

    public float InsetTop { get; set; }

    public AnchorUpdate Update { get; set; } = AnchorUpdate.OnResize;

    /// <summary>Places the widget at the next layout even if the screen has not changed.</summary>
    public void Invalidate() => resolvedVersion = -1;

    protected override void OnActivated() => Invalidate();

    internal void Resolve(UIRoot root, in Matrix3x2 parentToRoot, Widget? widget)
    {
        // A label whose text (or font metrics) changed is placed again too, as its size moves its edges.
        if (Update == AnchorUpdate.OnResize && resolvedVersion == root.ScreenVersion && resolvedRoot == root
            && (widget?.Size ?? Vector2.Zero) == resolvedSize)
        {
            return;
        }

        resolvedVersion = root.ScreenVersion;
        resolvedRoot = root;
        var screen = root.VirtualRect;
        var t = Transform;
        var scale = t.LocalScale;
        var pivot = widget?.Pivot ?? new Vector2(0.5f, 0.5f);
        var size = widget?.Size ?? Vector2.Zero;

        if (Horizontal == AnchorX.Stretch && widget is not null && scale.X != 0f)
        {
            size.X = MathF.Max(0f, (screen.Width - InsetLeft - InsetRight) / scale.X);
            widget.Size = new Vector2(size.X, widget.Size.Y);
        }

        if (Vertical == AnchorY.Stretch && widget is not null && scale.Y != 0f)
        {
            size.Y = MathF.Max(0f, (screen.Height - InsetBottom - InsetTop) / scale.Y);
            widget.Size = new Vector2(widget.Size.X, size.Y);
        }

        resolvedSize = widget?.Size ?? Vector2.Zero;
        var w = size.X * scale.X;
        var h = size.Y * scale.Y;
        var position = Vector2.Transform(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), parentToRoot);
        position.X = Horizontal switch
        {
            AnchorX.Left => screen.Left + Offset.X + (pivot.X * w),
            AnchorX.Center => screen.Center.X + Offset.X + ((pivot.X - 0.5f) * w),
            AnchorX.Right => screen.Right + Offset.X - ((1f - pivot.X) * w),
            AnchorX.Stretch => screen.Left + InsetLeft + (pivot.X * w),
            _ => position.X,
        };
        position.Y = Vertical switch
        {
            AnchorY.Bottom => screen.Bottom + Offset.Y + (pivot.Y * h),
            AnchorY.Center => screen.Center.Y + Offset.Y + ((pivot.Y - 0.5f) * h),
            AnchorY.Top => screen.Top + Offset.Y - ((1f - pivot.Y) * h),
            AnchorY.Stretch => screen.Bottom + InsetBottom + (pivot.Y * h),
            _ => position.Y,
        };

        if (!Matrix3x2.Invert(parentToRoot, out var rootToParent))
        {
            return;
        }

        var local = Vector2.Transform(position, rootToParent);
        t.LocalPosition = new Vector3(local.X, local.Y, t.LocalPosition.Z);
    }
}
