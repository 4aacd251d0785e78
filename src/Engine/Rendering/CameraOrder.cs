namespace Playroom.Engine.Rendering;

/// <summary>The order cameras draw in: active ones only, ascending depth, equal depths in the order they became active.</summary>
internal static class CameraOrder
{
    public static void Sort(IReadOnlyList<Camera> registered, List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Insertion keeps cameras of equal depth in the order they became active.
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth)
            {
                at--;
            }

            into.Insert(at, c);
        }
    }
}
