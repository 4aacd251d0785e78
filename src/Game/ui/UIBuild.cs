using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;

namespace Playroom.Game.UI;

/// <summary>
/// Small builders for widgets and the house colours, shared by every screen (the shell's windows, the toys'
/// panels, the ads, economy and shop screens): imported with <c>using static</c>.
/// </summary>
public static class UIBuild
{
    public static readonly Color Ink = Palette.ParseHex("#4A2C7A");
    public static readonly Color SoftInk = Palette.ParseHex("#7A6699");
    public static readonly Color Coral = Palette.ParseHex("#F4956A");
    public static readonly Color Berry = Palette.ParseHex("#E8508A");
    public static readonly Color Paper = Color.White;

    /// <summary>The pictures of the screens, drawn once per process and shared by every scene.</summary>
    public static PictureAtlas Pictures { get; } = new();

    public static T Add<T>(SceneObject parent, string name, Vector2 position, Vector2 size)
        where T : Widget, new() => Widgets.Add<T>(parent, name, position, size);

    public static UISprite Picture(SceneObject parent, string name, Vector2 position, Vector2 size, Texture texture, Color? tint = null)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.Sprite = new Sprite(texture);
        s.Color = tint ?? Color.White;
        return s;
    }

    /// <summary>A picture of the atlas; stretchable ones are sliced so their corners keep their size.</summary>
    public static UISprite Picture(SceneObject parent, string name, string picture, Vector2 position, Vector2 size, Color? tint = null, float borderScale = 1f)
    {
        var s = Add<UISprite>(parent, name, position, size);
        s.Sprite = Sprite(picture);
        if (Pictures.TryGetNineSlice(picture, out var slice))
        {
            s.Type = SpriteType.Sliced;
            s.Border = new Vector4(slice.Left, slice.Bottom, slice.Right, slice.Top);
            s.BorderScale = borderScale;
        }

        s.Color = tint ?? Color.White;
        return s;
    }

    public static Sprite Sprite(string picture) => new(Pictures.Get(picture)) { Name = picture };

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

    /// <summary>A label with text that is not a phrase (numbers, percentages).</summary>
    public static Label Text(SceneObject parent, string name, Vector2 position, string text, float size, UIFont font, Color color) =>
        Widgets.Text(parent, name, position, text, size, font, color);

    /// <summary>A label that shows the phrase for <paramref name="key"/> and follows language changes.</summary>
    public static Label Phrase(SceneObject parent, string name, Vector2 position, string key, float size, UIFont font, Color color)
    {
        var label = Text(parent, name, position, key, size, font, color);
        label.Object.AddComponent(new DinaLabel { localized = true, key = key, label = label });
        return label;
    }

    /// <summary>A label with a dark rim, readable on any picture.</summary>
    public static Label Outlined(SceneObject parent, string name, Vector2 position, string text, float size, Color color, Color rim)
    {
        var label = Text(parent, name, position, text, size, UIFont.ExtraBold, color);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = rim;
        label.EffectDistance = new Vector2(MathF.Max(2f, size / 16f), 0f);
        return label;
    }

    /// <summary>A label with a soft shadow, for text on coloured buttons.</summary>
    public static Label OnButton(Label label)
    {
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = Color.Black.WithAlpha(0.25f);
        label.EffectDistance = new Vector2(0f, -3f);
        return label;
    }

    /// <summary>A full-screen dark veil that takes every touch behind a window.</summary>
    public static UISprite Veil(SceneObject parent, float alpha)
    {
        var veil = Add<UISprite>(parent, "Veil", Vector2.Zero, new Vector2(4000, 4000));
        veil.Color = new Color(0.16f, 0.08f, 0.28f, alpha);
        veil.RaycastTarget = true;
        var stretch = veil.Object.AddComponent<UIAnchor>();
        stretch.Horizontal = AnchorX.Stretch;
        stretch.Vertical = AnchorY.Stretch;
        return veil;
    }

    /// <summary>Stretches a widget over the whole screen.</summary>
    public static void FillScreen(Widget widget) => Widgets.Stretch(widget);

    public static UIAnchor Pin(SceneObject obj, AnchorX x, AnchorY y, Vector2 offset) => Widgets.Pin(obj, x, y, offset);

    /// <summary>A pressable face of the atlas that bounces a little under the finger.</summary>
    public static UISprite Button(SceneObject parent, string name, string picture, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var face = Picture(parent, name, picture, position, size);
        face.RaycastTarget = true;
        var button = face.Object.AddComponent(new Button { UseColors = true, UseScale = true });
        button.Hover = new Color(1f, 1f, 1f, 1f);
        button.Pressed = new Color(0.88f, 0.88f, 0.92f, 1f);
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        return face;
    }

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
