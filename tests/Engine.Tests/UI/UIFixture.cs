/*
 * Gives the UI tests a headless host with one UI root, shortcuts for adding widgets, and a pointer
 * that works in screen pixels. Press, MoveTo and Release each queue one Hand action and then step
 * one frame, so the UI has handled it when the call returns. Widgets made by Target share the
 * Events list through their Recorder, which keeps events from different objects in the order they
 * arrived.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Playroom.Engine.Tests.UI;

/// <summary>A headless host with one UI root on a 540 × 960 screen (0.75 pixels per UI unit, the centre at 270, 480).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        // The Host initialiser runs before this body, so the loop already exists. Rethrowing makes
        // an exception in a component fail the test instead of ending up in the log.
        Host.Loop.RethrowCallPointErrors = true;
        Root = Host.Loop.CreateObject("UI Root").AddComponent<UIRoot>();
    }

    public HeadlessHost Host { get; } = new();

    public UIRoot Root { get; }

    public List<string> Events { get; } = new();

    public UIEventSystem UI => Host.Loop.UI;

    /// <summary>Screen pixels of a point in root units.</summary>
    public static Vector2 Px(float x, float y) => (new Vector2(x, y) * 0.75f) + new Vector2(270f, 480f);

    public T Add<T>(string name, Vector2 position, Vector2 size, SceneObject? parent = null, bool raycast = false)
        where T : Widget, new()
    {
        var obj = Host.Loop.CreateObject(name, (parent ?? Root.Object).Transform);
        // The position is relative to the parent, or to the root when none is given. No frame is
        // stepped here, so a test that needs layout has to step the host itself.
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var w = obj.AddComponent<T>();
        w.Size = size;
        w.RaycastTarget = raycast;
        return w;
    }

    /// <summary>A raycast-target widget that records every pointer event it gets.</summary>
    public Widget Target(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var w = Add<Widget>(name, position, size, parent, raycast: true);
        w.Object.AddComponent(new Recorder(Events));
        return w;
    }

    public void Press(Vector2 px)
    {
        Host.Hand.Press(px);
        Host.Step();
    }

    public void MoveTo(Vector2 px)
    {
        Host.Hand.Move(px);
        Host.Step();
    }

    public void Release()
    {
        Host.Hand.Release();
        Host.Step();
    }

    public UIDrawList Draw()
    {
        // A new list per call lets a test keep one result while it draws another. No frame is
        // stepped first.
        var list = new UIDrawList();
        UI.BuildDrawList(list);
        return list;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Writes each pointer event as "object:event(argument)".</summary>
    internal sealed class Recorder(List<string> events)
        : Component, IPointerPress, IPointerClick, IPointerHover, IDragStart, IDragMove, IDragOver, IDragOut, IDragEnd
    {
        /// <summary>
        /// Off unless a test asks for it, so pointer moves do not add hover entries to the expected
        /// event lists.
        /// </summary>
        public bool RecordHover { get; set; }

        public void OnPress(bool pressed) => events.Add($"{Object.Name}:press({pressed})");

        public void OnClick() => events.Add($"{Object.Name}:click");

        public void OnHover(bool over)
        {
            if (RecordHover)
            {
                events.Add($"{Object.Name}:hover({over})");
            }
        }

        public void OnDragStart() => events.Add($"{Object.Name}:dragstart");

        public void OnDrag(Vector2 screenPixelDelta) => events.Add($"{Object.Name}:drag({screenPixelDelta.X},{screenPixelDelta.Y})");

        public void OnDragOver(SceneObject dragged) => events.Add($"{Object.Name}:over({dragged.Name})");

        public void OnDragOut(SceneObject dragged) => events.Add($"{Object.Name}:out({dragged.Name})");

        public void OnDragEnd() => events.Add($"{Object.Name}:dragend");
    }
}
