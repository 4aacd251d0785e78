/*
 * Runs once per frame through OnAfterFrame, which polls the sheet for touch and compares the
 * answer with isTouch to find the frames where a finger lands or lifts. While touched, it compares
 * the pointer with its place in the last touched frame to choose between running and paused.
 * isTouch and oldMousePos carry that state between frames.
 */
using System.Numerics;

namespace Norv.Slime;

/// <summary>
/// The slime sound: ready (started and paused) when a finger lands, running while the pointer moves,
/// paused in any frame it stands still, stopped when the slime is let go.
/// </summary>
public sealed partial class SlimeGame
{
    private void StepSlimeSound()
    {
        try
        {
            if (slimeContainer is null || (!isStarted && !slimeContainer.ActiveSelf) || SMD is null)
            {
                return;
            }

            var source = slimeSoundSource;
            var sounds = SoundPlayer.SoundEnabled;
            var touched = SMD.IsMeshTouched();
            if (touched && !isTouch)
            {
                isTouch = true;
                if (sounds && source is not null)
                {
                    // UnPause below resumes a paused source rather than starting one, so the clip
                    // is started here and held until the pointer moves.
                    source.Play();
                    source.Pause();
                }

                timeCheckSlimeSound = 0f;
            }
            else if (!touched && isTouch)
            {
                isTouch = false;
                if (sounds)
                {
                    source?.Stop();
                }

                isTouchAndMove = false;
            }

            if (!touched)
            {
                return;
            }

            var pointer = Input.PointerPosition;
            mousePos = new Vector3(pointer.X, pointer.Y, 0f);
            // The limit is on the squared distance: 1e-10 means a move of 0.00001, so practically
            // any movement counts.
            if (Vector3.DistanceSquared(mousePos, oldMousePos) >= 1e-10f)
            {
                if (source is not null && !source.IsPlaying)
                {
                    if (sounds)
                    {
                        source.UnPause();
                    }

                    isTouchAndMove = true;
                }
            }
            else
            {
                if (sounds)
                {
                    source?.Pause();
                }

                isTouchAndMove = false;
            }

            oldMousePos = mousePos;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }
}
