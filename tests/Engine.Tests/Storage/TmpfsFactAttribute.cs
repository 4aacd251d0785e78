namespace Playroom.Engine.Tests.Storage;

/// <summary>A test that needs <see cref="Tmpfs"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (Tmpfs.Problem is { } problem)
        {
            Skip = problem;
        }
    }
}
