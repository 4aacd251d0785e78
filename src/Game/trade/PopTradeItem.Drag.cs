using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// The card's drag: a drag whose last movement before leaving the card went at least
/// <see cref="LiftPixels"/> upward lifts the toy as it leaves; back over the card hides it, and a release
/// there throws it away; a release elsewhere drops it on the table.
/// </summary>
public sealed partial class PopTradeItem : IDragStart, IDragMove, IDragOut, IDragOver, IDragEnd
{
    /// <summary>The upward movement, in screen pixels, of the last drag step that lifts the toy.</summary>
    public const float LiftPixels = 6f;

    /// <summary>A release sooner than this after leaving the card throws the toy away instead of dropping it.</summary>
    public const float MinHoldSeconds = 0.01f;

    void IDragStart.OnDragStart() => isDragPlay = true;

    void IDragMove.OnDrag(Vector2 screenPixelDelta) => canDrag = screenPixelDelta.Y >= LiftPixels;

    void IDragOut.OnDragOut(SceneObject dragged)
    {
        if (dragged != Object)
        {
            return;
        }

        dragTime = (float)Time.TimeSinceStart;
        if (canDrag && isDragPlay && PopMiniGame2.Instance is { } game)
        {
            game.ShowToy(this);
            dragScrollView?.Enabled = false;
        }
    }

    void IDragOver.OnDragOver(SceneObject dragged)
    {
        if (dragged == Object && isDragPlay)
        {
            PopMiniGame2.Instance?.HideToy();
        }
    }

    void IDragEnd.OnDragEnd()
    {
        if (PopMiniGame2.Instance is not { } game)
        {
            return;
        }

        if (game.isBusy)
        {
            game.DropToyAndCharge();
            Log.Info("DragEnd isBusy!");
            return;
        }

        var held = game.currentToy is { ActiveSelf: true };
        if (held && (float)Time.TimeSinceStart - dragTime > MinHoldSeconds)
        {
            game.DropToyAndCharge();
        }
        else
        {
            game.DeleteToy();
        }

        dragScrollView?.Enabled = true;
        isDragPlay = false;
        Log.Info("DragEnd !isBusy!");
    }
}
