using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.UI;

/// <summary>Small builders for widgets, shared by the ads, economy and shop screens.</summary>
public static class UIBuild
{
    public static T Add<T>(SceneObject parent, string name, Vector2 position, Vector2 size)
        where T : Widget, new() => Widgets.Add<T>(parent, name, position, size);

    public static UISprite Picture(SceneObject parent, string name, Vector2 position, Vector2 size, Texture texture, Color? tint = null)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.Sprite = new Sprite(texture);
        s.Color = tint ?? Color.White;
        return s;
    }

    /// <summary>A rounded panel or button face that keeps its corners at any size.</summary>
    public static UISprite Rounded(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.Sprite = new Sprite(PlainShapes.RoundedSquare());
        s.Type = SpriteType.Sliced;
        s.Border = new Vector4(24, 24, 24, 24);
        s.Color = color;
        return s;
    }

    public static Label Text(SceneObject parent, string name, Vector2 position, string text, float size, UIFont font, Color color) =>
        Widgets.Text(parent, name, position, text, size, font, color);

    /// <summary>A label with a dark rim, readable on any picture.</summary>
    public static Label Outlined(SceneObject parent, string name, Vector2 position, string text, float size, Color color, Color rim)
    {
        var label = Text(parent, name, position, text, size, UIFont.ExtraBold, color);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = rim;
        label.EffectDistance = new Vector2(MathF.Max(2f, size / 16f), 0f);
        return label;
    }

    /// <summary>Stretches a widget over the whole screen.</summary>
    public static void FillScreen(Widget widget) => Widgets.Stretch(widget);

    public static UIAnchor Pin(SceneObject obj, AnchorX x, AnchorY y, Vector2 offset) => Widgets.Pin(obj, x, y, offset);

    /// <summary>A button of a rounded face and a label; the face is tinted by the button's states.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 position, Vector2 size, Color face, string text, float fontSize, out Label label)
    {
        var s = Rounded(parent, name, position, size, face);
        var button = new Button { UseScale = true, Normal = face, Hover = PictureMath.Lighten(face, 0.12f), Pressed = PictureMath.Darken(face, 0.15f) };
        s.Object.AddComponent(button);
        label = Outlined(s.Object, "Label", new Vector2(0, 3), text, fontSize, Color.White, PictureMath.Darken(face, 0.45f));
        return button;
    }

    public static T Tween<T>(SceneObject obj, float duration, TweenStyle style, Ease ease, float delay = 0f)
        where T : Tweener, new()
    {
        var t = obj.AddComponent<T>();
        t.Duration = duration;
        t.Style = style;
        t.Ease = ease;
        t.StartDelay = delay;
        return t;
    }
}
