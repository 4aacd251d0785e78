using Playroom.Engine.Loop;
using Playroom.Engine.Objects;

namespace Playroom.Engine.SceneLoading;

/// <summary>
/// Loads the scenes of a <see cref="SceneList"/>. A load replaces the scene: every root object not marked
/// keep-alive is destroyed and the new scene's roots are activated. The immediate form does it on the spot;
/// the background form builds the new scene one builder step per frame (at the start of the frame, after
/// input) with its objects held back and inactive, next to the running scene, and swaps at the start of
/// the first frame in which it is built and allowed to activate, so the new scene's first runs happen in
/// that frame. Background loads queue and run one after another.
/// </summary>
public sealed class SceneManager
{
    private readonly GameLoop loop;
    private readonly List<SceneLoadOperation> pending = new();
    private readonly List<SceneObject> rootScratch = new();
    private bool building;

    public SceneManager(GameLoop loop, SceneList scenes)
    {
        this.loop = loop;
        Scenes = scenes;
        loop.AttachSceneManager(this);
    }

    public SceneList Scenes { get; }

    /// <summary>Index of the scene loaded last, or −1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>True while a background load has not finished.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Replaces the current scene at once. Not allowed while a background load is under way.</summary>
    public void LoadScene(int index)
    {
        CheckIndex(index);
        if (building || pending.Count > 0)
        {
            throw new InvalidOperationException("A scene cannot be loaded at once while another load is under way.");
        }

        DestroyOldScene();
        var staged = new List<SceneObject>();
        var steps = Scenes.StartBuild(index, loop);
        try
        {
            while (RunStep(steps, staged))
            {
            }
        }
        catch
        {
            DestroyStaged(staged);
            throw;
        }

        Activate(staged, index);
    }

    public void LoadScene(string name) => LoadScene(IndexOf(name));

    /// <summary>Starts building a scene in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        CheckIndex(index);
        var operation = new SceneLoadOperation(index, Scenes.GetName(index));
        pending.Add(operation);
        return operation;
    }

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOf(name));

    /// <summary>Called by the loop at the start of each frame: one build step, or the swap, of the oldest load.</summary>
    internal void AdvanceLoads()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var operation = pending[0];
        if (!operation.Built)
        {
            Step(operation);
            if (operation.Error is not null)
            {
                pending.RemoveAt(0);
                operation.Finish();
                return;
            }
        }

        if (operation.Built && operation.AllowSceneActivation)
        {
            pending.RemoveAt(0);
            DestroyOldScene();
            Activate(operation.Staged, operation.SceneIndex);
            operation.Progress = 1f;
            operation.Finish();
        }
    }

    private void Step(SceneLoadOperation operation)
    {
        try
        {
            operation.Steps ??= Scenes.StartBuild(operation.SceneIndex, loop);
            if (RunStep(operation.Steps, operation.Staged))
            {
                var fraction = Math.Clamp(operation.Steps.Current, 0f, 1f);
                operation.Progress = MathF.Max(operation.Progress, 0.9f * fraction);
            }
            else
            {
                operation.Built = true;
                operation.Progress = 0.9f;
            }
        }
        catch (Exception e)
        {
            DestroyStaged(operation.Staged);
            operation.Error = e;
            loop.Log.Error($"Loading the scene '{operation.SceneName}' failed: {e}");
            if (loop.RethrowCallPointErrors)
            {
                pending.Remove(operation);
                operation.Finish();
                throw;
            }
        }
    }

    /// <summary>Runs one builder step with new roots held back; false when the builder has finished.</summary>
    private bool RunStep(IEnumerator<float> steps, List<SceneObject> staged)
    {
        if (building)
        {
            throw new InvalidOperationException("A scene builder cannot load another scene.");
        }

        building = true;
        loop.StagedRoots = staged;
        try
        {
            return steps.MoveNext();
        }
        finally
        {
            loop.StagedRoots = null;
            building = false;
        }
    }

    private void DestroyOldScene()
    {
        rootScratch.Clear();
        rootScratch.AddRange(loop.Roots);
        foreach (var root in rootScratch)
        {
            // Roots held back belong to the scene being loaded.
            if (!root.KeepAlive && !root.HeldForLoad)
            {
                loop.DestroyNow(root);
            }
        }

        rootScratch.Clear();
    }

    private void Activate(List<SceneObject> staged, int index)
    {
        ActiveSceneIndex = index;
        ActiveSceneName = Scenes.GetName(index);
        foreach (var root in staged)
        {
            if (root.IsDestroyed)
            {
                continue;
            }

            root.HeldForLoad = false;
            root.OnTreeActivityMaybeChanged(false);
        }

        staged.Clear();
    }

    private void DestroyStaged(List<SceneObject> staged)
    {
        foreach (var root in staged)
        {
            loop.DestroyNow(root);
        }

        staged.Clear();
    }

    private int IndexOf(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"There is no scene named '{name}' in the scene list.", nameof(name));
        }

        return index;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The scene list has {Scenes.Count} scenes.");
        }
    }
}
