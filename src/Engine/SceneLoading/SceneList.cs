using Playroom.Engine.Loop;

namespace Playroom.Engine.SceneLoading;

/// <summary>
/// The game's scenes in order: each has a name, an index (its place in the list) and a builder that
/// creates its objects. A builder runs while the scene's new root objects are held back, so none of their
/// call points runs until the whole scene is built; while held, objects are not active in the tree, so
/// builders that search their own objects pass includeInactive. A stepped builder does its work in parts,
/// one per frame of a background load, yielding the fraction done after each part.
/// </summary>
public sealed class SceneList
{
    private readonly List<(string Name, Func<GameLoop, IEnumerable<float>> Build)> entries = new();

    public int Count => entries.Count;

    /// <summary>Adds a scene built in one go.</summary>
    public SceneList Add(string name, Action<GameLoop> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Add(name, loop => Once(build, loop));
    }

    /// <summary>Adds a scene built in parts; each yielded value is the fraction done so far (0..1).</summary>
    public SceneList Add(string name, Func<GameLoop, IEnumerable<float>> buildInSteps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(buildInSteps);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named '{name}' is already in the list.", nameof(name));
        }

        entries.Add((name, buildInSteps));
        return this;
    }

    /// <summary>The index of the scene with this name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string GetName(int index) => entries[index].Name;

    internal IEnumerator<float> StartBuild(int index, GameLoop loop) => entries[index].Build(loop).GetEnumerator();

    private static IEnumerable<float> Once(Action<GameLoop> build, GameLoop loop)
    {
        build(loop);
        yield break;
    }
}
