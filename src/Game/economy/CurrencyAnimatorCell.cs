/*
 * Plays one icon's trip from a source object to a counter. Each call of PlayTween puts the icon
 * near the source, shows it and restarts both tweens. The end of the flight has to be bound to
 * HideMe, which switches the object off until the next call. Init must have run before the tweens
 * are used.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>One flying currency icon: starts near a point, flies to the counter while it fades, then hides.</summary>
public sealed class CurrencyAnimatorCell : Component
{
    public TweenAlpha? fadeTween;
    public TweenPosition? flightTween;
    public float startXOffset = 30f;
    public float startYOffset = 20f;
    public UISprite? itemIcon;
    public Vector3 randomV;
    public bool isInit;

    public void PlayTween(SceneObject from, SceneObject? to, Sprite? currencyIcon)
    {
        ArgumentNullException.ThrowIfNull(from);
        // Called here as well as in OnCreated, so either may come first; isInit turns the second
        // call into a no-op.
        Init();
        if (itemIcon is not null && currencyIcon is not null)
        {
            itemIcon.Sprite = currencyIcon;
        }

        randomV = new Vector3(Random.Range(-startXOffset, startXOffset), Random.Range(-startYOffset, startYOffset), 0f);
        Transform.Position = from.Transform.Position;
        // The world position is set first because it would overwrite this shift, which is in the
        // parent's units.
        Transform.LocalPosition += randomV;
        Object.SetActive(true);
        if (flightTween is not null)
        {
            flightTween.Target = to?.Transform;
            // Each icon waits its own time of up to 0.25, so icons started together arrive spread
            // out.
            flightTween.StartDelay = Random.Range(0f, 0.25f);
            flightTween.ResetToBeginning();
            flightTween.PlayForward();
        }

        if (fadeTween is not null)
        {
            fadeTween.ResetToBeginning();
            fadeTween.PlayForward();
        }
    }

    /// <summary>Bound to the end of the flight.</summary>
    public void HideMe() => Object.SetActive(false);

    protected override void OnCreated() => Init();

    private void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        // Only unset references are looked up; those assigned beforehand are kept.
        itemIcon ??= GetComponent<UISprite>();
        fadeTween ??= GetComponent<TweenAlpha>();
        flightTween ??= GetComponent<TweenPosition>();
        if (itemIcon is null)
        {
            Log.Warning("CurrencyAnimatorCell: no UISprite found.");
        }

        if (fadeTween is null)
        {
            Log.Warning("CurrencyAnimatorCell: no TweenAlpha found.");
        }

        if (flightTween is null)
        {
            Log.Warning("CurrencyAnimatorCell: no TweenPosition found.");
        }
    }
}
