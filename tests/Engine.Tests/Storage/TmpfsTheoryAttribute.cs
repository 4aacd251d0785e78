namespace Playroom.Engine.Tests.Storage;

/// <summary>A table of cases that needs <see cref="Tmpfs"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (Tmpfs.Problem is { } problem)
        {
            Skip = problem;
        }
    }
}
