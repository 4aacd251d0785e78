using System.Globalization;
using Playroom.Engine.Objects;

/// <summary>Adds up play time while its object is shown and reports it every 5 seconds, up to two minutes.</summary>
public sealed class TimerAnalytic : Component
{
    public const string TotalTimePrefKey = "Total Time";

    public float saveTime = 5f;
    public float timer = 5f;
    public float totalTime;

    /// <summary>The reporting step a total would call for; kept for content, the step stays <see cref="saveTime"/>.</summary>
    public float GetTimerValue(float totalTime) => totalTime switch
    {
        < 0f => saveTime,
        < 10f => 5f,
        < 50f => 10f,
        < 110f => 20f,
        _ => 10f,
    };

    /// <summary>The event for a total: "PlaySlime_" and the seconds, or "120+" from two minutes on.</summary>
    public static string EventName(float totalTime) =>
        "PlaySlime_" + (totalTime >= 120f ? "120+" : totalTime.ToString(CultureInfo.InvariantCulture));

    protected override void OnCreated()
    {
        totalTime = Settings.GetFloat(TotalTimePrefKey, 0f);
        timer = saveTime;
    }

    protected override void OnFrame()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        timer = saveTime;
        totalTime += saveTime;
        Settings.SetFloat(TotalTimePrefKey, totalTime);
        Norv.AnalyticsEventer.AddLog(EventName(totalTime), []);
    }
}
