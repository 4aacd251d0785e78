using System.Globalization;
using Playroom.Game.Platform.Analytics;

namespace Norv;

/// <summary>One analytics event: its name and its parameters in the order added.</summary>
[Serializable]
public sealed class AnalitycsEvent
{
    public string eventName;
    public List<AnalyticsParameter?> parameters = new();

    public AnalitycsEvent(string name)
    {
        eventName = name;
    }

    /// <summary>An event with parameters; null entries are left out.</summary>
    public AnalitycsEvent(string name, AnalyticsParameter?[] eventParameters)
        : this(name)
    {
        foreach (var p in eventParameters)
        {
            if (p is not null)
            {
                parameters.Add(p);
            }
        }
    }

    /// <summary>
    /// An event from content's typed parameters. Numbers are read in the current culture, as the device
    /// writes them; text that is not a number of its type throws and no event is made.
    /// </summary>
    public AnalitycsEvent(string name, List<AnalitycsParameter> eventParameters)
        : this(name)
    {
        foreach (var p in eventParameters)
        {
            parameters.Add(p.valueType switch
            {
                ParameterValueType.Long => new AnalyticsParameter(p.name, long.Parse(p.value, CultureInfo.CurrentCulture)),
                ParameterValueType.Double => new AnalyticsParameter(p.name, double.Parse(p.value, CultureInfo.CurrentCulture)),
                _ => new AnalyticsParameter(p.name, p.value),
            });
        }
    }

    public void AddParameter(AnalyticsParameter? newParameter) => parameters.Add(newParameter);

    /// <summary>Appends the array as it is, null entries included.</summary>
    public void AddParameter(AnalyticsParameter?[] newParameters) => parameters.AddRange(newParameters);

    public AnalyticsParameter?[] GetParameters() => parameters.ToArray();
}
