using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>
/// The space of a user interface: 1280 units from the bottom to the top of the screen whatever its size,
/// origin at the screen centre, y up; the width follows the screen's aspect. Widgets anywhere below this
/// object are laid out, hit and drawn through it. The root itself is the space, not a widget.
/// </summary>
public sealed class UIRoot : Component
{
    public const float VirtualHeight = 1280f;

    private readonly List<Transform> siblings = new();
    private Widget[] ordered = new Widget[64];
    private int orderedCount;
    private Vector2 screenSize = new(-1f, -1f);
    private Matrix3x2 rootToScreen = Matrix3x2.Identity;

    /// <summary>Roots draw in ascending order (and the highest is hit first); equal orders keep activation order.</summary>
    public int Order { get; set; }

    /// <summary>The game screen in pixels, as of the last layout.</summary>
    public Vector2 ScreenSize => screenSize;

    public float PixelsPerUnit => screenSize.Y > 0f ? screenSize.Y / VirtualHeight : 1f;

    public float VirtualWidth => screenSize.Y > 0f ? VirtualHeight * screenSize.X / screenSize.Y : VirtualHeight;

    /// <summary>The whole screen in UI units.</summary>
    public UIRect VirtualRect => new(-VirtualWidth * 0.5f, -VirtualHeight * 0.5f, VirtualWidth, VirtualHeight);

    /// <summary>Bumped whenever the screen size changes, so that anchors know to resolve again.</summary>
    public int ScreenVersion { get; private set; }

    /// <summary>Widgets in drawing order as of the last layout.</summary>
    public ReadOnlySpan<Widget> Widgets => ordered.AsSpan(0, orderedCount);

    public Vector2 ScreenToRoot(Vector2 screenPoint) => (screenPoint - (screenSize * 0.5f)) / PixelsPerUnit;

    public Vector2 RootToScreen(Vector2 rootPoint) => (rootPoint * PixelsPerUnit) + (screenSize * 0.5f);

    /// <summary>
    /// Resolves anchors, refreshes labels and computes every widget's place on screen, its final alpha and
    /// its clip rectangle. Runs before each frame's pointer events and again before drawing.
    /// </summary>
    public void Layout()
    {
        var loop = Loop;
        var size = loop.Screen.Size;
        if (size != screenSize)
        {
            screenSize = size;
            ScreenVersion++;
        }

        var ppu = PixelsPerUnit;
        rootToScreen = new Matrix3x2(ppu, 0f, 0f, ppu, size.X * 0.5f, size.Y * 0.5f);
        var previousCount = orderedCount;
        orderedCount = 0;
        var metrics = loop.UI.FontMetrics;
        var metricsVersion = loop.UI.MetricsVersion;
        WalkChildren(Transform, Matrix3x2.Identity, 1f, UIRect.Infinite, false, metrics, metricsVersion);
        if (previousCount > orderedCount)
        {
            Array.Clear(ordered, orderedCount, previousCount - orderedCount);
        }
    }

    /// <summary>The topmost raycast-target widget under the screen point, as of the last layout; one the player cannot see takes nothing.</summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        for (var i = orderedCount - 1; i >= 0; i--)
        {
            var w = ordered[i];
            if (w.RaycastTarget && w.IsActiveAndEnabled && w.IsVisibleForPointer && w.ContainsScreenPoint(screenPoint))
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>Adds every widget's drawing to the list, in order, with clip rectangles in screen pixels.</summary>
    internal void Fill(UIDrawList list)
    {
        var lastClip = UIRect.Infinite;
        var lastIndex = -1;
        for (var i = 0; i < orderedCount; i++)
        {
            var w = ordered[i];
            if (w.FinalAlpha <= 0f)
            {
                continue;
            }

            var clip = -1;
            if (w.IsClipped)
            {
                if (lastIndex < 0 || w.ScreenClip != lastClip)
                {
                    lastClip = w.ScreenClip;
                    lastIndex = list.AddClip(lastClip);
                }

                clip = lastIndex;
                if (lastClip.Width <= 0f || lastClip.Height <= 0f)
                {
                    continue;
                }
            }

            w.Fill(list, clip);
        }
    }

    protected override void OnActivated() => Loop.UI.AddRoot(this);

    protected override void OnDeactivated() => Loop.UI.RemoveRoot(this);

    /// <summary>The 2D part (x, y, turn about z) of a transform's local matrix.</summary>
    internal static Matrix3x2 Local2D(Transform t)
    {
        var m = t.LocalMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private void WalkChildren(Transform parent, in Matrix3x2 parentToRoot, float alpha, UIRect clip, bool clipped, IFontMetrics metrics, int metricsVersion)
    {
        // The children of this level sit in a slice at the end of the shared list while they are walked.
        var start = siblings.Count;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Object.ActiveSelf)
            {
                siblings.Add(children[i]);
            }
        }

        var end = siblings.Count;
        for (var i = start + 1; i < end; i++)
        {
            var item = siblings[i];
            var depth = DepthOf(item);
            var j = i - 1;
            while (j >= start && DepthOf(siblings[j]) > depth)
            {
                siblings[j + 1] = siblings[j];
                j--;
            }

            siblings[j + 1] = item;
        }

        for (var i = start; i < end; i++)
        {
            Walk(siblings[i], parentToRoot, alpha, clip, clipped, metrics, metricsVersion);
        }

        siblings.RemoveRange(start, end - start);
    }

    private void Walk(Transform node, in Matrix3x2 parentToRoot, float alpha, UIRect clip, bool clipped, IFontMetrics metrics, int metricsVersion)
    {
        var obj = node.Object;
        var widget = obj.GetComponent<Widget>();
        var live = widget is { IsActiveAndEnabled: true } ? widget : null;
        live?.Refresh(metrics, metricsVersion);

        if (obj.GetComponent<UIAnchor>() is { IsActiveAndEnabled: true } anchor)
        {
            anchor.Resolve(this, parentToRoot, live);
        }

        var toRoot = Local2D(node) * parentToRoot;
        if (live is not null)
        {
            alpha *= live.Alpha;
            live.SetLayout(this, toRoot, toRoot * rootToScreen, alpha, clip, clipped);
            if (orderedCount == ordered.Length)
            {
                Array.Resize(ref ordered, ordered.Length * 2);
            }

            ordered[orderedCount++] = live;
            if (live.ClipChildren)
            {
                clip = clip.Intersect(live.ScreenRect);
                clipped = true;
            }
        }

        if (node.ChildCount > 0)
        {
            WalkChildren(node, toRoot, alpha, clip, clipped, metrics, metricsVersion);
        }
    }

    private static int DepthOf(Transform t) => t.Object.GetComponent<Widget>()?.Depth ?? 0;
}
