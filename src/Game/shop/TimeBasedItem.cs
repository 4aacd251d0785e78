using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.UI;

namespace Norv;

/// <summary>
/// A rewarded-video offer with a cooldown: while available the player can watch a video for the reward;
/// then the offer rests for <see cref="timeBetweenOperations"/> seconds of wall-clock time, shown by a
/// filling indicator and a countdown. The moment of the last video is stored, so the rest goes on across restarts.
/// </summary>
public class TimeBasedItem : Component
{
    public int itemIndex;
    public float timeBetweenOperations = 3600f;
    public bool available;
    public UISprite? timeIndicator;
    public SceneObject? availableEffect;
    public Label? timerLabel;
    public string availableVideoText = "GET MONEY!";
    public bool useAnalitycs = true;
    public string analitycsPostfix = "";
    public DateTime currentDate;
    public DateTime oldDate;
    public TimeSpan difference;

    /// <summary>The reward, run when a video has been watched (bound with the scene).</summary>
    public Action? OnRewardedShownEvent;

    // The countdown's text changes once a second; it is only made again then.
    private int shownSeconds = int.MinValue;

    public string StoreKey => "timebaseditem_" + itemIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"59m:59s" under an hour (an hour exactly too), "2h:05m" above.</summary>
    public static string SecondsToTime(float seconds)
    {
        var t = (int)seconds;
        if (seconds > 3600f)
        {
            var hours = t / 3600;
            var minutes = (t / 60) - (60 * hours);
            return string.Format(CultureInfo.InvariantCulture, "{0:0}h:{1:00}m", hours, minutes);
        }

        var m = t / 60;
        var s = t - (60 * m);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}m:{1:00}s", m, s);
    }

    /// <summary>Bound to the offer's button.</summary>
    public virtual void ShowUserDialog()
    {
        if (available && AdsManager.IsRewardedAvailable())
        {
            AdsManager.OnRewardedVideoShown -= OnVideoShown;
            AdsManager.OnRewardedVideoShown += OnVideoShown;
            AdsManager.ShowRewarded();
        }
        else
        {
            SoundPlayer.PlaySound("deny", 1f);
        }
    }

    public virtual void OnVideoShown()
    {
        OnRewardedShownEvent?.Invoke();
        UpdateLastTime();
        available = false;
        UpdateEffect();
    }

    public virtual void UpdateEffect()
    {
        availableEffect?.SetActive(available);
        if (timerLabel is not null && available)
        {
            timerLabel.Text = availableVideoText;
            shownSeconds = int.MinValue;
        }
    }

    public void UpdateLastTime()
    {
        Settings.SetString(StoreKey, currentDate.ToBinary().ToString(CultureInfo.InvariantCulture));
        oldDate = currentDate;
    }

    public void CheckLastTimeOnStart()
    {
        currentDate = Loop.WallClock.Now;
        oldDate = currentDate;
        if (Settings.HasKey(StoreKey))
        {
            // A damaged value must not stop the screen: it is reported and the offer starts as on a first run.
            var text = Settings.GetString(StoreKey);
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary) && IsValidBinaryDate(binary))
            {
                oldDate = DateTime.FromBinary(binary);
            }
            else
            {
                Log.Warning($"The stored moment {StoreKey} is not a date; the offer starts fresh.");
            }
        }
        if (currentDate != oldDate)
        {
            difference = currentDate - oldDate;
            available = difference.TotalSeconds >= timeBetweenOperations;
            if (timeIndicator is not null)
            {
                timeIndicator.FillAmount = available ? 1f : 0f;
            }
        }

        UpdateEffect();
    }

    public void UpdateIndicatorRuntime()
    {
        currentDate = Loop.WallClock.Now;
        if (!available)
        {
            difference = currentDate - oldDate;
            var ratio = (float)(difference.TotalSeconds / timeBetweenOperations);
            if (timeIndicator is not null)
            {
                timeIndicator.FillAmount = FillSteps.Shown(ratio);
            }

            if (ratio >= 1f)
            {
                available = true;
                UpdateEffect();
            }
        }

        UpdateTimer();
    }

    protected override void OnCreated() => UpdateEffect();

    private static bool IsValidBinaryDate(long binary)
    {
        try
        {
            _ = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    protected override void OnFirstRun() => CheckLastTimeOnStart();

    protected override void OnFrame() => UpdateIndicatorRuntime();

    private void UpdateTimer()
    {
        if (timerLabel is null || available)
        {
            return;
        }

        var left = timeBetweenOperations - (float)difference.TotalSeconds;

        // Above an hour the text shows minutes, so it changes once a minute.
        var whole = left > 3600f ? -(int)(left / 60f) : (int)left;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            timerLabel.Text = SecondsToTime(left);
        }
    }
}
