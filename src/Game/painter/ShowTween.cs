using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>Plays the tweens on its object from the start each time the object is shown (a panel popping or sliding in).</summary>
public sealed class ShowTween : Component
{
    private readonly List<Tweener> tweens = new();

    protected override void OnActivated()
    {
        if (tweens.Count == 0)
        {
            foreach (var component in Object.Components)
            {
                if (component is Tweener tween)
                {
                    tweens.Add(tween);
                }
            }
        }

        foreach (var tween in tweens)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
