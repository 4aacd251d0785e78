using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>How a sprite widget covers its rectangle.</summary>
public enum SpriteType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the corners keep their size, the edges stretch one way, the middle both ways.</summary>
    Sliced,

    /// <summary>Only <see cref="UISprite.FillAmount"/> of the picture shows, along <see cref="UISprite.FillDirection"/>.</summary>
    Filled,
}

/// <summary>How a filled sprite grows from 0 to 1.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A picture in the UI: an engine <see cref="Sprite"/> (a rectangle of a texture), or plain colour when there
/// is none. Sliced sprites keep their <see cref="Border"/> (in sprite pixels, one pixel to one UI unit times
/// <see cref="BorderScale"/>) for panels and buttons of any size. Filled sprites show part of the picture
/// for progress bars and timers; sliced sprites can be filled horizontally or vertically too.
/// </summary>
public sealed class UISprite : Widget
{
    private readonly Vector2[] fan = new Vector2[8];
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public SpriteType Type { get; set; }

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>UI units per sprite pixel of the border.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Draw the middle of a sliced sprite (off for frames).</summary>
    public bool FillCenter { get; set; } = true;

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>How much shows, kept between 0 and 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Edge the fill starts from; see <see cref="UI.FillDirection"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fill sweeps clockwise (the usual timer) when set, anticlockwise when not.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sets the size to the sprite's size in pixels.</summary>
    public override void MakePixelPerfect()
    {
        if (Sprite is { } s)
        {
            Size = new Vector2(s.Width, s.Height);
        }
    }

    internal override void Fill(UIDrawList list, int clip)
    {
        var rect = LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var uv = UvRect();
        var filled = Type == SpriteType.Filled || (Type == SpriteType.Sliced && fillAmount < 1f && FillDirection != FillDirection.Radial360);
        if (filled && fillAmount <= 0f)
        {
            return;
        }

        if (Type == SpriteType.Filled && FillDirection == FillDirection.Radial360)
        {
            FillRadial(list, clip, rect, uv);
            return;
        }

        var window = filled ? FillWindow(rect) : rect;
        if (Type == SpriteType.Sliced && Sprite is not null && Border != Vector4.Zero)
        {
            FillSliced(list, clip, rect, uv, window);
        }
        else
        {
            AddRect(list, clip, rect, uv, window);
        }
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    private UIRect FillWindow(UIRect r)
    {
        var f = fillAmount;
        if (FillDirection == FillDirection.Vertical)
        {
            return FillOrigin == 1
                ? UIRect.FromEdges(r.Left, r.Top - (r.Height * f), r.Right, r.Top)
                : UIRect.FromEdges(r.Left, r.Bottom, r.Right, r.Bottom + (r.Height * f));
        }

        return FillOrigin == 1
            ? UIRect.FromEdges(r.Right - (r.Width * f), r.Bottom, r.Right, r.Top)
            : UIRect.FromEdges(r.Left, r.Bottom, r.Left + (r.Width * f), r.Top);
    }

    private UIRect UvRect()
    {
        if (Sprite is not { } s || s.Texture.Width <= 0 || s.Texture.Height <= 0)
        {
            return new UIRect(0f, 0f, 1f, 1f);
        }

        float w = s.Texture.Width;
        float h = s.Texture.Height;
        return new UIRect(s.X / w, s.Y / h, s.Width / w, s.Height / h);
    }

    private void FillSliced(UIDrawList list, int clip, UIRect rect, UIRect uv, UIRect window)
    {
        var s = Sprite!;
        var b = Border;

        // Borders shrink together when the rectangle is smaller than they are.
        var left = b.X * BorderScale;
        var bottom = b.Y * BorderScale;
        var right = b.Z * BorderScale;
        var top = b.W * BorderScale;
        var kx = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var ky = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1f;
        left *= kx;
        right *= kx;
        bottom *= ky;
        top *= ky;

        Span<float> xs = [rect.Left, rect.Left + left, rect.Right - right, rect.Right];
        Span<float> ys = [rect.Bottom, rect.Bottom + bottom, rect.Top - top, rect.Top];
        Span<float> us = [uv.Left, uv.Left + (uv.Width * b.X / s.Width), uv.Right - (uv.Width * b.Z / s.Width), uv.Right];
        Span<float> vs = [uv.Bottom, uv.Bottom + (uv.Height * b.Y / s.Height), uv.Top - (uv.Height * b.W / s.Height), uv.Top];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var part = UIRect.FromEdges(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var partUv = UIRect.FromEdges(us[col], vs[row], us[col + 1], vs[row + 1]);
                AddRect(list, clip, part, partUv, window);
            }
        }
    }

    /// <summary>Adds the part of <paramref name="r"/> inside <paramref name="window"/>, with texture coordinates cut to match.</summary>
    private void AddRect(UIDrawList list, int clip, UIRect r, UIRect uv, UIRect window)
    {
        var cut = r.Intersect(window);
        if (cut.Width <= 0f || cut.Height <= 0f)
        {
            return;
        }

        var u0 = uv.Left + ((cut.Left - r.Left) / r.Width * uv.Width);
        var u1 = uv.Left + ((cut.Right - r.Left) / r.Width * uv.Width);
        var v0 = uv.Bottom + ((cut.Bottom - r.Bottom) / r.Height * uv.Height);
        var v1 = uv.Bottom + ((cut.Top - r.Bottom) / r.Height * uv.Height);
        var m = ToScreen;
        list.AddQuad(
            Sprite?.Texture,
            Vector2.Transform(new Vector2(cut.Left, cut.Bottom), m),
            Vector2.Transform(new Vector2(cut.Right, cut.Bottom), m),
            Vector2.Transform(new Vector2(cut.Right, cut.Top), m),
            Vector2.Transform(new Vector2(cut.Left, cut.Top), m),
            new Vector2(u0, v0),
            new Vector2(u1, v0),
            new Vector2(u1, v1),
            new Vector2(u0, v1),
            DrawColor,
            clip);
    }

    /// <summary>A pie of the rectangle: a fan of triangles from the centre through the border points the sweep passes.</summary>
    private void FillRadial(UIDrawList list, int clip, UIRect rect, UIRect uv)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var startDegrees = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = fillAmount * 360f;
        var sign = FillClockwise ? -1f : 1f;

        // Corner angles measured from the start, in the direction of the sweep.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        var count = 0;
        fan[count++] = BorderPoint(center, half, startDegrees);
        Span<float> along = stackalloc float[4];
        var found = 0;
        foreach (var c in corners)
        {
            var relative = Wrap360(sign * (c - startDegrees));
            if (relative > 0f && relative < sweep)
            {
                along[found++] = relative;
            }
        }

        along[..found].Sort();
        for (var i = 0; i < found; i++)
        {
            fan[count++] = BorderPoint(center, half, startDegrees + (sign * along[i]));
        }

        fan[count++] = BorderPoint(center, half, startDegrees + (sign * sweep));

        var m = ToScreen;
        var color = DrawColor;
        var centerUv = UvAt(rect, uv, center);
        var screenCenter = Vector2.Transform(center, m);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Vector2.Transform(fan[i], m);
            var b = Vector2.Transform(fan[i + 1], m);
            var bUv = UvAt(rect, uv, fan[i + 1]);
            list.AddQuad(Sprite?.Texture, screenCenter, a, b, b, centerUv, UvAt(rect, uv, fan[i]), bUv, bUv, color, clip);
        }
    }

    private static Vector2 BorderPoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    private static Vector2 UvAt(UIRect rect, UIRect uv, Vector2 p) =>
        new(uv.Left + ((p.X - rect.Left) / rect.Width * uv.Width), uv.Bottom + ((p.Y - rect.Bottom) / rect.Height * uv.Height));

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
