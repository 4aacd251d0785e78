using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>
/// The pointer side of the UI, one per loop, run once a frame right after input and the first runs: it lays
/// out every <see cref="UIRoot"/>, finds what is under the primary pointer (the topmost raycast-target widget,
/// else the 3D object that <see cref="WorldPicker"/> finds) and sends the pointer events to the components on
/// that object that implement them (<see cref="IPointerPress"/>, <see cref="IPointerClick"/>,
/// <see cref="IDragStart"/>, <see cref="IDragMove"/>, <see cref="IDragOver"/>, <see cref="IDragOut"/>,
/// <see cref="IDragEnd"/>, <see cref="IPointerHover"/>).
/// </summary>
/// <remarks>
/// A press sends OnPress(true) to the object under the pointer. If the pointer then moves more than
/// <see cref="DragThreshold"/> pixels from where it went down, a drag starts on the pressed object:
/// OnDragStart, then OnDrag with each movement (the first one carrying the whole way since the press), and
/// OnDragOut / OnDragOver as the pointer leaves and enters objects (the pressed object counts as entered).
/// On release: OnDragEnd if dragging, then OnPress(false), then OnClick when there was no drag and the
/// pointer is still over the pressed object. Only the primary pointer (the mouse, or the first touch) is used.
/// </remarks>
public sealed class UIEventSystem
{
    private readonly GameLoop loop;
    private readonly List<UIRoot> roots = new();
    private readonly List<Toggle> toggles = new();
    private IFontMetrics fontMetrics = FallbackFontMetrics.Instance;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    internal UIEventSystem(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>The 3D picking used when no widget takes the pointer; none means no 3D events.</summary>
    public IWorldPicker? WorldPicker { get; set; }

    /// <summary>How labels measure text. The window renderer sets its own; the fallback keeps layout going headless.</summary>
    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set
        {
            var next = value ?? FallbackFontMetrics.Instance;
            if (!ReferenceEquals(next, fontMetrics))
            {
                fontMetrics = next;
                MetricsVersion++;
            }
        }
    }

    /// <summary>Bumped when <see cref="FontMetrics"/> changes, so that labels lay their text out again.</summary>
    public int MetricsVersion { get; private set; }

    /// <summary>Pixels the pointer must move from where it went down before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Active roots, lowest <see cref="UIRoot.Order"/> first.</summary>
    public IReadOnlyList<UIRoot> Roots => roots;

    /// <summary>The object the current press began on, or null.</summary>
    public SceneObject? Pressed { get; private set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? Dragged { get; private set; }

    /// <summary>During a drag, the object the pointer is over (it got OnDragOver last), or null.</summary>
    public SceneObject? DragOverObject { get; private set; }

    /// <summary>The object under the unpressed pointer (it got OnHover(true) last), or null.</summary>
    public SceneObject? Hovered { get; private set; }

    public bool IsDragging => Dragged is not null;

    /// <summary>The raycast-target widget under the pointer at this frame's dispatch, or null: game code can ask it before reacting to the pointer in 3D.</summary>
    public Widget? PointerOverWidget { get; private set; }

    /// <summary>The topmost raycast-target widget under the screen point, across all roots, as of the last layout.</summary>
    public Widget? HitTestWidget(Vector2 screenPoint)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (roots[i].HitTest(screenPoint) is { } w)
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>What the pointer would hit at the screen point: a widget's object first, else the picked 3D object.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        if (HitTestWidget(screenPoint) is { } w)
        {
            return w.Object;
        }

        return PickWorld(screenPoint);
    }

    /// <summary>This frame's drawing of every root, reused from frame to frame (filled by <see cref="BuildDrawList()"/>).</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>Lays out every root and fills <see cref="DrawList"/> with this frame's drawing (empty with no roots).</summary>
    public void BuildDrawList()
    {
        if (roots.Count == 0)
        {
            DrawList.Clear();
            return;
        }

        BuildDrawList(DrawList);
    }

    /// <summary>Lays out every root and fills <paramref name="list"/> with this frame's drawing.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        list.ScreenSize = loop.Screen.Size;
        SortRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].Layout();
            roots[i].Fill(list);
        }
    }

    /// <summary>Lays out and delivers this frame's pointer events. The loop calls it once a frame.</summary>
    internal void Dispatch()
    {
        SortRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].Layout();
        }

        var input = loop.Input;
        var position = input.PointerPosition;
        var widget = HitTestWidget(position);
        PointerOverWidget = widget;
        var current = widget?.Object ?? PickWorld(position);

        MarkFingersOnControls(widget, current);

        if (Pressed is not null && !IsLive(Pressed))
        {
            // The pressed object went away: its press and drag end without events.
            Pressed = null;
            Dragged = null;
            DragOverObject = null;
        }

        if (DragOverObject is not null && !IsLive(DragOverObject))
        {
            DragOverObject = null;
        }

        if (input.PointerPressed)
        {
            SetHovered(null);
            Pressed = current;
            Dragged = null;
            DragOverObject = null;
            pressPosition = position;
            Send<IPointerPress, bool>(Pressed, true, static (h, a) => h.OnPress(a));
        }
        else if (input.PointerHeld)
        {
            if (Pressed is { } pressed)
            {
                if (Dragged is null && Vector2.Distance(position, pressPosition) > DragThreshold)
                {
                    Dragged = pressed;
                    DragOverObject = pressed;
                    Send<IDragStart>(pressed, static h => h.OnDragStart());
                    Send<IDragMove, Vector2>(Dragged, position - pressPosition, static (h, d) => h.OnDrag(d));
                }
                else if (Dragged is not null && position != lastPosition)
                {
                    Send<IDragMove, Vector2>(Dragged, position - lastPosition, static (h, d) => h.OnDrag(d));
                }

                if (Dragged is { } dragged && current != DragOverObject)
                {
                    var left = DragOverObject;
                    DragOverObject = current;
                    Send<IDragOut, SceneObject>(left, dragged, static (h, d) => h.OnDragOut(d));
                    Send<IDragOver, SceneObject>(current, dragged, static (h, d) => h.OnDragOver(d));
                }
            }
        }
        else
        {
            if (input.PointerReleased && Pressed is { } pressed)
            {
                var wasDragging = Dragged is not null;
                if (Dragged is { } dragged)
                {
                    Send<IDragEnd>(dragged, static h => h.OnDragEnd());
                }

                Pressed = null;
                Dragged = null;
                DragOverObject = null;
                Send<IPointerPress, bool>(pressed, false, static (h, a) => h.OnPress(a));
                if (!wasDragging && current == pressed && IsClickable(pressed))
                {
                    Send<IPointerClick>(pressed, static h => h.OnClick());
                }
            }

            SetHovered(current);
        }

        lastPosition = position;
    }

    internal void AddRoot(UIRoot root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(UIRoot root) => roots.Remove(root);

    internal void AddToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void RemoveToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns off every other active toggle of the group.</summary>
    internal void TurnOffOthers(Toggle on)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t != on && t.Group == on.Group && t.Value)
            {
                t.Set(false, notify: true);
            }
        }
    }

    private void SetHovered(SceneObject? current)
    {
        if (Hovered is not null && !IsLive(Hovered))
        {
            Hovered = null;
        }

        if (current == Hovered)
        {
            return;
        }

        var left = Hovered;
        Hovered = current;
        Send<IPointerHover, bool>(left, false, static (h, a) => h.OnHover(a));
        Send<IPointerHover, bool>(current, true, static (h, a) => h.OnHover(a));
    }

    /// <summary>Marks each finger that went down this frame on a widget or on a 3D object that takes pointer events.</summary>
    private void MarkFingersOnControls(Widget? primaryWidget, SceneObject? primaryObject)
    {
        var fingers = loop.Input.Fingers;
        var primary = loop.Input.PointerPosition;
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!finger.Down)
            {
                continue;
            }

            var at = finger.ScreenPosition;
            finger.BeganOnControl = at == primary
                ? primaryWidget is not null || TakesPointer(primaryObject)
                : HitTestWidget(at) is not null || TakesPointer(PickWorld(at));
        }
    }

    /// <summary>Whether a 3D object answers the pointer (a picked object without handlers, such as a table top, is no control).</summary>
    private static bool TakesPointer(SceneObject? obj)
    {
        if (obj is null)
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled
                && components[i] is IPointerPress or IPointerClick or IDragStart or IDragMove or IDragEnd)
            {
                return true;
            }
        }

        return false;
    }

    private SceneObject? PickWorld(Vector2 screenPoint)
    {
        var picked = WorldPicker?.Pick(screenPoint);
        return picked is not null && IsLive(picked) ? picked : null;
    }

    private static bool IsLive(SceneObject obj) => obj.IsAlive && obj.ActiveInTree;

    /// <summary>A button that is switched off takes the pointer but lets no click through to its object.</summary>
    private static bool IsClickable(SceneObject obj) => obj.GetComponent<Button>() is not { Interactable: false };

    private void SortRoots()
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && roots[j].Order > item.Order)
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = item;
        }
    }

    private void Send<T>(SceneObject? target, Action<T> call)
        where T : class => Send<T, Action<T>>(target, call, static (handler, c) => c(handler));

    private void Send<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call)
        where T : class
    {
        if (target is null || !IsLive(target))
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, arg);
                }
                catch (Exception e) when (!loop.RethrowCallPointErrors)
                {
                    loop.Log.Error($"{typeof(T).Name} of {components[i].GetType().Name} on '{target.Name}' failed: {e}");
                }
            }
        }
    }
}
