using System.Collections;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>A 3D table button's press: blend shape 0 goes to fully pressed and back, each half in <see cref="popTime"/>.</summary>
public sealed class PopTradeButtonAnim : Component
{
    public SkinnedMeshRenderer? mySMR;
    public float to;
    public float from;
    public float timer;
    public float popTime = 0.1f;

    /// <summary>Presses the button, starting again from the top when a press is under way.</summary>
    public void PressMe()
    {
        StopRoutine("PopAnim");
        StartRoutine("PopAnim", PopAnim());
    }

    protected override void OnCreated() => mySMR ??= GetComponent<SkinnedMeshRenderer>();

    private IEnumerator PopAnim()
    {
        yield return Half(0f, 100f);
        yield return Wait.Seconds(0.1f);
        yield return Half(100f, 0f);
    }

    private IEnumerator Half(float start, float end)
    {
        timer = 0f;
        from = start;
        to = end;
        while (timer <= popTime)
        {
            SetWeight(from + (timer * (to - from) / popTime));
            timer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        SetWeight(end);
    }

    private void SetWeight(float weight)
    {
        if (mySMR is { BlendShapeCount: > 0 })
        {
            mySMR.SetBlendShapeWeight(0, weight);
        }
    }
}
