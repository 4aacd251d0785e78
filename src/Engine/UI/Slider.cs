using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along a bar (the widget on this object, made a raycast
/// target). The value shows as the fill of <see cref="Foreground"/> and the place of <see cref="Thumb"/> (a
/// child placed along the bar). <see cref="OnChange"/> is raised whenever the value changes, by the pointer or
/// by code, and not when it is set to what it already is.
/// </summary>
public sealed class Slider : Component, IPointerPress, IDragMove
{
    private float value;
    private Widget? bar;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>0 for any value; otherwise the number of values the slider stops at, ends included (at least 2).</summary>
    public int Steps { get; set; }

    /// <summary>A sprite filled to the value along the slider's direction (a simple one becomes a filled one; a sliced one is cut).</summary>
    public UISprite? Foreground { get; set; }

    /// <summary>A child of the slider moved along the bar to the value.</summary>
    public Widget? Thumb { get; set; }

    /// <summary>The value, kept between 0 and 1 (and on a step when there are steps).</summary>
    public float Value
    {
        get => value;
        set
        {
            var next = Snap(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
            if (next == this.value)
            {
                return;
            }

            this.value = next;
            Show();
            OnChange?.Invoke(next);
        }
    }

    public event Action<float>? OnChange;

    /// <summary>The value the bar puts under a screen point (pixels), clamped to 0..1; uses the layout of this frame.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        if (bar is null)
        {
            return value;
        }

        var p = bar.ScreenToLocal(screenPoint);
        var r = bar.LocalRect;
        var t = Direction switch
        {
            SliderDirection.RightToLeft => (r.Right - p.X) / r.Width,
            SliderDirection.BottomToTop => (p.Y - r.Bottom) / r.Height,
            SliderDirection.TopToBottom => (r.Top - p.Y) / r.Height,
            _ => (p.X - r.Left) / r.Width,
        };
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : value;
    }

    void IPointerPress.OnPress(bool pressed)
    {
        if (pressed)
        {
            Value = ValueAt(Input.PointerPosition);
        }
    }

    void IDragMove.OnDrag(Vector2 screenPixelDelta) => Value = ValueAt(Input.PointerPosition);

    protected override void OnCreated()
    {
        bar = GetComponent<Widget>();
        if (bar is not null)
        {
            bar.RaycastTarget = true;
        }

        if (Foreground is not null)
        {
            // A sliced bar keeps its ends and is cut at the value; a simple picture becomes a filled one.
            if (Foreground.Type == SpriteType.Simple)
            {
                Foreground.Type = SpriteType.Filled;
            }

            var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
            Foreground.FillDirection = vertical ? FillDirection.Vertical : FillDirection.Horizontal;
            Foreground.FillOrigin = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1 : 0;
        }

        Show();
    }

    private float Snap(float v)
    {
        if (Steps < 2)
        {
            return v;
        }

        var last = Steps - 1;
        return MathF.Round(v * last) / last;
    }

    private void Show()
    {
        if (Foreground is not null)
        {
            Foreground.FillAmount = value;
        }

        if (Thumb is not null && bar is not null)
        {
            var r = bar.LocalRect;
            var t = Thumb.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = Direction switch
            {
                SliderDirection.RightToLeft => p with { X = r.Right - (r.Width * value) },
                SliderDirection.BottomToTop => p with { Y = r.Bottom + (r.Height * value) },
                SliderDirection.TopToBottom => p with { Y = r.Top - (r.Height * value) },
                _ => p with { X = r.Left + (r.Width * value) },
            };
        }
    }
}
