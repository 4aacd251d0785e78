using Playroom.Engine.Raylib.Hosting;

namespace Playroom.Game.Tests.Content;

/// <summary>raylib is one global state: the game tests that open a window run one at a time, in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";

    private static readonly Lazy<string?> Problem = new(X11Display.FindProblem);

    /// <summary>Why window tests cannot run here, or null.</summary>
    public static string? DisplayProblem => Problem.Value;
}
