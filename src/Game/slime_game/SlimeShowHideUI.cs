using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Norv.Slime;

/// <summary>
/// Slides the slime screen's panels out of the way while a finger is on the slime and back when the last
/// finger leaves. Each panel's tween, as built, holds its shown (from) and hidden (to) positions.
/// </summary>
public sealed class SlimeShowHideUI : Component
{
    public TweenPosition[] tweenPositions = [];
    public SlimeShowHideUI_Tween[] tweens = [];
    public float speed = 1f;
    public SlimeMeshDeformer? SMD;
    public bool isTouch;

    /// <summary>Slides every panel to its hidden position (true) or back to its shown one (false).</summary>
    public void PlayTween(bool isHideUI)
    {
        foreach (var tween in tweens)
        {
            tween.PlayTween(isHideUI);
        }
    }

    protected override void OnFirstRun()
    {
        SMD = SlimeMeshDeformer.Instance;
        tweens = new SlimeShowHideUI_Tween[tweenPositions.Length];
        for (var i = 0; i < tweenPositions.Length; i++)
        {
            tweens[i] = new SlimeShowHideUI_Tween();
            tweens[i].Init(this, tweenPositions[i]);
        }
    }

    protected override void OnAfterFrame()
    {
        if (SMD is null)
        {
            Enabled = false;
            return;
        }

        if (SlimeGame.Instance is not { isStarted: true })
        {
            return;
        }

        var touched = SMD.IsMeshTouched();
        if (touched && !isTouch)
        {
            PlayTween(true);
            isTouch = true;
        }
        else if (!touched && isTouch)
        {
            PlayTween(false);
            isTouch = false;
        }
    }
}
