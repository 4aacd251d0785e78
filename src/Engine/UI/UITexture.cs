using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>A whole texture (or a part of it, <see cref="UvRect"/>) stretched over the widget's rectangle: photos, render textures, previews.</summary>
public sealed class UITexture : Widget
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (v up).</summary>
    public UIRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Sets the size to the texture's size in pixels.</summary>
    public override void MakePixelPerfect()
    {
        if (Texture is { } t)
        {
            Size = new Vector2(t.Width * UvRect.Width, t.Height * UvRect.Height);
        }
    }

    internal override void Fill(UIDrawList list, int clip)
    {
        var r = LocalRect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var m = ToScreen;
        var uv = UvRect;
        list.AddQuad(
            Texture,
            Vector2.Transform(new Vector2(r.Left, r.Bottom), m),
            Vector2.Transform(new Vector2(r.Right, r.Bottom), m),
            Vector2.Transform(new Vector2(r.Right, r.Top), m),
            Vector2.Transform(new Vector2(r.Left, r.Top), m),
            new Vector2(uv.Left, uv.Bottom),
            new Vector2(uv.Right, uv.Bottom),
            new Vector2(uv.Right, uv.Top),
            new Vector2(uv.Left, uv.Top),
            DrawColor,
            clip);
    }
}
