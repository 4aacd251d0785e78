using System.Numerics;
using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>Which way a grid fills.</summary>
public enum GridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column to the right.</summary>
    Vertical,
}

/// <summary>
/// Lays its children out in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/> in child order: the
/// first cell's centre at the grid's origin, later ones to the right and downwards, wrapping after
/// <see cref="MaxPerLine"/> (0: one line). Inactive children are skipped unless <see cref="HideInactive"/>
/// is off. Lays out when it first runs, when <see cref="Reposition"/> is called, and at the end of any frame in
/// which <see cref="RepositionNow"/> was set.
/// </summary>
public sealed class UIGrid : Component
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 for no wrapping.</summary>
    public int MaxPerLine { get; set; }

    public bool HideInactive { get; set; } = true;

    /// <summary>Set to lay the children out after this frame's steps (when they have all been added).</summary>
    public bool RepositionNow { get; set; }

    /// <summary>Raised after each layout.</summary>
    public event Action? OnReposition;

    /// <summary>Places every (active) child in its cell now, keeping each child's z.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        var index = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (HideInactive && !child.Object.ActiveSelf)
            {
                continue;
            }

            int line, along;
            if (MaxPerLine > 0)
            {
                line = index / MaxPerLine;
                along = index % MaxPerLine;
            }
            else
            {
                line = 0;
                along = index;
            }

            var (col, row) = Arrangement == GridArrangement.Horizontal ? (along, line) : (line, along);
            var z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(col * CellWidth, -row * CellHeight, z);
            index++;
        }

        OnReposition?.Invoke();
    }

    /// <summary>The number of children the grid places.</summary>
    public int PlacedCount
    {
        get
        {
            var count = 0;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!HideInactive || children[i].Object.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    protected override void OnFirstRun() => Reposition();

    protected override void OnAfterFrame()
    {
        if (RepositionNow)
        {
            Reposition();
        }
    }
}
