namespace Playroom.Game.Tests.Content;

/// <summary>A test that opens a hidden window: skipped, saying why, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowCollection.DisplayProblem is { } problem)
        {
            Skip = $"needs a display ({problem}); run the tests under xvfb-run";
        }
    }
}
