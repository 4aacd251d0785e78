using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// Opens a popup with a little swell and fade, and closes it the same way backwards before switching it off,
/// so no trade window ever pops in or out in a single frame. Runs on real time like the rest of the UI.
/// </summary>
public sealed class PopupTween : Component
{
    public float duration = 0.22f;

    /// <summary>The widget that fades and swells (the popup's panel); the popup's own widget when not set.</summary>
    public Widget? panel;

    private float t;
    private int direction;

    /// <summary>Whether the popup is on its way out.</summary>
    public bool IsClosing => direction < 0;

    /// <summary>Switches the popup on and swells it in from where it stands.</summary>
    public void Open()
    {
        if (!Object.ActiveSelf)
        {
            t = 0f;
            Object.SetActive(true);
        }

        direction = 1;
        Apply();
    }

    /// <summary>Shrinks and fades the popup, then switches it off.</summary>
    public void Close()
    {
        if (!Object.ActiveSelf)
        {
            return;
        }

        direction = -1;
    }

    /// <summary>Switches the popup off at once (a game ending under it).</summary>
    public void CloseNow()
    {
        direction = 0;
        t = 0f;
        Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (direction == 0)
        {
            return;
        }

        t += direction * Time.UnscaledDeltaTime / MathF.Max(duration, 1e-4f);
        if (t >= 1f)
        {
            t = 1f;
            direction = 0;
        }
        else if (t <= 0f)
        {
            t = 0f;
            direction = 0;
            Apply();
            Object.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var target = panel ?? GetComponent<Widget>();
        var eased = Easing.Evaluate(Ease.OutBack, t);
        var s = 0.85f + (0.15f * eased);
        if (target is not null)
        {
            target.Transform.LocalScale = new Vector3(s, s, 1f);
            target.Alpha = Math.Clamp(t * 1.6f, 0f, 1f);
        }
    }
}
