/*
 * Sends the configured event through AnalyticsEventer when the component is created, then stores a
 * mark under prefixKey + eventName; the key's presence alone, not its value, stops later runs from
 * sending it again.
 */
using Playroom.Engine.Objects;

namespace Norv;

/// <summary>Sends a content-configured event once per installation, when created.</summary>
public sealed class EventOnAwake : Component
{
    public string eventName = "";
    public AnalyticsEventer_Parameter[] parameters = [];
    public bool oneshotEvent;
    public string prefixKey = "";

    public void LogEvent()
    {
        if (!oneshotEvent || Settings.HasKey(prefixKey + eventName))
        {
            return;
        }

        AnalyticsEventer.AddLog(eventName, parameters);
        Settings.SetInt(prefixKey + eventName, 1);
    }

    protected override void OnCreated() => LogEvent();
}
