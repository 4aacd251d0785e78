using System.Runtime.CompilerServices;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Game.UI;

/// <summary>
/// Marks a window or popup as closable by the back button: on the desktop, Escape closes the topmost open
/// one (the one opened last, as a phone's back stack does), one per press, and never while a full-screen
/// ad has the screen (the ad takes Escape itself). Put it on the object that is shown and hidden (or built
/// and destroyed) with the popup; <see cref="Close"/> is how it closes, the same way as its own close or
/// cancel button (by default the object is hidden). <see cref="CloseOnTap"/> makes a veil behind the popup
/// close it when tapped, as tapping outside a dialog does.
/// </summary>
public sealed class ClosablePopup : Component
{
    private static readonly ConditionalWeakTable<GameLoop, List<ClosablePopup>> OpenByLoop = new();
    private List<ClosablePopup>? open;

    /// <summary>How the popup closes; null hides its object.</summary>
    public Action? Close { get; set; }

    /// <summary>The open closable popups of <paramref name="loop"/>, the topmost last.</summary>
    public static IReadOnlyList<ClosablePopup> OpenIn(GameLoop loop) => OpenByLoop.GetOrCreateValue(loop);

    /// <summary>A tap on <paramref name="veil"/> (the dimmed area around the popup) closes <paramref name="popup"/>.</summary>
    public static void CloseOnTap(Widget veil, ClosablePopup popup)
    {
        ArgumentNullException.ThrowIfNull(veil);
        ArgumentNullException.ThrowIfNull(popup);
        veil.RaycastTarget = true;
        veil.Object.AddComponent(new CloseTap { Popup = popup });
    }

    /// <summary>Closes the popup as its close button would.</summary>
    public void RequestClose()
    {
        if (Close is { } close)
        {
            close();
        }
        else
        {
            Object.SetActive(false);
        }
    }

    protected override void OnActivated()
    {
        open ??= OpenByLoop.GetOrCreateValue(Loop);
        open.Remove(this);
        open.Add(this);
    }

    protected override void OnDeactivated() => open?.Remove(this);

    protected override void OnDestroyed() => open?.Remove(this);

    protected override void OnFrame()
    {
        // Only the topmost answers, and only a press nothing else took (an ad over it takes it first).
        if (open is { Count: > 0 } list && list[^1] == this && !Input.FingersWithheld && Input.TryTakeKeyDown(Key.Escape))
        {
            RequestClose();
        }
    }

    /// <summary>The veil's tap.</summary>
    private sealed class CloseTap : Component, IPointerClick
    {
        public ClosablePopup? Popup { get; init; }

        public void OnClick()
        {
            if (Popup is { IsActiveAndEnabled: true } popup)
            {
                popup.RequestClose();
            }
        }
    }
}
