using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>
/// A rectangle of the user interface, placed by its object's transform in the units of its <see cref="UIRoot"/>
/// (1280 to the screen height, y up). A plain widget draws nothing: it groups children (its alpha multiplies
/// theirs), gives an area to anchors and clipping, and takes pointer events when <see cref="RaycastTarget"/>
/// is set. Drawing order: a widget draws before its children; siblings draw by <see cref="Depth"/>, then in
/// tree order; the pointer goes to the topmost, that is the last drawn, raycast target under it.
/// </summary>
public class Widget : Component
{
    private Vector2 size = new(100f, 100f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Color color = Color.White;
    private Matrix3x2 screenToLocal = Matrix3x2.Identity;

    /// <summary>Width and height in UI units, never negative.</summary>
    public virtual Vector2 Size
    {
        get => size;
        set => size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>The point of the rectangle that sits on the object's position: (0, 0) bottom left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Draw order among siblings: higher draws later, over lower, and is hit first.</summary>
    public int Depth { get; set; }

    /// <summary>Tint of what the widget draws; its alpha is <see cref="Alpha"/>.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Opacity 0..1; it multiplies the opacity of every widget below this one.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Takes pointer events (the widget's "collider"); off by default so that pictures and labels let the pointer through.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children are drawn and hit only inside this widget's rectangle (scroll views set it).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Shifts the rectangle (and so the clip window) in local units; a scroll view moves it against its own movement.</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>The rectangle in the object's local space.</summary>
    public UIRect LocalRect
    {
        get
        {
            var s = Size;
            return new UIRect((-pivot.X * s.X) + ClipOffset.X, (-pivot.Y * s.Y) + ClipOffset.Y, s.X, s.Y);
        }
    }

    /// <summary>The root this widget was last laid out under, or null before its first layout.</summary>
    public UIRoot? Root { get; internal set; }

    /// <summary>From local units to screen pixels, as of the last layout (the start of this frame's events, or the last drawing).</summary>
    public Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>From local units to the root's units, as of the last layout.</summary>
    public Matrix3x2 ToRoot { get; private set; } = Matrix3x2.Identity;

    /// <summary>Alpha with every parent widget's alpha multiplied in, as of the last layout.</summary>
    public float FinalAlpha { get; private set; } = 1f;

    /// <summary>
    /// Below this final alpha a widget counts as not there for the pointer: a button faded out with its
    /// group (or on its own) must not catch the click meant for the one shown in its place.
    /// </summary>
    public const float MinPointerAlpha = 0.01f;

    /// <summary>Seen well enough to take the pointer, as of the last layout (see <see cref="MinPointerAlpha"/>).</summary>
    public bool IsVisibleForPointer => FinalAlpha >= MinPointerAlpha;

    /// <summary>The rectangle on screen, in pixels, as of the last layout.</summary>
    public UIRect ScreenRect => UIRect.Bounds(LocalRect, ToScreen);

    /// <summary>The clip rectangle of the scroll views around this widget, in screen pixels; infinite when none.</summary>
    public UIRect ScreenClip { get; private set; } = UIRect.Infinite;

    public bool IsClipped { get; private set; }

    /// <summary>A screen point (pixels, bottom left) in this widget's local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, screenToLocal);

    /// <summary>True when the screen point is on the widget and inside every clip rectangle around it.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenClip.Contains(screenPoint) && LocalRect.Contains(ScreenToLocal(screenPoint));

    /// <summary>Sets the size to the picture's own size where the widget has one.</summary>
    public virtual void MakePixelPerfect()
    {
    }

    internal void SetLayout(UIRoot root, in Matrix3x2 toRoot, in Matrix3x2 toScreen, float finalAlpha, UIRect clip, bool clipped)
    {
        Root = root;
        ToRoot = toRoot;
        ToScreen = toScreen;
        FinalAlpha = finalAlpha;
        ScreenClip = clip;
        IsClipped = clipped;
        if (!Matrix3x2.Invert(toScreen, out screenToLocal))
        {
            // A widget scaled to nothing cannot be hit.
            screenToLocal = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        }
    }

    /// <summary>Brings cached layout (a label's lines) up to date before the widget is placed.</summary>
    internal virtual void Refresh(IFontMetrics metrics, int metricsVersion)
    {
    }

    /// <summary>Adds what the widget draws to the list, in screen pixels.</summary>
    internal virtual void Fill(UIDrawList list, int clip)
    {
    }

    /// <summary>Final tint: the colour with the alpha of the whole tree.</summary>
    internal Color DrawColor => color.WithAlpha(FinalAlpha);
}
