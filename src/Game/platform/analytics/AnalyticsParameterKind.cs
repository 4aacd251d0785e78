namespace Playroom.Game.Platform.Analytics;

/// <summary>How an analytics parameter's value is kept.</summary>
public enum AnalyticsParameterKind
{
    String = 0,
    Long = 1,
    Double = 2,
}
