/*
 * Runs one fixed sequence per click: sound and vibration, bounce, open, close, then callback.
 * OnClick only forwards to PublicOnClick, so other code can trigger the same sequence directly.
 */
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

/// <summary>A button that opens one panel and closes another, with a bounce and an optional interstitial.</summary>
public sealed class StrategyOpenPopup : Component, IPointerClick
{
    public SceneObject? toOpen;
    public SceneObject? toClose;
    public Action? actions;
    public bool isMute;
    public bool isVibro = true;
    public bool adsOnOpen;
    public bool adsOnClose;
    public TweenScale? ts;

    public void OnClick() => PublicOnClick();

    public void PublicOnClick()
    {
        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
        VibrationManager.Vibrate(20);

        // Looked up on the first click and kept; an object without a TweenScale simply skips the
        // bounce.
        ts ??= GetComponent<TweenScale>();
        if (ts is not null)
        {
            ts.ResetToBeginning();
            ts.PlayForward();
        }

        if (toOpen is not null)
        {
            toOpen.SetActive(true);
            // The interstitial depends on the panel too: with toOpen unset, this flag has no
            // effect.
            if (adsOnOpen)
            {
                AdsManager.ShowInterstitial(false);
            }
        }

        if (toClose is not null)
        {
            toClose.SetActive(false);
            if (adsOnClose)
            {
                AdsManager.ShowInterstitial(false);
            }
        }

        // Runs last, so the callback finds both panels already switched.
        actions?.Invoke();
    }
}
