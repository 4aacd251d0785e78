using System.Collections;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;

/// <summary>Puts a scroll list back at its start when its object is shown.</summary>
public sealed class ResetOnEnable : Component
{
    public ScrollView? scroll;
    public bool isDelay;
    public bool resetOnce;
    public bool isReseted;

    protected override void OnActivated()
    {
        if (resetOnce && isReseted)
        {
            return;
        }

        scroll?.ResetPosition();
        if (isDelay)
        {
            StartRoutine(ResetLater());
        }

        isReseted = true;
    }

    // Grids lay their children out a frame late; reset again once they have.
    private IEnumerator ResetLater()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        scroll?.ResetPosition();
    }
}
