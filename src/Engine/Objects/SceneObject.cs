using Playroom.Engine.Loop;

namespace Playroom.Engine.Objects;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and components. Objects form trees through
/// their transforms; an object is active in the tree when it and all its parents are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf;
    private int layer;

    internal SceneObject(GameLoop loop, string name, bool active)
    {
        Loop = loop;
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
    }

    /// <summary>The loop that runs this object; null once the object is destroyed.</summary>
    public GameLoop? Loop { get; private set; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's layer, 0..31: ray casts and cameras filter by a mask with one bit per layer.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    /// <summary>Survives scene loads when set on a root object.</summary>
    public bool KeepAlive { get; set; }

    /// <summary>Set when destruction was requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Alive: not destroyed and not waiting for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyRequested;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active here and in every parent; only such objects run their components.</summary>
    public bool ActiveInTree
    {
        get
        {
            if (!activeSelf || IsDestroyed || Building || HeldForLoad)
            {
                return false;
            }

            var parent = Transform.Parent;
            return parent is null || parent.Object.ActiveInTree;
        }
    }

    /// <summary>True while a template is still assembling this object's tree; call points wait until it is done.</summary>
    internal bool Building { get; set; }

    /// <summary>True while a scene load has built this root but not yet activated its scene.</summary>
    internal bool HeldForLoad { get; set; }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInTree;
        activeSelf = active;
        OnTreeActivityMaybeChanged(wasActive);
    }

    /// <summary>Adds a component; it is created (and activated) at once if this object is active in the tree.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components whose constructor takes arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed || Loop is null)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        if (component.Object is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Object = this;
        components.Add(component);
        if (ActiveInTree)
        {
            Loop.Lifecycle.Wake(component);
        }
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object or any object below it (inactive ones included when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree && !Building)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and below it, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree && !Building)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name, bool active = true)
    {
        var loop = Loop ?? throw new InvalidOperationException($"The object '{Name}' is destroyed.");
        return loop.CreateObject(name, Transform, active);
    }

    /// <summary>Requests destruction at the end of the frame.</summary>
    public void Destroy() => Loop?.Destroy(this);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Loop = null;
    }

    /// <summary>Runs the activation or deactivation call points of the subtree if its activity changed.</summary>
    internal void OnTreeActivityMaybeChanged(bool wasActive)
    {
        var loop = Loop;
        if (loop is null)
        {
            return;
        }

        var isActive = ActiveInTree;
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            loop.Lifecycle.ActivateTree(this);
        }
        else
        {
            loop.Lifecycle.DeactivateTree(this);
        }
    }

    public override string ToString() => Name;
}
