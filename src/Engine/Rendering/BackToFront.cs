namespace Playroom.Engine.Rendering;

/// <summary>Sorts see-through things: queue, then sorting order, then far to near, then registry order.</summary>
internal readonly struct BackToFront : IComparer<DrawItem>
{
    /// <summary>
    /// Insertion sort: the lists are short and nearly in order from one frame to the next, and the library
    /// sort boxes the comparer and makes a delegate on every call.
    /// </summary>
    public static void Sort(Span<DrawItem> items)
    {
        var order = default(BackToFront);
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue.CompareTo(b.Queue);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder.CompareTo(b.SortingOrder);
        }

        if (a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        return a.Index.CompareTo(b.Index);
    }
}
