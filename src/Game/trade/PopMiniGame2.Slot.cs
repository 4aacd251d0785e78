using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace PopIt;

/// <summary>
/// The three-reel slot: once per period a free spin is offered at a game's start, then one more spin for a
/// video, then the come-back-later text. The moment of the last offer (or of the very first start) is stored
/// under "PopSlotTime", so the period runs across restarts; the fill indicator on the table shows how much of
/// it has passed.
/// </summary>
public sealed partial class PopMiniGame2
{
    public const string SlotTimeKey = "PopSlotTime";

    public SceneObject? popupSlot;
    public SceneObject? btnAdsSlot;
    public SceneObject? textTomorrow;
    public SceneObject? btnTapToStartSlot;
    public TweenAlpha? slotBtnsAlpha;
    public PopSlotMover?[] slotMovers = new PopSlotMover?[3];
    public float timeBetweenOperations = 5f;
    public bool slotAvailable;
    public UISprite? timeIndicator;
    public DateTime currentDate;
    public DateTime oldDate;
    public TimeSpan difference;

    /// <summary>Reads when the slot was last offered; a full period ago or more makes the free spin due.</summary>
    public void CheckLastTimeOnStart()
    {
        currentDate = Loop.WallClock.Now;
        oldDate = currentDate;
        var text = Settings.HasKey(SlotTimeKey) ? Settings.GetString(SlotTimeKey) : null;
        if (!StoredMoment.TryParse(text, out var stored))
        {
            if (text is not null)
            {
                Log.Warning($"The stored {SlotTimeKey} \"{text}\" is not a moment; the slot's period starts now.");
            }

            // The period starts at this first start and is stored at once, so that it runs on across
            // launches; counted only in memory it would start again at every launch and never fall due.
            UpdateLastTime();
            return;
        }

        oldDate = stored;
        difference = currentDate - oldDate;
        slotAvailable = difference.TotalSeconds >= timeBetweenOperations;
        if (timeIndicator is not null)
        {
            timeIndicator.FillAmount = slotAvailable ? 1f : 0f;
        }
    }

    /// <summary>Fills the indicator with the part of the period that has passed; the spin becomes due at full.</summary>
    public void UpdateIndicator()
    {
        currentDate = Loop.WallClock.Now;
        if (slotAvailable)
        {
            return;
        }

        difference = currentDate - oldDate;
        var fill = Math.Clamp((float)difference.TotalSeconds / timeBetweenOperations, 0f, 1f);
        if (float.IsNaN(fill))
        {
            fill = 0f;
        }

        if (timeIndicator is not null)
        {
            timeIndicator.FillAmount = FillSteps.Shown(fill);
        }

        if (fill >= 1f)
        {
            slotAvailable = true;
        }
    }

    /// <summary>Stores now as the moment of the last offer.</summary>
    public void UpdateLastTime()
    {
        Settings.SetString(SlotTimeKey, StoredMoment.Format(currentDate));
        oldDate = currentDate;
    }

    /// <summary>Shows the slot with fresh reels; the next period starts now, not when the spin is used.</summary>
    public void OpenSlot()
    {
        ShowPopup(popupSlot);
        btnAdsSlot?.SetActive(true);
        textTomorrow?.SetActive(false);
        btnTapToStartSlot?.SetActive(true);
        ForEachReel(static r => r.SetToys());
        slotBtnsAlpha?.ResetToBeginning();
        OnSlotShown();
    }

    /// <summary>Bound to the free-spin control.</summary>
    public void FreeRotate()
    {
        RotateSlot();
        AnalyticsEventer.AddLog("Free_Slot", []);
    }

    /// <summary>Spins all three reels.</summary>
    public void RotateSlot()
    {
        btnTapToStartSlot?.SetActive(false);
        ForEachReel(static r => r.Rotate());
        slotBtnsAlpha?.PlayForward();
    }

    /// <summary>Bound to the close control: only once every reel has stopped and the table is free.</summary>
    public void CloseSlot()
    {
        if (!isBusy && AllReelsStopped())
        {
            HidePopup(popupSlot);
        }
    }

    /// <summary>Bound to the video-spin control: only once every reel has stopped.</summary>
    public void BtnAdsSlot()
    {
        if (AllReelsStopped())
        {
            RewardedADSManager.Instance?.AdsMG2Slot();
        }
    }

    /// <summary>The video spin's reward: new pictures, one more spin, then only the come-back-later text.</summary>
    public void AfterBtnAdsSlot()
    {
        btnAdsSlot?.SetActive(false);
        ForEachReel(static r => r.SetToys());
        RotateSlot();
        textTomorrow?.SetActive(true);
    }

    /// <summary>Whether every reel has stopped since its last spin started (a reel that never spun has not).</summary>
    public bool AllReelsStopped()
    {
        for (var i = 0; i < 3; i++)
        {
            if (i >= slotMovers.Length || slotMovers[i] is not { isReached: true })
            {
                return false;
            }
        }

        return true;
    }

    private void OnSlotShown()
    {
        UpdateLastTime();
        slotAvailable = false;
    }

    private void AfterSlotRotation() => slotBtnsAlpha?.PlayForward();

    private void ForEachReel(Action<PopSlotMover> action)
    {
        for (var i = 0; i < 3 && i < slotMovers.Length; i++)
        {
            if (slotMovers[i] is { } reel)
            {
                action(reel);
            }
        }
    }
}
