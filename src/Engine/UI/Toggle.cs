using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="Value"/>, shows or hides the <see cref="Checkmark"/> and raises
/// <see cref="OnChange"/>. Toggles with the same non-zero <see cref="Group"/> are radio buttons: turning one on
/// turns the others off, and clicking the one that is on leaves it on unless <see cref="OptionCanBeNone"/>.
/// </summary>
public sealed class Toggle : Component, IPointerClick
{
    private bool value;

    /// <summary>0 for a lone toggle; otherwise the radio group, shared by every toggle of the same loop.</summary>
    public int Group { get; set; }

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public Widget? Checkmark { get; set; }

    public bool OptionCanBeNone { get; set; }

    public bool Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public event Action<bool>? OnChange;

    /// <summary>Sets the value; listeners hear of it only when it changes and <paramref name="notify"/> is set.</summary>
    public void Set(bool on, bool notify)
    {
        if (value == on)
        {
            return;
        }

        value = on;
        ShowCheckmark();
        if (on && Group != 0 && Object?.Loop is { } loop)
        {
            loop.UI.TurnOffOthers(this);
        }

        if (notify)
        {
            OnChange?.Invoke(on);
        }
    }

    void IPointerClick.OnClick()
    {
        if (Group != 0 && value && !OptionCanBeNone)
        {
            return;
        }

        Value = !value;
    }

    protected override void OnCreated()
    {
        if (GetComponent<Widget>() is { } w)
        {
            w.RaycastTarget = true;
        }
    }

    protected override void OnActivated()
    {
        Loop.UI.AddToggle(this);
        ShowCheckmark();
        if (value && Group != 0)
        {
            Loop.UI.TurnOffOthers(this);
        }
    }

    protected override void OnDeactivated() => Loop.UI.RemoveToggle(this);

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Alpha = value ? 1f : 0f;
        }
    }
}
