using Playroom.Engine.Objects;

namespace Playroom.Engine.SceneLoading;

/// <summary>
/// A scene being loaded in the background. <see cref="Progress"/> climbs to 0.9 while the scene is built
/// and stays there until <see cref="AllowSceneActivation"/> is true; then the old scene goes, the new one
/// becomes active, progress is 1 and <see cref="IsDone"/> is set. A builder that fails ends the load with
/// <see cref="Error"/> set and the old scene untouched.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(int sceneIndex, string sceneName)
    {
        SceneIndex = sceneIndex;
        SceneName = sceneName;
    }

    public int SceneIndex { get; }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while building or waiting for activation; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active, or once the load failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>While false, a built scene waits (at progress 0.9) instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>What made the load fail, or null.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Raised once when the load ends; a handler added after that is called at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                completed += value;
            }
        }
        remove => completed -= value;
    }

    internal IEnumerator<float>? Steps { get; set; }

    internal List<SceneObject> Staged { get; } = new();

    internal bool Built { get; set; }

    internal void Finish()
    {
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
