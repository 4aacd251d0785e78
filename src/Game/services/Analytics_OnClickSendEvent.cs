using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>Sends a content-configured event when its object is clicked.</summary>
public sealed class Analytics_OnClickSendEvent : Component, IPointerClick
{
    public string eventName = "";
    public AnalyticsEventer_Parameter[] parameters = [];

    public void OnClick() => LogEvent();

    public void LogEvent() => AnalyticsEventer.AddLog(eventName, parameters);
}
