using Playroom.Engine.Loop;

namespace Playroom.Engine.Objects;

/// <summary>
/// A recipe that builds an object tree: the stand-in for a prefab. Each copy is named after the template
/// plus "(Clone)". The recipe runs while the new tree is held back from the scene, so no call point of
/// its components runs until the whole tree is assembled; then creation and activation run through it.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    /// <param name="name">The template's name; copies are called name + "(Clone)".</param>
    /// <param name="build">Adds components and children to the new root and sets their values.</param>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Whether copies start active (the template's own active flag).</summary>
    public bool ActiveOnBuild { get; init; } = true;

    internal SceneObject Build(GameLoop loop, Transform? parent)
    {
        var root = loop.CreateObject(Name + "(Clone)", parent, active: ActiveOnBuild);
        root.Building = true;
        try
        {
            build(root);
        }
        finally
        {
            root.Building = false;
        }

        // Building held the tree back; now it joins the scene with its call points.
        root.OnTreeActivityMaybeChanged(false);

        return root;
    }
}
