using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>
/// A clickable control: tints a widget (by default the one on its own object, which it makes a raycast
/// target) with the colour of its state, normal, hover, pressed or disabled, and/or scales its object, easing
/// between looks over <see cref="Duration"/> real seconds; raises <see cref="OnClick"/> when clicked. A button
/// that is not <see cref="Interactable"/> still takes the pointer but sends no click to its object.
/// </summary>
public sealed class Button : Component, IPointerClick, IPointerPress, IPointerHover
{
    private Color? normal;
    private Vector3 baseScale = Vector3.One;
    private bool hovered;
    private bool pressed;
    private bool interactable = true;
    private Color fromColor;
    private Vector3 fromScale = Vector3.One;
    private float blend = 1f;

    /// <summary>The widget tinted; the widget on this object when not set.</summary>
    public Widget? Target { get; set; }

    public bool UseColors { get; set; } = true;

    /// <summary>Tint when idle; the target's own colour when the button was created, unless set.</summary>
    public Color Normal
    {
        get => normal ?? Color.White;
        set => normal = value;
    }

    public Color Hover { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);

    public Color Pressed { get; set; } = new(0.72f, 0.72f, 0.72f, 1f);

    public Color Disabled { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public bool UseScale { get; set; }

    /// <summary>Scale factors of the hover and pressed looks, applied to the object's scale when the button was created.</summary>
    public Vector3 HoverScale { get; set; } = new(1.05f, 1.05f, 1f);

    public Vector3 PressedScale { get; set; } = new(0.92f, 0.92f, 1f);

    /// <summary>Real seconds a change of look takes; 0 changes at once.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                BeginChange();
            }
        }
    }

    public bool IsPressed => pressed;

    public bool IsHovered => hovered;

    public event Action? OnClick;

    void IPointerClick.OnClick()
    {
        if (interactable)
        {
            OnClick?.Invoke();
        }
    }

    void IPointerPress.OnPress(bool isPressed)
    {
        pressed = isPressed;
        BeginChange();
    }

    void IPointerHover.OnHover(bool over)
    {
        hovered = over;
        BeginChange();
    }

    protected override void OnCreated()
    {
        Target ??= GetComponent<Widget>();
        if (Target is not null)
        {
            normal ??= Target.Color;
            if (Target.Object == Object)
            {
                Target.RaycastTarget = true;
            }
        }

        baseScale = Transform.LocalScale;
        fromScale = GoalScale();
    }

    protected override void OnActivated() => Apply(1f);

    protected override void OnDeactivated()
    {
        // A button hidden while pressed comes back idle.
        pressed = false;
        hovered = false;
        Apply(1f);
    }

    protected override void OnFrame()
    {
        if (blend < 1f)
        {
            blend = Duration > 0f ? MathF.Min(1f, blend + (Time.UnscaledDeltaTime / Duration)) : 1f;
            Apply(blend);
        }
    }

    private void BeginChange()
    {
        fromColor = Target?.Color ?? Normal;
        fromScale = Transform.LocalScale;
        blend = 0f;
        if (Duration <= 0f || !IsActiveAndEnabled)
        {
            Apply(1f);
        }
    }

    private void Apply(float t)
    {
        blend = t;
        if (UseColors && Target is { } target)
        {
            var goal = GoalColor();
            var c = t >= 1f ? goal : Color.Lerp(fromColor, goal, t);
            target.Color = c.WithAlpha(target.Color.A);
        }

        if (UseScale)
        {
            Transform.LocalScale = t >= 1f ? GoalScale() : Vector3.Lerp(fromScale, GoalScale(), t);
        }
    }

    private Color GoalColor() => !interactable ? Disabled : pressed ? Pressed : hovered ? Hover : Normal;

    private Vector3 GoalScale() => baseScale * (!interactable ? Vector3.One : pressed ? PressedScale : hovered ? HoverScale : Vector3.One);
}
