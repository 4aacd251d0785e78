namespace Playroom.Engine.Tests.Window;

/// <summary>A table of window tests: skipped, saying why, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowCollection.DisplayProblem is { } problem)
        {
            Skip = $"needs a display ({problem}); run the tests under xvfb-run";
        }
    }
}
