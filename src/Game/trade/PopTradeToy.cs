using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>
/// A toy model on the trade table: its front renderer on its own object, its back on the first child.
/// The card it came from, the landing sound and the flight away come with the trade table's cards.
/// </summary>
public sealed class PopTradeToy : Component
{
    public MeshRenderer? front;
    public MeshRenderer? back;
    public bool wasSound;

    protected override void OnCreated()
    {
        front = GetComponent<MeshRenderer>();
        if (Transform.ChildCount > 0)
        {
            back = Transform.GetChild(0).Object.GetComponent<MeshRenderer>();
        }
    }
}
