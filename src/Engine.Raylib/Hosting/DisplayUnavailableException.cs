namespace Playroom.Engine.Raylib.Hosting;

/// <summary>There is no display to open the window on; the message is the one line to show the player.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
