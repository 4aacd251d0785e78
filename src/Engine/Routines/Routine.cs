using System.Collections;
using Playroom.Engine.Objects;

namespace Playroom.Engine.Routines;

/// <summary>
/// A running resumable routine owned by a component. Yielding another <see cref="IEnumerator"/> runs it
/// to its end first; yielding a <see cref="Routine"/> waits until that one has finished.
/// </summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Add(body);
    }

    public Component Owner { get; }

    /// <summary>The name it was started under, or null.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Awaited = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        ScaledTime,
        RealTime,
        OtherRoutine,
    }
}
