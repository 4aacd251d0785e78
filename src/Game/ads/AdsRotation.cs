/*
 * Counts two timers down by frame time: one starts the tween about every 15 seconds, the other
 * stops it 3 seconds later and straightens the object.
 */
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

/// <summary>Wiggles an advertisement icon for 3 seconds out of every 15, the first time 15 seconds after it shows.</summary>
public sealed class AdsRotation : Component
{
    public TweenRotation? tr;
    public float timer = 15f;
    public bool isTweening;
    public float timerStop = 3f;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (isTweening)
        {
            timerStop -= dt;
            if (timerStop < 0f)
            {
                isTweening = false;
                if (tr is not null)
                {
                    tr.Enabled = false;
                }

                // The tween can be stopped mid-swing, so the leftover tilt is cleared here.
                Transform.LocalRotation = Quaternion.Identity;
            }
        }

        // Keeps counting during the wiggle, so 15 seconds runs from start to start: about 3
        // moving, then 12 still.
        timer -= dt;
        if (timer <= 0f)
        {
            if (!isTweening)
            {
                isTweening = true;
                timerStop = 3f;
                if (tr is not null)
                {
                    tr.ResetToBeginning();
                    tr.PlayForward();
                }
            }

            timer = 15f;
        }
    }
}
