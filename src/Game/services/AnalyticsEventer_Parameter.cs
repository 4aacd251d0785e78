namespace Norv;

/// <summary>A string name and value pair sent with an analytics event.</summary>
[Serializable]
public sealed class AnalyticsEventer_Parameter
{
    public string parameterName;
    public string parameterValue;

    public AnalyticsEventer_Parameter(string parameterName, string parameterValue)
    {
        this.parameterName = parameterName;
        this.parameterValue = parameterValue;
    }

    public override string ToString() => "Name = " + parameterName + "    ,    Value = " + parameterValue;
}
