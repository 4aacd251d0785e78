using System.Text;
using Playroom.Game.Platform.Analytics;

namespace Norv;

/// <summary>The game's one way to send an analytics event.</summary>
public static class AnalyticsEventer
{
    /// <summary>Sends an event with string parameters; dropped silently when there is no analytics component.</summary>
    public static void AddLog(string eventName, AnalyticsEventer_Parameter[]? eventParameters)
    {
        var analytics = Analytics.Instance;
        if (analytics is null)
        {
            return;
        }

        // Callers without parameters pass an empty array; null is taken the same way.
        eventParameters ??= [];
        var record = new AnalitycsEvent(eventName);
        foreach (var pair in eventParameters)
        {
            record.AddParameter(new AnalyticsParameter(pair.parameterName, pair.parameterValue));
        }

        analytics.AddLog(record);
        if (analytics.isDebug)
        {
            analytics.DebugLog(DebugText(eventName, eventParameters));
        }
    }

    /// <summary>The debug line of an event: its name, then one line per pair.</summary>
    public static string DebugText(string eventName, AnalyticsEventer_Parameter[] eventParameters)
    {
        var text = new StringBuilder("EventName = ").Append(eventName);
        foreach (var pair in eventParameters)
        {
            text.Append('\n').Append(pair.ToString());
        }

        return text.ToString();
    }
}
