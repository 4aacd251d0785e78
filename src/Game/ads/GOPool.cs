using Playroom.Engine.Objects;

namespace Norv;

/// <summary>A fixed number of reusable scene objects: once full, the oldest is handed out again.</summary>
public sealed class GOPool
{
    private readonly List<SceneObject> objects = new();

    public GOPool(int poolSize)
    {
        this.poolSize = poolSize;
    }

    public int poolSize { get; }

    public int Count => objects.Count;

    public IReadOnlyList<SceneObject> Objects => objects;

    public bool IsFull() => objects.Count >= poolSize;

    /// <summary>Takes the oldest object, moves it to the end and returns it.</summary>
    public SceneObject UseFromPool()
    {
        var first = objects[0];
        objects.RemoveAt(0);
        objects.Add(first);
        return first;
    }

    public void AddToPool(SceneObject go) => objects.Add(go);
}
