using Playroom.Engine.Hosting;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Game.Tests.Shell;

/// <summary>Finding the game's objects by name, the way a test points at a button.</summary>
internal static class SceneSearch
{
    /// <summary>The first object called <paramref name="name"/> at or under <paramref name="t"/>, depth first; null when there is none.</summary>
    public static SceneObject? Named(Transform t, string name)
    {
        if (t.Object.Name == name)
        {
            return t.Object;
        }

        foreach (var child in t.Children)
        {
            if (Named(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object called <paramref name="name"/> under any of the loop's roots.</summary>
    public static SceneObject Named(HeadlessHost host, string name)
    {
        foreach (var root in host.Loop.Roots)
        {
            if (Named(root.Transform, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No '{name}'.");
    }

    /// <summary>The widget of the first object called <paramref name="name"/>.</summary>
    public static Widget Widget(HeadlessHost host, string name) => Named(host, name).GetComponent<Widget>()!;
}
