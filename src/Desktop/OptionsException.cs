namespace Playroom.Desktop;

/// <summary>A command line the game cannot run with; the message is the line shown above the usage.</summary>
public sealed class OptionsException : Exception
{
    public OptionsException(string message)
        : base(message)
    {
    }
}
