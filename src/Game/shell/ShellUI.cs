using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;
using Playroom.Game.UI;

namespace Playroom.Game.Shell;

/// <summary>Small widget builders and the colours of the shell's screens (settings, loading, review, diagnostics).</summary>
public static class ShellUI
{
    public static readonly Color Ink = Palette.ParseHex("#4A2C7A");
    public static readonly Color SoftInk = Palette.ParseHex("#7A6699");
    public static readonly Color Coral = Palette.ParseHex("#F4956A");
    public static readonly Color Berry = Palette.ParseHex("#E8508A");
    public static readonly Color Paper = Color.White;

    public const int SettingsOrder = UILayers.Settings;

    public const int ReviewOrder = UILayers.Review;

    public const int LoadingOrder = UILayers.Loading;

    /// <summary>The pictures of the shell, drawn once per process and shared by every scene.</summary>
    public static PictureAtlas Pictures { get; } = new();

    public static T Add<T>(SceneObject parent, string name, Vector2 position, Vector2 size)
        where T : Widget, new() => Widgets.Add<T>(parent, name, position, size);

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

    /// <summary>A label that shows the phrase for <paramref name="key"/> and follows language changes.</summary>
    public static Label Phrase(SceneObject parent, string name, Vector2 position, string key, float size, UIFont font, Color color)
    {
        var label = Text(parent, name, position, key, size, font, color);
        label.Object.AddComponent(new DinaLabel { localized = true, key = key, label = label });
        return label;
    }

    /// <summary>A label with text that is not a phrase (numbers, percentages).</summary>
    public static Label Text(SceneObject parent, string name, Vector2 position, string text, float size, UIFont font, Color color) =>
        Widgets.Text(parent, name, position, text, size, font, color);

    /// <summary>A pressable face that bounces a little under the finger.</summary>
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
}
