namespace Norv;

/// <summary>How a typed analytics parameter's text is sent.</summary>
public enum ParameterValueType
{
    String = 0,
    Long = 1,
    Double = 2,
}
