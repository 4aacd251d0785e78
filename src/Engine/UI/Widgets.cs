using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>The few lines every screen builder writes to make a widget: a child object, placed, sized.</summary>
public static class Widgets
{
    /// <summary>A new child of <paramref name="parent"/> carrying a widget of type <typeparamref name="T"/>.</summary>
    public static T Add<T>(SceneObject parent, string name, Vector2 position, Vector2 size)
        where T : Widget, new()
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var w = obj.AddComponent<T>();
        w.Size = size;
        return w;
    }

    /// <summary>A new child label showing <paramref name="text"/> as written.</summary>
    public static Label Text(SceneObject parent, string name, Vector2 position, string text, float size, UIFont font, Rendering.Color color)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = color;
        return label;
    }

    /// <summary>Pins an object to an edge or corner of the screen, <paramref name="offset"/> in from it.</summary>
    public static UIAnchor Pin(SceneObject obj, AnchorX x, AnchorY y, Vector2 offset)
    {
        var a = obj.AddComponent<UIAnchor>();
        a.Horizontal = x;
        a.Vertical = y;
        a.Offset = offset;
        return a;
    }

    /// <summary>Stretches a widget over the whole screen.</summary>
    public static UIAnchor Stretch(Widget widget) => Pin(widget.Object, AnchorX.Stretch, AnchorY.Stretch, Vector2.Zero);
}
