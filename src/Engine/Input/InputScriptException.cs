namespace Playroom.Engine.Input;

/// <summary>A line of an input script that cannot be played; the message starts with the line number.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int line, string problem)
        : base(line > 0 ? $"line {line}: {problem}" : problem)
    {
        Line = line;
        Problem = problem;
    }

    /// <summary>The 1-based line number, or 0 when the problem is not on one line.</summary>
    public int Line { get; }

    /// <summary>The message without the line number.</summary>
    public string Problem { get; }
}
