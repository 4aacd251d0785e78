/*
 * Carries one named value whose type is fixed by the constructor chosen; Kind records that choice
 * and tells readers which of the three value properties to use, while the other two keep their
 * defaults. Nothing can be changed after construction.
 */
using System.Globalization;

namespace Playroom.Game.Platform.Analytics;

/// <summary>One named parameter of an analytics event, holding a string, a 64-bit integer or a double.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsParameterKind.String;
        // A null value becomes empty text, while a null name throws, so StringValue is never null.
        StringValue = value ?? "";
    }

    /// <summary>
    /// An int argument lands here too, since C# prefers long over double for it: 5 is kept as Long,
    /// 5.0 as Double.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsParameterKind.Long;
        LongValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = AnalyticsParameterKind.Double;
        DoubleValue = value;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    public string StringValue { get; } = "";

    public long LongValue { get; }

    public double DoubleValue { get; }

    /// <summary>The value as text, in the invariant culture.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.Long => LongValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue,
    };

    public override string ToString() => $"{Name}={ValueText} ({Kind})";
}
