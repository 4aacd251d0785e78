using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Engine.Tests.Window;

/// <summary>raylib is one global state: tests that open a window run one at a time, never beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    private static readonly Lazy<string?> Problem = new(X11Display.FindProblem);

    /// <summary>Why window tests cannot run here, or null; looked up once for every test.</summary>
    public static string? DisplayProblem => Problem.Value;
}
