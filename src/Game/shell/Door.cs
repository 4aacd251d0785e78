using Playroom.Engine.Animation;
using Playroom.Engine.Objects;

/// <summary>A door that swings open on its animation and then goes away.</summary>
public sealed class Door : Component
{
    public Animator? anim;

    public void Open()
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger("Open");
        Invoke(RemoveDoor, 5f);
    }

    private void RemoveDoor() => Loop.Destroy(Object);
}
