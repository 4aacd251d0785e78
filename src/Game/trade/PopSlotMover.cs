using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// One reel of the slot. Each spin runs the strip a further 1200 units down at <see cref="speed"/>; when it
/// reaches its target the cell nearest the pay line pays its toy, and an overshoot creeps back up slowly.
/// Starts disabled: it moves only after <see cref="Rotate"/>.
/// </summary>
public sealed class PopSlotMover : Component
{
    /// <summary>How far one spin runs the strip.</summary>
    public const float SpinLength = 1200f;

    public float speed = 1000f;
    public ScrollView? scroll;
    public float dragTo = -1200f;
    public bool isReached;
    public Transform? parent;
    public PopSlotItem[] slotItems = [];
    public bool isSound;
    public SceneObject? ok;

    /// <summary>Fills every cell with a new picture and hides the win marker.</summary>
    public void SetToys()
    {
        for (var i = 0; i < slotItems.Length; i++)
        {
            slotItems[i].SetMe();
        }

        ok?.SetActive(false);
    }

    /// <summary>Starts a spin.</summary>
    public void Rotate()
    {
        Enabled = true;
        isReached = false;
        dragTo -= SpinLength;
        if (isSound)
        {
            SoundPlayer.PlayLoopSound("TradeSlot", LoopSoundType.Sound, 1f, 0f);
        }
    }

    /// <summary>The cell that pays: the nearest active one within 1000 units of the pay line, else the first.</summary>
    public static int ChooseWinner(ReadOnlySpan<Vector3> cells, ReadOnlySpan<bool> active, Vector3 payLine)
    {
        var chosen = 0;
        var bound = 1000f;
        for (var i = 0; i < cells.Length; i++)
        {
            var d = Vector3.Distance(cells[i], payLine);
            if (d < bound && active[i])
            {
                chosen = i;
                bound = d;
            }
        }

        return chosen;
    }

    protected override void OnCreated()
    {
        // A reel turns only by its spin, never under the finger (the reel is made after its scroll view).
        if (scroll?.Viewport is { } window)
        {
            window.RaycastTarget = false;
        }
    }

    protected override void OnFrame()
    {
        if (scroll is null)
        {
            return;
        }

        var y = scroll.Transform.LocalPosition.Y;
        if (!isReached)
        {
            if (y > dragTo)
            {
                scroll.MoveRelative(new Vector2(0f, -speed * Time.DeltaTime));
            }
            else
            {
                isReached = true;
                GiveTheToy();
            }
        }
        else if (y < dragTo)
        {
            scroll.MoveRelative(new Vector2(0f, 100f * Time.DeltaTime));
        }
    }

    private void GiveTheToy()
    {
        if (slotItems.Length > 0)
        {
            Span<Vector3> cells = stackalloc Vector3[slotItems.Length];
            Span<bool> active = stackalloc bool[slotItems.Length];
            var line = parent?.Position ?? Transform.Position;
            for (var i = 0; i < slotItems.Length; i++)
            {
                cells[i] = slotItems[i].Transform.Position;
                active[i] = slotItems[i].Object.ActiveSelf;
            }

            var winner = slotItems[ChooseWinner(cells, active, line)];
            if (winner.myItem is { } card)
            {
                card.AddAmount(1);
                card.AddAfterBuyAndSave(1);
            }
        }

        ok?.SetActive(true);
        if (isSound)
        {
            SoundPlayer.StopLoopSound("TradeSlot", "");
            SoundPlayer.PlaySound("TradeSalute", 1f);
        }
    }
}
