using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>The "no video" message: plays its tween each time it is shown and hides itself when the tween ends.</summary>
public sealed class NoAdsMessage : Component
{
    /// <summary>The message's tween (from the template); found on the object when not set.</summary>
    public Tweener? tween;

    protected override void OnCreated()
    {
        tween ??= GetComponent<Tweener>();
        if (tween is not null)
        {
            tween.OnFinished += Hide;
        }
    }

    protected override void OnActivated()
    {
        if (tween is null)
        {
            return;
        }

        // Every tween of the message starts over: a reused message plays like a new one.
        PlayTween.Play(Object, tween.TweenGroup, PlayDirection.Forward, resetOnPlay: true, includeChildren: false);
    }

    private void Hide() => Object.SetActive(false);
}
