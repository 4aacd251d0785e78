namespace Norv;

/// <summary>An analytics parameter as content sets it: a name, a value as text, and how to send it.</summary>
[Serializable]
public sealed class AnalitycsParameter
{
    public ParameterValueType valueType = ParameterValueType.String;
    public string name;
    public string value;

    public AnalitycsParameter(string name, string value)
    {
        this.name = name;
        this.value = value;
    }
}
